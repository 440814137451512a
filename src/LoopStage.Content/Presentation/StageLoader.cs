using LoopStage.Content.Scenes;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Waits behind the loading screen for the pictures and loops being made in the background, then builds the
/// stage and its chooser on the main thread and tells the loading screen it may hand over. The stage opens
/// with the chooser over it, or straight on the song and characters the command line asked for.
/// </summary>
public sealed class StageLoader : Behaviour
{
    public Task<StageAssets>? content;
    public LoadingPopup? loading;
    public int startSong;
    public int[] placeAtStart = [];
    public bool openChooser = true;

    /// <summary>A shared mix to rebuild on the stage once it is up.</summary>
    public Sharing.SharedMix? mixAtStart;

    public Sharing.IClipboard? clipboard;

    /// <summary>Where takes are recorded to; none: the stage has no record button.</summary>
    public string? musicDirectory;

    public bool IsReady { get; private set; }

    /// <summary>Ready, with loops that had to be made at this start (nothing was cached): the player has waited on them already.</summary>
    public bool MadeContent { get; private set; }

    protected override void Update()
    {
        if (IsReady || content is not { IsCompleted: true })
        {
            return;
        }

        // A failure to make the content is the game's end; the host logs it with its cause.
        var assets = content.GetAwaiter().GetResult();
        var rig = StageScreen.Build(assets, Screen.width, Screen.height, startSong, placeAtStart);
        if (mixAtStart is not null && FindObjectOfType<StageDirector>() is { } director)
        {
            director.mixAtStart = mixAtStart;
        }
        if (musicDirectory is not null)
        {
            RecordPanel.Build(assets.Art, (RectTransform)rig.TopBar.parent!, musicDirectory);
        }

        SharePanel.Build(assets.Art, (RectTransform)rig.TopBar.parent!, clipboard ?? new Sharing.MemoryClipboard());
        if (loading is not null)
        {
            loading.chooseSongPopup = openChooser ? UIController.Instance?.chooseSongPopup : null;
        }

        MadeContent = assets.Songs?.OpeningSongMade == true;
        IsReady = true;
        enabled = false;
    }
}
