/*
 * Checks what the analytics controller sends and logs at start-up, on push messages and on paid ad
 * impressions. Scripted analytics and mediation services stand behind the static hubs and record
 * what reaches them. A test sets the version, network or reply mode, spawns the controller, and
 * runs a few frames so that the dependency check can be answered. It then raises service events or
 * reads the recorded calls. The set-up has to come before the spawn, because the controller acts
 * on it while starting.
 */
using LoopStage.Engine.Testing;
using LoopStage.Services.Analytics;
using LoopStage.Services.Analytics.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Game.Tests.Firebase;

public sealed class FirebaseControllerTests
{
    /// <summary>
    /// A generic list's default text is its type name, not its contents, so this line changes if
    /// the parameter type is renamed or moved to another namespace.
    /// </summary>
    private const string ImpressionLine = "OnAdRevenuePaidEventSystem.Collections.Generic.List`1[LoopStage.Services.Analytics.AnalyticsParameter]";

    private readonly TestHost _host = new();
    private readonly ScriptedAnalyticsService _analytics = new();
    private readonly ScriptedMediationService _mediation = new();

    public FirebaseControllerTests()
    {
        // The hubs are static, so they are filled here, before any test spawns a controller that
        // looks its services up.
        AnalyticsHub.Service = _analytics;
        MediationHub.Service = _mediation;
    }

