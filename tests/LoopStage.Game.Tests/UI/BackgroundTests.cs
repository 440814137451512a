/*
 * Checks how a stage backdrop is chosen in the popup, stored, shown again after a restart and
 * unlocked by a rewarded video. Start builds the stage and a hidden popup with eight buttons on a
 * new host, Open shows the popup, and Press acts as a tap on one button. The store and the
 * scripted ads outlive Start, so calling it twice in a test behaves as a restart. Start has to
 * come first, because the host, stage and popup are null until it runs.
 */
using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Game.Tests.UI;

public sealed class BackgroundTests : IDisposable
{
    private const int Count = 8;
    private static readonly int[] s_locked = [5, 6, 7];

    private readonly MemoryPreferenceStore _store = new();
    private readonly ScriptedMediationService _ads = new();
    /// <summary>
    /// Entry 0 is null because background 0 means the song's own backdrop; entries 1 to 7 are named
    /// bg1 to bg7, so an id can be told from the sprite name.
    /// </summary>
    private readonly Sprite?[] _pictures = [null, .. Enumerable.Range(1, Count - 1).Select(i => StageScene.Picture("bg" + i))];
    private TestHost _host = null!;
    private BackGroundController _stage = null!;
    private ChangeBackGroundPopup _popup = null!;

    public void Dispose() => _host.Dispose();

    private ChangeBackgroundButton Button(int id) => _popup.changeBackgroundButtons[id];

