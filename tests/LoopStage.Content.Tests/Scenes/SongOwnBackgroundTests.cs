using LoopStage.Content.Presentation;
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Testing;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>The chooser's "song's own" choice pictures the song on stage, not the first song.</summary>
public sealed class SongOwnBackgroundTests(ComposedStageFixture content) : IClassFixture<ComposedStageFixture>
{
    [Fact]
    public void TheSongsOwnPictureFollowsTheSongWhetherTheChooserIsClosedOrOpen()
    {
        using var host = new TestHost(1280, 720);
        StageScreen.Build(content.Assets, 1280, 720, 0, []);
        host.Frame(3);
        var director = EngineObject.FindObjectOfType<StageDirector>()!;
        var ui = UIController.Instance!;
        var art = content.Assets.Art;

        // Chosen while the chooser was closed: opening it shows the new song's picture, in the row and the preview.
        director.ChooseSong(2);
        host.Frame(2);
        ui.ShowChangeBackGroundPopup(true);
        host.Frame(2);
        var popup = EngineObject.FindObjectOfType<ChangeBackGroundPopup>()!;
        var thumbnail = popup.changeBackgroundButtons[0].btn.GetComponent<Image>()!;
        Assert.Same(art.Background(2), thumbnail.sprite);
        Assert.Same(art.Background(2), popup.currentBGPreview.sprite);

        // Changed while it is open: both follow at once.
        director.ChooseSong(3);
        host.Frame();
        Assert.Same(art.Background(3), thumbnail.sprite);
        Assert.Same(art.Background(3), popup.currentBGPreview.sprite);

        // Another background chosen: its preview stays when the song changes; choosing the song's own shows the song's.
        popup.changeBackgroundButtons[1].btn.onClick.Invoke();
        host.Frame();
        var scene = popup.currentBGPreview.sprite;
        Assert.NotSame(art.Background(3), scene);
        ui.ShowChangeBackGroundPopup(false);
        host.Frame();
        director.ChooseSong(1);
        host.Frame();
        ui.ShowChangeBackGroundPopup(true);
        host.Frame(2);
        Assert.Same(art.Background(1), thumbnail.sprite);
        Assert.Same(scene, popup.currentBGPreview.sprite);
        popup.changeBackgroundButtons[0].btn.onClick.Invoke();
        host.Frame();
        Assert.Same(art.Background(1), popup.currentBGPreview.sprite);
    }
}