    [Fact]
    public void AnAvailableServiceHearsTheStartOnceAndTheDeviceJoinsItsVersionTopic()
    {
        _host.SetVersion("1.2");
        var controller = Spawn();
        // Set after AddComponent but before the first frame, and still honoured below: the
        // controller reads it only once the dependency answer is handled.
        controller.topicNeedUnsubscribed = "/topics/1.1";

        _host.Frame(3);

        Assert.Equal(["open_app"], _analytics.Events.Select(e => e.Name));
        Assert.Empty(_analytics.Events[0].Parameters);
        Assert.Contains("success firebase", _host.Log.Messages);
        Assert.Equal(["/topics/1.2"], _analytics.Subscribed);
        Assert.Equal(["/topics/1.1"], _analytics.Unsubscribed);
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void TheControllerOutlivesASceneChange()
    {
        var controller = Spawn();
        var other = new GameObject("Other");
        _host.World.Scene.Register("Next", static () => { });

        _host.World.Scene.Load("Next");
        _host.Frame();

        Assert.True(controller);
        // The second object shows that the scene change really destroyed things; without it, the
        // controller's survival would prove little.
        Assert.False(other);
    }

    [Fact]
    public void AServiceThatAnswersTwiceStillReportsTheStartOnce()
    {
        _analytics.Replies = ScriptedReply.Twice;
        Spawn();

        _host.Frame(3);

        Assert.Single(_analytics.Events, e => e.Name == "open_app");
        Assert.Single(_analytics.Subscribed);
        // A second answer must not attach the token handler again, or each token would be handled
        // twice.
        Assert.Equal(1, _analytics.TokenHandlers);
    }

    [Fact]
    public void ALateDependencyAnswerIsHandledWhenItComes()
    {
        _analytics.Replies = ScriptedReply.OnDemand;
        Spawn();
        // However many frames pass, nothing may be sent until the answer arrives.
        _host.Frame(30);
        Assert.Empty(_analytics.Events);

        // Delivers the held answer and confirms that one was waiting. No frame runs afterwards, so
        // the event and the subscription come straight from the reply.
        Assert.True(_analytics.ReplyPending());

        Assert.Equal(["open_app"], _analytics.Events.Select(e => e.Name));
        Assert.Single(_analytics.Subscribed);
    }

    /// <summary>
    /// Each character a topic can't hold becomes one underscore, while dots and hyphens stay. In
    /// "1.0/../x#y" the two slashes and the hash are replaced, which gives "1.0_.._x_y".
    /// </summary>
    [Theory]
    [InlineData("1.0 beta", "/topics/1.0_beta")]
    [InlineData("2.1.0-rc.1", "/topics/2.1.0-rc.1")]
    [InlineData("1.0/../x#y", "/topics/1.0_.._x_y")]
    public void TheVersionTopicHoldsOnlyCharactersATopicAllows(string version, string topic)
    {
        _host.SetVersion(version);
        Spawn();

        _host.Frame(3);

        Assert.Equal([topic], _analytics.Subscribed);
        Assert.True(MessagingTopic.IsValid(topic));
    }

    [Fact]
    public void TheTokenIsNeverWrittenToTheLogAndAMessageNamesItsSender()
    {
        Spawn();
        _host.Frame(3);
        _host.Log.Clear();

        _analytics.RaiseToken();
        _analytics.RaiseMessage("/topics/news");

        // The exact match shows the token line ending right after its label, with no part of the
        // token behind it.
        Assert.Equal(["Received Registration Token: ", "Received a new message from: /topics/news"], _host.Log.Messages);
        Assert.DoesNotContain(_host.Log.Messages, m => m.Contains(_analytics.Token, StringComparison.Ordinal));
    }

    [Fact]
    public void APaidImpressionIsReportedWithSixOrderedParameters()
    {
        Spawn();
        _host.Frame(3);

        _mediation.RaiseRevenuePaid(AdFormat.Interstitial, new AdInfo("U", "F", "X", 0.0042));

        var impression = Assert.Single(_analytics.Events, e => e.Name == "ad_impression");
        Assert.Equal(
            [
                new AnalyticsParameter("ad_platform", "AppLovin"),
                new AnalyticsParameter("ad_source", "X"),
                new AnalyticsParameter("ad_unit_name", "U"),
                new AnalyticsParameter("ad_format", "F"),
                new AnalyticsParameter("value", 0.0042),
                new AnalyticsParameter("currency", "USD"),
            ],
            impression.Parameters);
        // The revenue travels as a number: its text is null, unlike the other five parameters.
        Assert.Null(impression.Parameters[4].Text);
        Assert.Contains(ImpressionLine, _host.Log.Messages);
    }

    [Fact]
    public void EveryFormatsImpressionsAreReportedOneEventEachEvenFromOtherThreads()
    {
        Spawn();
        _host.Frame(3);
        var formats = Enum.GetValues<AdFormat>();

        // The call returns when all formats are done, so the counting below doesn't race with the
        // senders. Each format raises 25 impressions, and the first of them, with revenue 0, must
        // be reported too.
        Parallel.ForEach(formats, format =>
        {
            for (var i = 0; i < 25; i++)
            {
                _mediation.RaiseRevenuePaid(format, new AdInfo("u-" + format, format.ToString(), "net", 0.001 * i));
            }
        });

        var impressions = _analytics.Events.Where(e => e.Name == "ad_impression").ToList();
        Assert.Equal(formats.Length * 25, impressions.Count);
        // Index 2 is the ad unit name, which carries the format here, so a lost or mixed-up event
        // shows in the count of its format.
        Assert.All(formats, f => Assert.Equal(25, impressions.Count(e => e.Parameters[2].Text == "u-" + f)));
    }

    [Fact]
    public void UnavailableDependenciesLogTheStatusAndRevenueStillGoesOut()
    {
        _analytics.Dependencies = DependencyStatus.UnavailableUpdateRequired;
        Spawn();
        _host.Frame(3);

        _mediation.RaiseRevenuePaid(AdFormat.Rewarded, new AdInfo("U", "REWARDED", "X", 0.01));

        Assert.Equal(["Could not resolve all Firebase dependencies: UnavailableUpdateRequired"], _host.Log.Errors);
        // Impressions don't depend on the start-up result. Only open_app, the topic and the token
        // handler are held back when dependencies are missing.
        Assert.Equal(["ad_impression"], _analytics.Events.Select(e => e.Name));
        Assert.Empty(_analytics.Subscribed);
        Assert.Equal(0, _analytics.TokenHandlers);
        Assert.DoesNotContain("success firebase", _host.Log.Messages);
    }

    [Fact]
    public void WithNoNetworkAtStartTheWholeRunStaysSilent()
    {
        _host.SetNetwork(NetworkReachability.NotReachable);
        Spawn();
        _host.Frame(3);
        // The network returns after the start, yet nothing is sent: the controller decides at
        // start and doesn't look again.
        _host.SetNetwork(NetworkReachability.ReachableViaLocalAreaNetwork);

        _mediation.RaiseRevenuePaid(AdFormat.Banner, new AdInfo("U", "BANNER", "X", 0.0004));
        _host.Frame(3);

        Assert.Equal(0, _analytics.DependencyChecks);
        Assert.Empty(_analytics.Events);
        Assert.Empty(_analytics.Subscribed);
    }

    [Fact]
    public void TheEventOperationsSendTheirNameAndTextParameter()
    {
        var controller = Spawn();

        // No frame has run, so these calls reach the service without waiting for the dependency
        // answer.
        controller.LogEventName("level_start");
        controller.LogEventFirebaseWithParams("song_chosen", "song", "Night Rain");

        Assert.Equal(
            [("level_start", ""), ("song_chosen", "song=Night Rain")],
            _analytics.Events.Select(e => (e.Name, string.Join(",", e.Parameters.Select(p => p.Name + "=" + p.Text)))));
    }

    [Fact]
    public void ADestroyedControllerNoLongerHearsImpressions()
    {
        var controller = Spawn();
        _host.Frame(3);

        EngineObject.Destroy(controller.gameObject);
        // Destruction takes effect at the end of the frame; an impression raised before that could
        // still be heard.
        _host.Frame();
        _mediation.RaiseRevenuePaid(AdFormat.AppOpen, new AdInfo("U", "APPOPEN", "X", 0.003));

        Assert.DoesNotContain(_analytics.Events, e => e.Name == "ad_impression");
    }

    private static FirebaseController Spawn() => new GameObject("Firebase").AddComponent<FirebaseController>();
}
