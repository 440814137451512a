/*
 * Checks what tapping the unlock button leads to: a rewarded video, then storing and announcing
 * the character, or a notice when none can be shown or the video ends early. The constructor
 * installs a scripted ad service in the static MediationHub, loads the session data, wires and
 * opens the popup, and gives it item 3 of topic 1. A listener records each UnlockItem post along
 * with whether the pair was stored at that moment. By default the service reports within the tap;
 * the test of late reports switches it to on-demand callbacks.
 */
using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Game.Tests.UI;

public sealed class UnlockItemPopupTests
{
    private readonly TestHost _host = new();
    private readonly ScriptedMediationService _ads = new();
    private readonly UnlockItemPopup _popup;
    private readonly List<string> _posted = [];

    public UnlockItemPopupTests()
    {
        MediationHub.Service = _ads;
        SessionPref.ReadData();
        var go = new GameObject("UnlockItemPopup", typeof(RectTransform));
        go.SetActive(false);
        var button = new GameObject("Unlock", typeof(RectTransform), typeof(Image), typeof(Button));
        button.transform.SetParent(go.transform, false);
        _popup = go.AddComponent<UnlockItemPopup>();
        _popup.unlockButton = button.GetComponent<Button>()!;
        go.SetActive(true);
        _popup.itemData = new ItemData { ItemID = 3, TopicID = 1 };
        // What the strip would see at the post: is the pair already stored?
        EventDispatcher.RegisterListener(EventID.UnlockItem, p =>
            _posted.Add(p is ItemData d ? $"{d.ItemID}/{d.TopicID} stored={Stored(d.ItemID, d.TopicID)}" : "?"));
    }

    /// <summary>
    /// Both numbers must match: item 3 of topic 0 is a different character from item 3 of topic 1.
    /// </summary>
    private static bool Stored(int item, int topic) =>
        SessionPref.ListItemsAcquireByAds.Exists(d => d.ItemID == item && d.TopicID == topic);

    private void Tap() => _popup.unlockButton.onClick.Invoke();

    /// <summary>
    /// The first row stores nothing beforehand. The other two store a neighbor sharing just the
    /// item (3/0) or just the topic (4/1), neither of which may count as owning 3/1.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    public void AnEarnedRewardStoresTheCharacterBeforeAnnouncingItThenCloses(int storedItem, int storedTopic)
    {
        if (storedItem >= 0)
        {
            SessionPref.AddItemToListItemsAcquireByAds(new ItemData { ItemID = storedItem, TopicID = storedTopic });
        }

        _host.Log.Clear();
        Tap();

        Assert.Equal(1, _ads.AdsShown);
        Assert.Equal(["3/1 stored=True"], _posted);
        var log = _host.Log.Messages.ToList();
        Assert.True(log.IndexOf("OnRewardedVideoComplete") < log.IndexOf("Unlock item: 3"));
        Assert.True(log.IndexOf("Unlock item: 3") < log.IndexOf("post event UnlockItem"));
        Assert.True(Stored(3, 1));
        Assert.False(_popup.gameObject.activeSelf);
    }

    [Fact]
    public void AnEarnedRewardForAStoredCharacterOnlyClosesThePopup()
    {
        SessionPref.AddItemToListItemsAcquireByAds(new ItemData { ItemID = 3, TopicID = 1 });
        var before = SessionPref.ListItemsAcquireByAds.Count;
        _host.Log.Clear();

        Tap();

        // The whole log is compared, so the lone reward message also shows that no unlock or post
        // was logged.
        Assert.Equal(["OnRewardedVideoComplete"], _host.Log.Messages);
        Assert.Empty(_posted);
        Assert.Equal(before, SessionPref.ListItemsAcquireByAds.Count);
        Assert.False(_popup.gameObject.activeSelf);
    }

