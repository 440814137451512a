/*
 * Follows the player's ad consent from the first question to its storage and its reuse after a
 * restart. Start imitates a launch by making a new world and loading the record from the same
 * file, so a test that calls it twice sees what a real restart would. The current record is shared
 * through the static AdNetworkHub.Consent, which each Start replaces. The tests also cover a
 * damaged file, a folder that cannot be written, and the card shown as a scene over the game.
 */
using LoopStage.Engine;
using LoopStage.Engine.Testing;
using LoopStage.Services.AdNetwork;
using LoopStage.Services.AdNetwork.Local;

namespace LoopStage.Services.Tests.AdNetwork;

public sealed class ConsentTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("consent-").FullName;

    private string ConsentPath => Path.Combine(_dir, ConsentFile.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A start of the game: a fresh world that reads the stored choice.</summary>
    private (TestHost Host, ConsentController Controller) Start()
    {
        var host = new TestHost();
        // The host is made first so that the controller lands in the new world, and the record is
        // in place before the controller exists.
        AdNetworkHub.Consent = ConsentRecord.Load(ConsentPath);
        var controller = new GameObject("Consent").AddComponent<ConsentController>();
        return (host, controller);
    }

    [Theory]
    [InlineData(true, ConsentChoice.Personalized)]
    [InlineData(false, ConsentChoice.NonPersonalized)]
    public void TheFirstStartAsksOnTheCardAndTheChoiceIsRememberedAcrossARestart(bool allow, ConsentChoice expected)
    {
        var (host, controller) = Start();
        var results = new List<string?>();
        using (host)
        {
            controller.GatherConsent(results.Add);
            var card = EngineObject.FindObjectOfType<ConsentCard>()!;
            host.Frame();
            host.Click(card.MoreLink!.gameObject);
            Assert.True(card.ShowingDetails);
            host.Click(card.MoreLink.gameObject);
            Assert.False(card.ShowingDetails);
            // Opening and folding the details is not an answer, so the callback must still be
            // waiting.
            Assert.Empty(results);

            host.Click((allow ? card.AllowButton : card.DeclineButton)!.gameObject);
            host.Frame();

            Assert.Equal([null], results);
            // The variable still refers to an object; an engine object converts to false once it
            // has been destroyed, and that is what this checks.
            Assert.False(card);
            Assert.Equal(expected, AdNetworkHub.Consent.Choice);
        }

        var (again, secondController) = Start();
        using (again)
        {
            Assert.Equal(expected, AdNetworkHub.Consent.Choice);
            // The results list is carried over from the first start, so the second null is this
            // call's answer. It arrives at once, with no frame stepped and no card shown, because
            // a choice is already stored.
            secondController.GatherConsent(results.Add);
            Assert.Equal([null, null], results);
            Assert.Null(EngineObject.FindObjectOfType<ConsentCard>());
        }
    }

    [Fact]
    public void ADamagedFileAsksAgainAndAChoiceThatCannotBeStoredIsReportedButHoldsForTheRun()
    {
        // Damaged twice over: the value is no known choice and the closing brace is missing.
        // Loading must fall back to NotAsked and not throw.
        File.WriteAllText(ConsentPath, "{\"choice\": \"maybe\"");
        var (host, _) = Start();
        using var scope = host;
        var record = AdNetworkHub.Consent;
        Assert.Equal(ConsentChoice.NotAsked, record.Choice);

        // With its folder gone the file cannot be written. Choose returns the reason as text, yet
        // the choice still applies in memory.
        Directory.Delete(_dir, recursive: true);
        Assert.StartsWith("the choice could not be stored", record.Choose(ConsentChoice.Personalized), StringComparison.Ordinal);
        Assert.Equal(ConsentChoice.Personalized, record.Choice);
        // Dispose deletes this folder and would throw if it were missing.
        Directory.CreateDirectory(_dir);
    }

    [Fact]
    public void TheConsentSceneLoadsOverTheGameAndChoosingStoresAndUnloadsIt()
    {
        var (host, _) = Start();
        using (host)
        {
            // Stands for the running game; it must still be alive at the end, which shows that the
            // load was additive and that only the consent scene was unloaded.
            var stage = new GameObject("Stage");
            host.World.Scene.Register(ConsentScene.Name, ConsentScene.Build);
            SceneManager.LoadScene(ConsentScene.Name, LoadSceneMode.Additive);
            // The load takes effect as the frame is stepped, so the card can be looked up only
            // after it.
            host.Frame();
            var card = EngineObject.FindObjectOfType<ConsentCard>()!;
            host.Frame();

            host.Click(card.AllowButton!.gameObject);
            host.Frame();

            Assert.False(card);
            Assert.False(SceneManager.IsLoaded(ConsentScene.Name));
            Assert.True(stage);
            Assert.Contains("\"choice\": \"Personalized\"", File.ReadAllText(ConsentPath), StringComparison.Ordinal);
        }
    }
}
