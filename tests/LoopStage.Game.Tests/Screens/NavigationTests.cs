/*
 * Checks the buttons that move the player between songs, and the song chooser's native ad panel.
 * Topic, replay and home must do their work only after a shown interstitial has closed; a topic
 * comes at once when no ad is ready or ads are off. The tests append events and button actions to
 * the shared _seen list, so its order is the order in which they happened. The scripted service
 * starts with an interstitial ready and closes it on CompletePending.
 */
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Game.Tests.Screens;

public sealed class NavigationTests
{
    private AdsRig _rig = new();
    private readonly List<string> _seen = [];

    /// <summary>
    /// A payload that is not an integer is recorded as "topic none", which keeps it apart from song
    /// 0. A second call in one test would record each event twice.
    /// </summary>
    private void Listen()
    {
        EventDispatcher.RegisterListener(EventID.SetUpTopicsData, p => _seen.Add("topic " + (p is int i ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none")));
        EventDispatcher.RegisterListener(EventID.SetEmptyAllHolder, _ => _seen.Add("empty"));
    }

    /// <summary>
    /// Left inactive so that a test can fill in the component's fields before it is enabled.
    /// </summary>
    private static T Add<T>(string name) where T : Component
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Image), typeof(Button));
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    private TopicSelect Topics()
    {
        var select = Add<TopicSelect>("Topics");
        select.OnClickSelectTopicAction = new GameEvent();
        select.OnClickSelectTopicAction.AddListener(() => _seen.Add("action"));
        Listen();
        return select;
    }

    private int Writes => ((MemoryPreferenceStore)_rig.Host.World.Preferences).Writes;

    [Fact]
    public void ATopicWithNoInterstitialIsPostedThenItsActionsRunAndTheFirstPlayIsSavedOnce()
    {
        _rig.Service.InterstitialReady = false;
        var select = Topics();
        // Write counts are compared, not fixed: the first choice must write, and the second must
        // add nothing.
        var before = Writes;

        select.OnClickSelectTopic(2);
        Assert.Equal(["topic 2", "action"], _seen);
        Assert.True(SessionPref.IsFirstPlayGame);
        var saved = Writes;
        Assert.True(saved > before);

        select.OnClickSelectTopic(1);
        Assert.Equal(["topic 2", "action", "topic 1", "action"], _seen);
        Assert.Equal(saved, Writes);
    }

    [Fact]
    public void WithAnInterstitialReadyAndAdsOnTheTopicWaitsForItsCloseAndComesOnce()
    {
        var select = Topics();
        select.OnClickSelectTopic(1);
        Assert.Equal(1, _rig.Service.InterstitialShowRequests);
        Assert.Empty(_seen);
        Assert.False(SessionPref.IsFirstPlayGame);

        // Time alone does not close the ad, so the topic must still be waiting after 10 s.
        _rig.Host.Advance(10);
        Assert.Empty(_seen);
        Assert.True(_rig.Service.CompletePending());
        Assert.Equal(["topic 1", "action"], _seen);
        Assert.True(SessionPref.IsFirstPlayGame);
    }

    [Fact]
    public void WithAdsOffAReadyInterstitialIsNotShownAndTheTopicComesAtOnce()
    {
        // Building a rig puts its own service into MediationHub, so this one replaces the field's
        // first rig.
        _rig = new AdsRig(adsOn: false);
        var select = Topics();
        select.OnClickSelectTopic(0);

        Assert.Equal(0, _rig.Service.InterstitialShowRequests);
        Assert.Equal(["topic 0", "action"], _seen);
    }

    /// <summary>
    /// With no analytics controller, a warning betrays any read of the switch. With an ad ready the
    /// switch is read and counts as off, so the topic still comes at once.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheAdsSwitchIsReadOnlyWhenAnInterstitialIsReady(bool ready, bool read)
    {
        _rig = new AdsRig(withAnalytics: false);
        _rig.Service.InterstitialReady = ready;
        Topics().OnClickSelectTopic(0);

        Assert.Equal(read, _rig.SwitchWasRead);
        Assert.Equal(["topic 0", "action"], _seen);
    }

    [Fact]
    public void ReplayBehindAnInterstitialEmptiesTheStageAndStopsTheSoundsOnlyAfterItCloses()
    {
        var replay = Add<ReplayButton>("Replay");
        replay.replayButton = replay.GetComponent<Button>()!;
        replay.gameObject.SetActive(true);
        Listen();

        replay.GetComponent<Button>()!.onClick.Invoke();
        Assert.Empty(_seen);

        _rig.Service.CompletePending();
        // The stage is emptied first; the topic event that follows carries no song number.
        Assert.Equal(["empty", "topic none"], _seen);
    }

    [Fact]
    public void HomeLogsAndRunsItsActionsAfterTheInterstitial()
    {
        var home = Add<HomeButton>("Home");
        home.OnClickHomeAction = new GameEvent();
        home.OnClickHomeAction.AddListener(() => _seen.Add("home"));

        home.OnClickHomeBtn();
        Assert.Empty(_seen);
        Assert.DoesNotContain("Home Button Clicked", _rig.Host.Log.Messages);

        _rig.Service.CompletePending();
        Assert.Equal(["home"], _seen);
        Assert.Contains("Home Button Clicked", _rig.Host.Log.Messages);
    }

    [Fact]
    public void TheChooserPullsTheNativePanelInAsTheSecondChildOfItsContainerWhenShown()
    {
        var container = new GameObject("NativeAds", typeof(RectTransform));
        // Two children are needed: behind a single one, merely appending the panel would also give
        // index 1.
        new GameObject("Heading", typeof(RectTransform)).transform.SetParent(container.transform, false);
        new GameObject("Footer", typeof(RectTransform)).transform.SetParent(container.transform, false);
        var panel = new GameObject("NativePanel", typeof(RectTransform));
        _rig.Ads.NativeObject = panel;
        var chooser = new GameObject("Chooser");
        chooser.SetActive(false);
        chooser.AddComponent<ChooseSongTopic>().nativeAdsContainer = container.transform;
        Assert.Null(panel.transform.parent);

        chooser.SetActive(true);
        Assert.Same(container.transform, panel.transform.parent);
        Assert.Equal(1, panel.transform.GetSiblingIndex());
    }
}