    [Fact]
    public void ARewardNotEarnedKeepsThePopupOpenWithNothingStored()
    {
        _ads.RewardEarned = false;

        Tap();

        Assert.Equal(1, _ads.AdsShown);
        Assert.Empty(_posted);
        Assert.False(Stored(3, 1));
        Assert.True(_popup.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WithNoVideoReadyThePlayerIsToldBrieflyAndThePopupStays(bool initialized, bool ready)
    {
        _ads.IsInitialized = initialized;
        _ads.RewardedReady = ready;

        Tap();

        Assert.Equal(0, _ads.AdsShown);
        Assert.False(Stored(3, 1));
        Assert.True(_popup.gameObject.activeSelf);
        var notice = _popup.noVideoNotice!;
        Assert.True(notice.gameObject.activeInHierarchy);
        Assert.Contains("No video is available right now", notice.text, StringComparison.Ordinal);

        // Real time, since the game clock may be stopped behind the popup.
        _host.World.Clock.TimeScale = 0;
        // The notice is still up at 1.9 s and gone at 2.1 s, so its life of about two seconds runs
        // on unscaled time while the game clock is at 0.
        _host.Advance(1.9);
        Assert.True(notice.gameObject.activeSelf);
        _host.Advance(0.2);
        Assert.False(notice.gameObject.activeSelf);

        _ads.IsInitialized = true;
        _ads.RewardedReady = true;
        Tap();
        Assert.Equal(["3/1 stored=True"], _posted);
    }

    [Fact]
    public void OfflineTheNoticeSaysNoVideoCanComeAndOnlineAgainItSaysToWait()
    {
        _ads.RewardedReady = false;
        _host.SetNetwork(NetworkReachability.NotReachable);
        Tap();
        Assert.Equal(UnlockItemPopup.OfflineNoticeText, _popup.noVideoNotice!.text);

        _host.SetNetwork(NetworkReachability.ReachableViaLocalAreaNetwork);
        // No time has passed, so the first notice is still up and this tap has to replace its
        // text.
        Tap();
        Assert.Contains("No video is available right now", _popup.noVideoNotice.text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The labels also steer the test: a leading "late" reopens the popup for another character
    /// before the report, and a trailing "twice" repeats the callback. "late and twice" does both.
    /// </summary>
    public static TheoryData<string> LateAndRepeatedReports => new() { "late, after the popup moved on to another character", "reported twice", "late and twice" };

    [Theory]
    [MemberData(nameof(LateAndRepeatedReports))]
    public void AVideoUnlocksTheCharacterItWasShownForOnceHoweverLateOrOftenItIsReported(string how)
    {
        _ads.Callbacks = CallbackMode.OnDemand;
        Tap();
        if (how.StartsWith("late", StringComparison.Ordinal))
        {
            // The player closed the popup, then opened it for another character of another song.
            _popup.gameObject.SetActive(false);
            _popup.gameObject.SetActive(true);
            // The popup now holds 5/0 while the pending video was started for 3/1, so the item has
            // to be remembered from the tap rather than read when the report arrives.
            _popup.itemData = new ItemData { ItemID = 5, TopicID = 0 };
        }

        Assert.True(_ads.CompletePending());
        if (how.EndsWith("twice", StringComparison.Ordinal))
        {
            // The repeat must not post or store 3/1 a second time, so the lists below hold one
            // entry.
            Assert.True(_ads.RepeatLastCallback());
        }

        Assert.Equal(["3/1 stored=True"], _posted);
        Assert.Equal([(3, 1)], SessionPref.ListItemsAcquireByAds.Select(d => (d.ItemID, d.TopicID)));
        // A late report leaves the reopened popup open, since it now serves another character; a
        // report in time closes it.
        Assert.Equal(how.StartsWith("late", StringComparison.Ordinal), _popup.gameObject.activeSelf);
    }

    [Fact]
    public void AVideoClosedBeforeTheEndSaysItMustBeWatchedToTheEndAndUnlocksNothing()
    {
        _ads.RewardEarned = false;
        Tap();

        Assert.Equal(1, _ads.AdsShown);
        Assert.False(Stored(3, 1));
        Assert.Empty(_posted);
        Assert.True(_popup.gameObject.activeSelf);
        // The notice tells this case apart from having no video: an ad was shown but gave no
        // reward, so the text asks for a full viewing.
        Assert.Equal(UnlockItemPopup.WatchToTheEndText, _popup.noVideoNotice!.text);
        Assert.True(_popup.noVideoNotice.gameObject.activeInHierarchy);
    }
}
