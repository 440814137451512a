using LoopStage.Content.Art;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Keeps the chooser's "song's own" picture on the song on stage: set each time the chooser opens (it is closed while
/// songs change from the top bar) and followed while it stays open.
/// </summary>
public sealed class SongOwnBackground : Behaviour
{
    public ArtLibrary? art;
    public ChangeBackGroundPopup? popup;
    public Image? thumbnail;

    protected override void OnEnable()
    {
        EventDispatcher.RegisterListener(EventID.SetUpTopicsData, OnSong);
        Show(EngineObject.FindObjectOfType<StageDirector>() is { } director ? director.CurrentSong : 0);
    }

    protected override void OnDisable() => EventDispatcher.RemoveListener(EventID.SetUpTopicsData, OnSong);

    private void OnSong(object? param)
    {
        if (param is int song)
        {
            Show(song);
        }
    }

    private void Show(int song)
    {
        if (art is null || popup is null || popup.backgrounds.Length == 0 || song < 0 || song >= ArtLibrary.SongCount)
        {
            return;
        }

        var old = popup.backgrounds[0];
        var picture = art.Background(song);
        popup.backgrounds[0] = picture;
        if (thumbnail is not null)
        {
            thumbnail.sprite = picture;
        }

        // The preview shows background 0 as the old song's picture only while that is the one chosen.
        if (popup.currentBGPreview is { } preview && old is not null && preview.sprite == old)
        {
            preview.sprite = picture;
        }
    }
}
