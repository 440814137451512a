/*
 * Checks how Singleton finds, creates, replaces and withholds its instance, by reading Instance
 * against objects the tests place and comparing whole log texts. Probe gives the tests a service
 * type of their own, and the last test repeats the destroy steps on SoundController and
 * StageController. Destroy takes effect at a frame, so _host.Frame() has to run before a read can
 * see the object gone.
 */
using LoopStage.Engine.Testing;
using Tavik;

namespace LoopStage.Game.Tests;

/// <summary>
/// The namespace-qualified name of this type is part of the expected texts, so moving or renaming
/// it means changing Created, Quitting and the object name checked below.
/// </summary>
public sealed class Probe : Singleton<Probe>
{
}

public sealed class SingletonTests
{
    private const string Created = "[Singleton] An instance of LoopStage.Game.Tests.Probe is needed in the scene, so '(singleton) LoopStage.Game.Tests.Probe (GameObject)' was created.";
    /// <summary>
    /// The two spaces before the dash count, since the whole string is compared.
    /// </summary>
    private const string TooMany = "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.";
    private const string Quitting = "[Singleton] Instance 'LoopStage.Game.Tests.Probe' already destroyed on application quit. Won't create again - returning null.";

    private readonly TestHost _host = new();

    [Fact]
    public void CreatesANamedObjectOnceWhenNoneIsLoaded()
    {
        // This Probe sits on an inactive object and must be passed over: if the lookup found it,
        // first would be this component and no Created line would be logged.
        var inactive = new GameObject("hidden", typeof(Probe));
        inactive.SetActive(false);

        var first = Probe.Instance;
        var second = Probe.Instance;

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.NotSame(inactive.GetComponent<Probe>(), first);
        Assert.Equal("(singleton) LoopStage.Game.Tests.Probe", first.gameObject.name);
        Assert.Equal([Created], _host.Log.Messages);
    }

    [Fact]
    public void FindsTheLoadedComponentWithoutALine()
    {
        var authored = new GameObject("Services", typeof(Probe)).GetComponent<Probe>();

        Assert.Same(authored, Probe.Instance);
        Assert.Empty(_host.Log.Messages);
    }

    [Fact]
    public void TwoLoadedComponentsLogTheErrorOnceAndTheFirstServes()
    {
        var first = new GameObject("one", typeof(Probe)).GetComponent<Probe>();
        _ = new GameObject("two", typeof(Probe));

        Assert.Same(first, Probe.Instance);
        Assert.Same(first, Probe.Instance);
        Assert.Equal([TooMany], _host.Log.Errors);
        Assert.Single(_host.Log.Messages);
    }

    [Fact]
    public void ADestroyedServiceIsReplacedOnTheNextRead()
    {
        var first = Probe.Instance!;
        EngineObject.Destroy(first.gameObject);
        // The object is only marked for destruction here, so the old instance still serves until
        // the frame ends.
        Assert.Same(first, Probe.Instance);

        _host.Frame();
        var next = Probe.Instance;

        Assert.NotNull(next);
        Assert.NotSame(first, next);
        Assert.Equal(2, _host.Log.Count(Created));
    }

    [Fact]
    public void DestroyingAServiceKeptAcrossScenesMeansQuitting()
    {
        var service = Probe.Instance!;
        // This flag is the one difference from the test before, and it turns the same destruction
        // from a replacement into a quit.
        service.gameObject.hideFlags = HideFlags.DontSave;
        EngineObject.Destroy(service.gameObject);
        _host.Frame();
        _host.Log.Clear();

        Assert.Null(Probe.Instance);
        Assert.Null(Probe.Instance);
        // Two reads give two warnings, unlike the duplicate error above, which two reads log once.
        Assert.Equal([Quitting, Quitting], _host.Log.Warnings);
        Assert.Empty(EngineObject.FindObjectsOfType<Probe>());
    }

    [Fact]
    public void TheStageServicesAreCreatedByTheirBareNameAndNeverMarkQuitting()
    {
        var sound = SoundController.Instance!;
        var stage = StageController.Instance!;
        Assert.Equal("(singleton) SoundController", sound.gameObject.name);
        Assert.Contains("[Singleton] An instance of StageController is needed in the scene, so '(singleton) StageController (GameObject)' was created.", _host.Log.Messages);

        sound.gameObject.hideFlags = HideFlags.DontSave;
        stage.gameObject.hideFlags = HideFlags.DontSave;
        EngineObject.Destroy(sound.gameObject);
        EngineObject.Destroy(stage.gameObject);
        _host.Frame();

        // After the same flag and destruction as for Probe, these services come back as new
        // instances instead of null.
        Assert.NotSame(sound, SoundController.Instance);
        Assert.NotSame(stage, StageController.Instance);
        Assert.Empty(_host.Log.Warnings);
    }
}
