/*
 * Checks how scenes are loaded and unloaded by name through SceneManager. A test registers a
 * builder for each name, calls Build for the first scene, and then requests changes that take
 * effect only when the host runs a frame. Results are read from the objects found by name, the
 * scene's root transforms and the captured log.
 */
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests;

public sealed class SceneLoadTests
{
    [Fact]
    public void AnAdditiveSceneBuildsOnTopAtFrameEndAndUnloadingItLeavesTheRestAsItWas()
    {
        var host = new TestHost();
        var scene = host.World.Scene;
        scene.Register("Game", () => new GameObject("Stage"));
        scene.Register("Card", () => new GameObject("CardRoot").AddComponent<Counter>());
        scene.Build("Game");
        var stage = GameObject.Find("Stage")!;
        // The new name marks this very object: had the additive load rebuilt the Game scene, a
        // fresh object named Stage would have taken its place.
        stage.name = "Stage, touched";
        var kept = new GameObject("MadeLater");

        SceneManager.LoadScene("Card", LoadSceneMode.Additive);
        Assert.Null(GameObject.Find("CardRoot"));
        host.Frame();
        Assert.True(SceneManager.IsLoaded("Card"));
        var card = GameObject.Find("CardRoot")!;
        // The card was built at the end of the previous frame, so one more frame is run before its
        // Start is counted.
        host.Frame();
        Assert.Equal(1, card.GetComponent<Counter>()!.Starts);

        // Loading a scene that is already on top must still leave a single CardRoot.
        SceneManager.LoadScene("Card", LoadSceneMode.Additive);
        host.Frame();
        Assert.Single(host.World.Scene.RootTransforms, t => t.gameObject.name == "CardRoot");

        SceneManager.UnloadScene("Card");
        host.Frame();
        // The reference itself is not null; a GameObject converts to false once it has been
        // destroyed.
        Assert.False(card);
        Assert.False(SceneManager.IsLoaded("Card"));
        Assert.True(stage);
        Assert.Equal("Stage, touched", stage.name);
        Assert.True(kept);
        Assert.Equal("Game", scene.ActiveSceneName);
    }

    [Fact]
    public void LoadingOrUnloadingAnUnknownSceneLogsAndChangesNothing()
    {
        var host = new TestHost();
        host.World.Scene.Register("Game", () => new GameObject("Stage"));
        host.World.Scene.Build("Game");

        SceneManager.LoadScene("Nowhere", LoadSceneMode.Additive);
        // Game is loaded, but as the base scene and not as an additive one, so the request is
        // refused and logged.
        SceneManager.UnloadScene("Game");
        host.Frame();

        Assert.True(GameObject.Find("Stage"));
        Assert.Contains(host.Log.Lines, l => l.Message.Contains("'Nowhere' couldn't be loaded", StringComparison.Ordinal));
        Assert.Contains(host.Log.Lines, l => l.Message.Contains("nothing to unload", StringComparison.Ordinal));
    }

    [Fact]
    public void ASingleLoadReplacesTheAdditiveScenesToo()
    {
        var host = new TestHost();
        var scene = host.World.Scene;
        scene.Register("Game", () => new GameObject("Stage"));
        scene.Register("Card", () => new GameObject("CardRoot"));
        scene.Build("Game");
        SceneManager.LoadScene("Card", LoadSceneMode.Additive);
        host.Frame();

        // Without a mode the load is a single one. It names the scene that is already active, and
        // still exactly one Stage may remain.
        SceneManager.LoadScene("Game");
        host.Frame();

        Assert.Null(GameObject.Find("CardRoot"));
        Assert.False(SceneManager.IsLoaded("Card"));
        Assert.Single(scene.RootTransforms, t => t.gameObject.name == "Stage");
    }

    private sealed class Counter : Behaviour
    {
        public int Starts { get; private set; }

        protected internal override void Start() => Starts++;
    }
}