    private void Start(Action? beforeScene = null)
    {
        // The first call has no host to dispose; a later one ends the previous run before the next
        // host opens the same store.
        _host?.Dispose();
        _host = new TestHost(preferences: _store);
        MediationHub.Service = _ads;
        _ = new GameObject("StartUp", typeof(StartUp));
        // Runs while the new host already has the store but before the stage and popup exist, so a
        // preference written here is in place when they first read it.
        beforeScene?.Invoke();
        var stageGo = new GameObject("Stage");
        _stage = stageGo.AddComponent<BackGroundController>();
        _stage.backgrounds = _pictures;
        _stage.currentBGPreview = new GameObject("StageBackground", typeof(RectTransform)).AddComponent<Image>();

        var popupGo = new GameObject("ChangeBackGroundPopup", typeof(RectTransform));
        // Kept inactive while its fields and buttons are filled in, so the popup wakes complete
        // when Open shows it.
        popupGo.SetActive(false);
        _popup = popupGo.AddComponent<ChangeBackGroundPopup>();
        // Here entry 0 does have a picture, unlike on the stage; the other seven are the very
        // sprites the stage uses, so the names can be compared between the two.
        _popup.backgrounds = [StageScene.Picture("song's own"), .. _pictures[1..]];
        _popup.currentBGPreview = Child(popupGo, "Preview").AddComponent<Image>();
        _popup.NativeAdsContainer = Child(popupGo, "NativeAds").transform;
        _popup.content = (RectTransform)Child(popupGo, "Row").transform;
        for (var id = 0; id < Count; id++)
        {
            var go = Child(_popup.content.gameObject, "Background" + id);
            var button = go.AddComponent<ChangeBackgroundButton>();
            button.backgroundID = id;
            button.btn = go.AddComponent<Button>();
            button.selectFrame = Child(go, "Frame").AddComponent<Image>();
            button.selectIcon = Child(go, "Mark").AddComponent<Image>();
            button.iconAds = Child(go, "Badge").AddComponent<Image>();
            button.unlockByAds = s_locked.Contains(id);
            _popup.changeBackgroundButtons.Add(button);
        }

        _host.Frame();
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    private void Open()
    {
        _popup.gameObject.SetActive(true);
        _host.Frame();
        // Lets time pass beyond the opening frame, so the tests read the row's position some time
        // after the popup appeared.
        _host.Advance(0.2);
    }

    /// <summary>The way the row's buttons are bound: every mark off, then the pressed one chooses.</summary>
    private void Press(int id)
    {
        _popup.OnClickOneChangeBGButton();
        Button(id).OnClickChangeBackground();
        _host.Frame();
    }

    /// <summary>
    /// A switched-off image is read as the song's own backdrop, since the stage has no picture for
    /// background 0.
    /// </summary>
    private string? StageShows => _stage.currentBGPreview.gameObject.activeSelf ? _stage.currentBGPreview.sprite?.name : "song's own";

    /// <summary>
    /// Counts a button only when both its frame and its icon are on, so a half-marked button is
    /// missing from the result and fails the comparison.
    /// </summary>
    private int[] Marked => [.. _popup.changeBackgroundButtons.Where(b => b.selectFrame.gameObject.activeSelf && b.selectIcon.gameObject.activeSelf).Select(b => b.backgroundID)];

    [Fact]
    public void AFreshInstallShowsTheSongsOwnBackdropMarksButtonZeroAndScrollsToTheFirstHalf()
    {
        Start();
        Open();

        Assert.Equal("song's own", StageShows);
        Assert.Equal([0], Marked);
        Assert.Equal(_popup.firstRowX, _popup.content.anchoredPosition.X);
        Assert.Contains("id bg < 4", _host.Log.Messages);
        Assert.Equal([.. s_locked], _popup.changeBackgroundButtons.Where(b => b.iconAds.gameObject.activeSelf).Select(b => b.backgroundID));
    }

    [Fact]
    public void AnUnlockedBackgroundPressedShowsOnStageAndInThePreviewAndIsStored()
    {
        Start();
        Open();

        Press(3);

        Assert.Equal(("bg3", "bg3"), (StageShows, _popup.currentBGPreview.sprite?.name));
        Assert.Contains("change bg 3", _host.Log.Messages);
        Assert.Equal(3, SessionPref.BackgroundID);
        Assert.Equal([3], Marked);
    }

    /// <summary>
    /// The ids lie on either side of the split of eight buttons: 3 is the last of the first half,
    /// and 4 already scrolls to the second, with the line "id bg &gt; 4".
    /// </summary>
    [Theory]
    [InlineData(3, false, "id bg < 4")]
    [InlineData(4, true, "id bg > 4")]
    public void OpeningScrollsToTheHalfOfTheStoredBackground(int stored, bool last, string line)
    {
        Start(() => SessionPref.BackgroundID = stored);
        Open();

        Assert.Equal(last ? _popup.lastRowX : _popup.firstRowX, _popup.content.anchoredPosition.X);
        Assert.Contains(line, _host.Log.Messages);
    }

    [Fact]
    public void AWatchedVideoUnlocksForGoodAndTheUnlockIsOnTheDiskBeforeTheChoiceIsMade()
    {
        Start();
        Open();
        string? storedWhenChosen = null;
        // Copies the stored text at the moment the choice is announced. Saving the unlock only
        // afterwards would leave [5] out of this copy, and the check below would fail.
        EventDispatcher.RegisterListener(EventID.ChangeBG, _ => storedWhenChosen = _store.TryGetString("GAMEPLAY_DATA_KEY", out var text) ? text : null);

        Press(5);

        Assert.Contains("\"lstBackGroundUnlocked\":[5]", storedWhenChosen);
        Assert.Equal(("bg5", 5), (StageShows, SessionPref.BackgroundID));
        Assert.Equal([5], Marked);
        Assert.False(Button(5).unlockByAds || Button(5).iconAds.gameObject.activeSelf);
        Assert.Equal([5], SessionPref.ListBackGroundUnlocked);

        // The next start keeps both the choice and the unlock; the other locks stay.
        Start();
        Assert.Equal("bg5", StageShows);
        Open();
        Assert.False(Button(5).unlockByAds);
        Assert.True(Button(6).unlockByAds && Button(6).iconAds.gameObject.activeSelf);
        Assert.Equal([5], Marked);
    }

    /// <summary>
    /// The first case has a video that ends without a reward; the second would earn one but has no
    /// video ready. Both must leave the lock in place.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ALockedBackgroundWithoutAnEarnedRewardOrAVideoChangesNothing(bool videoReady, bool earned)
    {
        _ads.RewardedReady = videoReady;
        _ads.RewardEarned = earned;
        Start();
        Open();
        // Counted after opening, so whatever start and opening store does not affect the
        // comparison.
        var writes = _store.Writes;

        // Calls the choice alone, without the step in Press that clears the marks, since nothing
        // is supposed to be chosen.
        Button(5).OnClickChangeBackground();
        _host.Frame();

        Assert.Equal(("song's own", 0), (StageShows, SessionPref.BackgroundID));
        Assert.True(Button(5).unlockByAds && Button(5).iconAds.gameObject.activeSelf);
        Assert.Empty(SessionPref.ListBackGroundUnlocked);
        Assert.Equal(writes, _store.Writes);
    }

    [Theory]
    [InlineData(42)]
    [InlineData(-1)]
    public void AnIdOutsideThePicturesShowsBackgroundZeroWithAWarning(int id)
    {
        Start(() => SessionPref.BackgroundID = id);
        Assert.Equal("song's own", StageShows);

        Open();
        // Puts bg2 on the stage first, so the later return to the song's own backdrop must come
        // from the bad id and is not just left over from the start.
        Press(2);
        EventDispatcher.PostEvent(EventID.ChangeBG, id);
        // A payload that is no number must not change the backdrop or throw.
        EventDispatcher.PostEvent(EventID.ChangeBG, "not an id");

        Assert.Equal("song's own", StageShows);
        Assert.Equal("song's own", _popup.currentBGPreview.sprite?.name);
        Assert.Contains(_host.Log.Warnings, w => w.StartsWith($"Background {id} is not one of the 8", StringComparison.Ordinal));
    }
}
