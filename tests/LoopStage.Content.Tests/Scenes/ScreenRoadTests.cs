/*
 * Drives the game from its loading screen to the stage with simulated frames, clicks and keys, and
 * checks what is shown at each stop. All tests but one call Start, which composes the game and
 * keeps its loading screen, and then run frames until the part they need is ready. AnswerConsent
 * has to come before clicks on the screens, since the consent card lies over them. The small
 * helpers read the current UIController and StageController instances, so they work only once the
 * composition has made these.
 */
using LoopStage.Content.Presentation;
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>The game's start as a player walks it: loading, the song chooser, the stage, home and back.</summary>
public sealed class ScreenRoadTests(ComposedStageFixture content) : IClassFixture<ComposedStageFixture>
{
    /// <summary>
    /// Found once in Start and kept, because the tests go on asking whether its object is active
    /// after it has been hidden.
    /// </summary>
    private LoadingPopup? _loading;

    /// <summary>
    /// Without an assets argument the content is an already finished task from the fixture; a test
    /// that needs late content passes a task it completes itself.
    /// </summary>
    private TestHost Start(GameSetupOptions options, Task<StageAssets>? assets = null, int width = 1920, int height = 1080)
    {
        var host = new TestHost(width, height);
        GameSetup.Compose(host.World, options, assets ?? Task.FromResult(content.Assets));
        _loading = EngineObject.FindObjectOfType<LoadingPopup>();
        // Set after Compose and before the first frame. With no interstitial ready, a chosen song
        // takes effect at once and need not wait for an ad to close.
        MediationHub.Service = new ScriptedMediationService { InterstitialReady = false };
        host.Frame();
        return host;
    }

    private static GameObject Chooser() => UIController.Instance!.chooseSongPopup;

    private LoadingPopup Loading() => _loading!;

    private static DropHolder FirstSlot() => StageController.Instance!.lstDropHolder[0];

