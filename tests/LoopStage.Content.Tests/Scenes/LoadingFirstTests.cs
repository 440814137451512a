/*
 * Checks how the game starts: the loading screen comes up alone, the content waits for the first
 * frame, and a loading screen can be refitted to another window size. ComposeLoading hands back
 * the popup and an action that builds the rest, and the first test runs a frame between the two to
 * see what exists at that point. The second looks only at the state of the loading task, without
 * any host. The third compares a refitted screen with one built for the final size.
 */
using LoopStage.Content.Catalogue;
using LoopStage.Content.Music;
using LoopStage.Content.Presentation;
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Testing;
using Tavik;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>A window shows the loading screen before the rest of the game is built behind it.</summary>
public sealed class LoadingFirstTests(ComposedStageFixture content) : IClassFixture<ComposedStageFixture>
{
    [Fact]
    public void TheLoadingScreenStandsAloneUntilTheGameBehindItIsComposedThenHandsOverToTheStage()
    {
        using var host = new TestHost();
        // Nothing behind the loading screen is built until the returned action is called.
        var (loading, composeBehind) = GameSetup.ComposeLoading(host.World, new GameSetupOptions(), Task.FromResult(content.Assets));

        // The first frame has the loading screen and the saved state it reads, and nothing it hides.
        host.Frame();
        Assert.True(loading.gameObject.activeInHierarchy);
        Assert.NotNull(EngineObject.FindObjectOfType<StartUp>());
        Assert.Null(EngineObject.FindObjectOfType<StageLoader>());
        Assert.Null(EngineObject.FindObjectOfType<AdsController>());
        Assert.Null(EngineObject.FindObjectOfType<StageController>());

        composeBehind();
        // Set after composeBehind and before the next frame, so the loading runs to its end with
        // no interstitial ready.
        MediationHub.Service = new ScriptedMediationService { InterstitialReady = false };
        host.RunUntil(() => loading.IsLoaded, 400);
        Assert.True(loading.IsLoaded);
        Assert.NotNull(EngineObject.FindObjectOfType<StageController>());
        Assert.NotNull(EngineObject.FindObjectOfType<AdsController>());
        Assert.True(UIController.Instance!.chooseSongPopup.activeSelf);
    }

    [Fact]
    public void AStartWithItsOpeningSongInTheCacheMakesNothingUntilTheFirstFrameIsDrawn()
    {
        using var host = new TestHost();
        var cache = Directory.CreateTempSubdirectory("loopstage-loading-first-").FullName;
        try
        {
            // The folder name is the song's name in lower case with hyphens for spaces: "Some
            // Song" would be some-song. It has to be the song that StartSong "0" picks, and the
            // folder alone, left empty, is enough for this case.
            var opening = SongRegistry.All[0].Name.ToLowerInvariant().Replace(' ', '-');
            Directory.CreateDirectory(Path.Combine(cache, "songs", "songs-" + SongBook.ContentVersion, opening));
            // Stays uncompleted for the whole test, so whatever waits for the first frame cannot
            // begin.
            var firstFrame = new TaskCompletionSource();

            var assets = GameSetup.StartLoading(new GameSetupOptions { CacheDirectory = cache, StartSong = "0" }, firstFrame.Task);

            // Waiting for the frame, not yet scheduled: nothing of the content runs beside the window's opening.
            Assert.Equal(TaskStatus.WaitingForActivation, assets.Status);
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }
    }

    // A window can open at another size than it asked for (a portrait one, fullscreen, one fitted to the screen).
    [Theory]
    [InlineData(1280, 720, 720, 1280)]
    [InlineData(720, 1280, 1920, 1080)]
    [InlineData(1280, 720, 1920, 800)]
    [InlineData(1280, 720, 1280, 720)]
    public void ALoadingScreenFittedToAnotherCanvasIsLaidOutAsOneBuiltForIt(int builtWidth, int builtHeight, int width, int height)
    {
        using var host = new TestHost(width, height);
        var fitted = LoadingScreen.Build(builtWidth, builtHeight);
        // The last case fits a screen to the size it already has, which must change nothing.
        LoadingScreen.Fit(fitted, width, height);
        var built = LoadingScreen.Build(width, height);

        var (a, b) = (fitted.GetComponent<CanvasScaler>()!, built.GetComponent<CanvasScaler>()!);
        // Checked against StageLayout as well, since comparing the two screens alone would miss an
        // error they share.
        Assert.Equal(StageLayout.ReferenceFor(width, height), a.referenceResolution);
        Assert.Equal(b.referenceResolution, a.referenceResolution);
        Assert.Equal(b.matchWidthOrHeight, a.matchWidthOrHeight);
        // The visible part of the title picture depends on the canvas shape, so Fit has to
        // recompute it too.
        Assert.Equal(TitleArt(built).uvRect, TitleArt(fitted).uvRect);
    }

    /// <summary>
    /// Single throws unless the screen has exactly one RawImage, so adding another means choosing
    /// between them here.
    /// </summary>
    private static RawImage TitleArt(LoadingPopup loading) => loading.GetComponentsInChildren<RawImage>().Single();
}
