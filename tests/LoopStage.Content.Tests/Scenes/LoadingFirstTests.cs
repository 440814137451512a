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
        var (loading, composeBehind) = GameSetup.ComposeLoading(host.World, new GameSetupOptions(), Task.FromResult(content.Assets));

        // The first frame has the loading screen and the saved state it reads, and nothing it hides.
        host.Frame();
        Assert.True(loading.gameObject.activeInHierarchy);
        Assert.NotNull(EngineObject.FindObjectOfType<StartUp>());
        Assert.Null(EngineObject.FindObjectOfType<StageLoader>());
        Assert.Null(EngineObject.FindObjectOfType<AdsController>());
        Assert.Null(EngineObject.FindObjectOfType<StageController>());

        composeBehind();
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
            var opening = SongRegistry.All[0].Name.ToLowerInvariant().Replace(' ', '-');
            Directory.CreateDirectory(Path.Combine(cache, "songs", "songs-" + SongBook.ContentVersion, opening));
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
}