    [Fact]
    public void LoadingHandsOverToTheChooserAndEverySongIsReachedFromItAndBackThroughHome()
    {
        var host = Start(new GameSetupOptions());
        Assert.True(Loading().gameObject.activeInHierarchy);
        Assert.False(Chooser().activeSelf);

        host.RunUntil(() => !Loading().gameObject.activeSelf, 400);
        Assert.True(Chooser().activeSelf);
        AnswerConsent(host);
        Assert.Equal(1f, host.World.Clock.TimeScale);
        var home = UIController.Instance!.homeBtn;
        // The home button takes no clicks while the chooser is open; the loop below expects it to
        // take them again after each choice.
        Assert.False(home.GetComponent<Image>()!.raycastTarget);

        var cards = Chooser().transform.Find("Cards")!;
        Assert.Equal(content.Assets.SongCount, cards.childCount);
        // Going from the last song to the first means song 0 is checked after other topics have
        // been on the slot, so a topic merely left at its starting 0 cannot pass for a choice.
        for (var song = content.Assets.SongCount - 1; song >= 0; song--)
        {
            host.Click(cards.GetChild(song).gameObject);
            Assert.False(Chooser().activeSelf);
            Assert.Equal(song, FirstSlot().CurrentTopic);

            // The first song chosen opens the tutorial, once.
            Assert.Equal(song == content.Assets.SongCount - 1, UIController.Instance.tutorialPopup.activeSelf);
            UIController.Instance.ShowTutorialPopup(false);
            Assert.True(home.GetComponent<Image>()!.raycastTarget);

            // Fills the slot, so that CanAddItem being true after the trip home shows that the
            // slot was emptied.
            FirstSlot().SpawnItem(0);
            host.Frame();
            host.Click(home.gameObject);
            Assert.True(Chooser().activeSelf);
            host.Frame();
            Assert.True(FirstSlot().CanAddItem);
        }

        // The flag is false until a song has been chosen and true from then on.
        Assert.True(SessionPref.IsFirstPlayGame);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    public void TheChooserCoversTheStagesTopBarWithAnOpaqueBand(int width, int height)
    {
        var host = Start(new GameSetupOptions(), width: width, height: height);
        host.RunUntil(() => !Loading().gameObject.activeSelf, 400);
        AnswerConsent(host);

        var bar = ((RectTransform)UIController.Instance!.homeBtn.transform.parent!.Find("TopBar")!).WorldRect();
        // One image has to contain the whole bar by itself; several that cover it together do not
        // count. If none does, the default rectangle has zero width, which the assertion below
        // catches.
        var band = Chooser().GetComponentsInChildren<Image>()
            .Where(i => i.gameObject.activeInHierarchy && i.color.a >= 1f)
            .Select(i => ((RectTransform)i.transform).WorldRect())
            .FirstOrDefault(r => r.xMin <= bar.xMin && r.yMin <= bar.yMin && r.xMax >= bar.xMax && r.yMax >= bar.yMax);
        Assert.True(band.width > 0, $"nothing opaque in the chooser covers the top bar at {bar}");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    public void TheChoosersCardsAreInPlaceOnItsFirstFrameEachRowCentred(int width, int height)
    {
        var host = Start(new GameSetupOptions(), width: width, height: height);
        host.RunUntil(() => Chooser().activeSelf, 400);
        var cards = (RectTransform)Chooser().transform.Find("Cards")!;
        // Taken as soon as the chooser is active, with no further frame, so a layout that settles
        // a frame late differs from the second reading. Consent is not answered here, as nothing
        // is clicked.
        var first = CardRects(cards);

        host.Frame(2);
        Assert.Equal(CardRects(cards), first);

        // Five songs make two rows and a lone card in portrait: that one sits in the middle too.
        var middle = cards.WorldRect().center.X;
        // Cards whose rounded y agrees form one row. Its centre is halfway between its outer
        // edges: cards spanning 100 to 300 and 340 to 540 give (100 + 540) / 2 = 320.
        foreach (var row in first.GroupBy(r => MathF.Round(r.y)))
        {
            Assert.Equal(middle, (row.Min(r => r.xMin) + row.Max(r => r.xMax)) / 2, 1);
        }
    }

    // The native panel is pulled from one popup's slot to the next; it must take each slot's size on screen.
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void TheNativeAdFillsEachPopupsSlotAndLeavesTheVersionLineClear(int width, int height)
    {
        var host = Start(new GameSetupOptions(), width: width, height: height);
        host.RunUntil(() => !Loading().gameObject.activeSelf, 400);
        AnswerConsent(host);
        var native = (RectTransform)Tavik.AdsController.Instance!.NativeObject!.transform;
        AssertSame(((RectTransform)native.parent!).WorldRect(), native.WorldRect());

        var ui = UIController.Instance!;
        // The chooser is closed directly, without choosing a song, so the settings popup is the
        // one left to take the panel.
        ui.chooseSongPopup.SetActive(false);
        ui.ShowSettingPopup(true);
        host.Frame();
        // Read again from the panel's present parent, because opening the settings moves the panel
        // to another slot; the name check below confirms which one.
        var slot = ((RectTransform)native.parent!).WorldRect();
        Assert.Equal("NativeAds", native.parent!.name);
        AssertSame(slot, native.WorldRect());
        var version = ((RectTransform)ui.settingPopup!.GetComponentsInChildren<Text>().Single(t => t.name == "Version").transform).WorldRect();
        Assert.True(native.WorldRect().yMax <= version.yMin, $"the native ad {native.WorldRect()} covers the version line {version}");

        static void AssertSame(Rect expected, Rect actual)
        {
            Assert.Equal(expected.x, actual.x, 1);
            Assert.Equal(expected.y, actual.y, 1);
            Assert.Equal(expected.width, actual.width, 1);
            Assert.Equal(expected.height, actual.height, 1);
        }
    }

    [Fact]
    public void ContentThatIsNotReadyKeepsTheFullBarUpAndTheStageComesWhenItIs()
    {
        // This task stays unfinished until SetResult, so the loading screen can be held at a full
        // bar for as long as the test likes.
        var made = new TaskCompletionSource<StageAssets>();
        var host = Start(new GameSetupOptions(), made.Task);
        host.Advance(3);

        Assert.True(Loading().gameObject.activeSelf);
        Assert.True(Loading().waitingLine!.activeSelf);
        Assert.Equal(1f, Loading().progressBar.fillAmount);
        // While the content is missing the stage must not exist at all, rather than exist hidden
        // behind the loading screen.
        Assert.Null(EngineObject.FindObjectOfType<StageController>());

        made.SetResult(content.Assets);
        host.RunUntil(() => !Loading().gameObject.activeSelf, 10);
        Assert.True(Chooser().activeSelf);
        Assert.False(Loading().gameObject.activeSelf);
    }

    [Fact]
    public void ASongNamedAtStartSkipsTheChooserAndPlacesItsCharactersBehindTheLoadingScreen()
    {
        var host = Start(new GameSetupOptions { StartSong = "2", PlaceAtStart = [0, 5], OpenChooser = false });
        host.RunUntil(() => !Loading().gameObject.activeSelf, 400);
        host.Frame(6);

        Assert.False(Chooser().activeSelf);
        Assert.Equal(2, FirstSlot().CurrentTopic);
        // Items fill the slots in list order: item 0 goes to the first slot and item 5 to the
        // second.
        Assert.Equal([0, 5], StageController.Instance!.lstDropHolder.Take(2).Select(s => s.itemID));
        Assert.True(UIController.Instance!.homeBtn.GetComponent<Image>()!.raycastTarget);
    }

    [Fact]
    public void TheSongKeysGoThroughTheTopicHandlerAndSaveTheFirstPlay()
    {
        var host = new TestHost(1920, 1080);
        MediationHub.Service = new ScriptedMediationService { InterstitialReady = false };
        // The stage is built directly, without the loading screen or chooser, so no song has been
        // chosen before the key and the flag starts false.
        StageScreen.Build(content.Assets, 1920, 1080, 0, []);
        host.Frame(3);
        Assert.False(SessionPref.IsFirstPlayGame);

        host.World.Keyboard.Set(KeyCode.Alpha2, true);
        host.Frame();
        host.World.Keyboard.Set(KeyCode.Alpha2, false);
        host.Frame();

        Assert.Equal(1, FirstSlot().CurrentTopic);
        Assert.True(SessionPref.IsFirstPlayGame);
    }

    [Fact]
    public void ASongKeyWaitsBehindAReadyInterstitialLikeASongButtonAndComesOnceItCloses()
    {
        var host = Start(new GameSetupOptions { OpenChooser = false });
        host.RunUntil(() => !Loading().gameObject.activeSelf, 400);
        AnswerConsent(host);
        // Replaces the service from Start only after loading and consent are over. With callbacks
        // on demand, the ad stays requested but unfinished until CompletePending, which lets the
        // test see the topic still at 0 in between.
        var ads = new ScriptedMediationService { Callbacks = CallbackMode.OnDemand };
        MediationHub.Service = ads;

        host.World.Keyboard.Set(KeyCode.Alpha3, true);
        host.Frame();
        host.World.Keyboard.Set(KeyCode.Alpha3, false);
        host.Frame();
        Assert.Equal(1, ads.InterstitialShowRequests);
        Assert.Equal(0, FirstSlot().CurrentTopic);

        Assert.True(ads.CompletePending());
        // No frame runs after CompletePending, so the song has to change within the ad's callback
        // itself.
        Assert.Equal(2, FirstSlot().CurrentTopic);
    }

    /// <summary>
    /// Keeps the cards in child order, so two readings compare card by card.
    /// </summary>
    private static Rect[] CardRects(RectTransform cards) =>
        [.. Enumerable.Range(0, cards.childCount).Select(i => ((RectTransform)cards.GetChild(i)).WorldRect())];

    /// <summary>A first start asks for ad consent over everything; the player declines.</summary>
    private static void AnswerConsent(TestHost host)
    {
        // The frame gives the card a chance to appear before it is looked for. If there is none
        // the method does nothing more.
        host.Frame();
        if (EngineObject.FindObjectOfType<LoopStage.Services.AdNetwork.Local.ConsentCard>() is { DeclineButton: { } decline })
        {
            host.Click(decline.gameObject);
            host.Frame();
        }
    }
}
