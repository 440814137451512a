using LoopStage.Content.Art;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Lets go of pictures read into memory but not drawn since two looks ago, <see cref="LookSeconds"/> apart: the
/// chooser's cards and a cast read at start for a screen that did not show, a card's poses read under the pointer
/// and never dragged. What the stage may show any moment stays: the stage the current and the kept song open on,
/// and the characters on it. A picture let go is read back when drawn, or whole when its popup opens.
/// </summary>
public sealed class UndrawnPictures : Behaviour
{
    public const float LookSeconds = 10;

    public ArtLibrary? art;
    public SongResidency? residency;

    private readonly HashSet<Texture2D> _kept = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, int> _idle = new(ReferenceEqualityComparer.Instance);
    private Texture2D[] _all = [];
    private Texture2D[][] _stages = [];
    private Texture2D[][][] _casts = [];

    public static UndrawnPictures Build(GameObject services, ArtLibrary art, SongResidency residency)
    {
        var pictures = services.AddComponent<UndrawnPictures>();
        pictures.art = art;
        pictures.residency = residency;
        return pictures;
    }

    protected override void Start() => InvokeRepeating(nameof(Look), LookSeconds, LookSeconds);

    /// <summary>One look: the pictures idle at the last one and unchanged since go; those idle now wait for the next.</summary>
    public void Look()
    {
        if (art is null)
        {
            return;
        }

        Index(art);
        _kept.Clear();
        var current = residency ? residency!.Current : -1;
        Keep(current);
        Keep(residency ? residency!.Other : -1);
        if (current >= 0 && StageController.Instance is { } stage)
        {
            foreach (var holder in stage.lstDropHolder)
            {
                if (holder.itemID >= 0 && holder.itemID < CharacterDesign.PerSong)
                {
                    KeepAll(_casts[current][holder.itemID]);
                }
            }
        }

        foreach (var picture in _all)
        {
            if (!picture.IsLoaded || picture.IsUploaded || picture.Reader is null || _kept.Contains(picture))
            {
                _idle.Remove(picture);
            }
            else if (_idle.TryGetValue(picture, out var version) && version == picture.Version)
            {
                _idle.Remove(picture);
                picture.Unload();
            }
            else
            {
                _idle[picture] = picture.Version;
            }
        }
    }

    private void Keep(int song)
    {
        if (song >= 0 && song < _stages.Length)
        {
            KeepAll(_stages[song]);
        }
    }

    private void KeepAll(Texture2D[] pictures)
    {
        foreach (var picture in pictures)
        {
            _kept.Add(picture);
        }
    }

    // Gathered once, so a look makes no garbage.
    private void Index(ArtLibrary library)
    {
        if (_all.Length > 0)
        {
            return;
        }

        _all = [.. library.Pictures];
        _stages = [.. Enumerable.Range(0, ArtLibrary.SongCount).Select(s => library.StageAtOnce(s).ToArray())];
        _casts = [.. Enumerable.Range(0, ArtLibrary.SongCount).Select(s => Enumerable.Range(0, CharacterDesign.PerSong)
            .Select(i => Enum.GetValues<CharacterPose>().Select(pose => library.Character(s, i, pose).texture).ToArray()).ToArray())];
    }
}
