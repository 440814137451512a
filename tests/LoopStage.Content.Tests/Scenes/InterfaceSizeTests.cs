/*
 * Checks that the interface size setting scales the stage and keyboard canvases, survives a
 * restart, and leaves the interface on screen in small windows. Start composes the whole game over
 * the preference store of the running test and returns once the loading popup has gone. A restart
 * is a second Start on the same store after the first host is disposed. Tests that begin from a
 * saved size write its JSON to the store before calling Start. Canvases, buttons and popups are
 * then found by name or type in the running scene and measured as screen rectangles.
 */
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>The interface size: chosen in the comfort panel, applied at once and after a restart, and the whole game still fits.</summary>
public sealed class InterfaceSizeTests(ComposedStageFixture content) : IClassFixture<ComposedStageFixture>
{
    /// <summary>
    /// Outlives the hosts of one test, which is how a setting reaches the second start. xUnit makes
    /// a new instance of the class for each test case, so nothing saved here leaks into another
    /// case.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();

    /// <summary>
    /// Returns a host with the stage open and entries 0, 6 and 12 placed. The loading popup is
    /// looked up before the first frame, while it is still active, because the wait below watches
    /// that same object until it hides, for at most 400 frames.
    /// </summary>
    private TestHost Start(int width, int height)
    {
        var host = new TestHost(width, height, _store);
        GameSetup.Compose(host.World, new GameSetupOptions { PlaceAtStart = [0, 6, 12], OpenChooser = false, MusicDirectory = Path.GetTempPath() }, Task.FromResult(content.Assets));
        var loading = EngineObject.FindObjectOfType<LoadingPopup>()!;
        // Set after Compose and before the first frame, so the frames run against a service that
        // reports no interstitial ready.
        MediationHub.Service = new ScriptedMediationService { InterstitialReady = false };
        host.Frame();
        host.RunUntil(() => !loading.gameObject.activeSelf, 400);
        host.Frame(6);
        return host;
    }

    private static Canvas StageCanvas() => GameObject.Find("StageCanvas")!.GetComponent<Canvas>()!;

    private static Canvas KeyboardCanvas() => GameObject.Find("KeyboardCanvas")!.GetComponent<Canvas>()!;

    /// <summary>
    /// Each press moves one step and the third wraps round: 100 to 125, to 150, and back to 100.
    /// </summary>
    [Theory]
    [InlineData(1, 125)]
    [InlineData(2, 150)]
    [InlineData(3, 100)]
    public void TheChosenSizeScalesTheInterfaceAtOnceAndAfterARestart(int presses, int percent)
    {
        // The block disposes the first host before the second one starts, so only the store
        // carries the choice over.
        using (var first = Start(1920, 1080))
        {
            UIController.Instance!.ShowSettingPopup(true);
            first.Frame();
            first.Click(GameObject.Find("Comfort")!);
            for (var i = 0; i < presses; i++)
            {
                first.Click(GameObject.Find("InterfaceSizeSwitch")!);
            }

            first.Frame(2);
            Assert.Equal($"{percent} %", GameObject.Find("InterfaceSizeSwitch")!.transform.Find("State")!.GetComponent<Text>()!.text);
            // A percentage becomes a canvas factor, so 125 % is 1.25, compared to three decimals.
            Assert.Equal(percent / 100f, StageCanvas().scaleFactor, 3);
            Assert.Equal(percent / 100f, KeyboardCanvas().scaleFactor, 3);
        }

        using var host = Start(1920, 1080);
        Assert.Equal(percent, ComfortSettings.InterfaceSize);
        Assert.Equal(percent / 100f, StageCanvas().scaleFactor, 3);
        Assert.Equal(percent / 100f, KeyboardCanvas().scaleFactor, 3);

        // A drag still lands where the shrunk slot is drawn.
        var slot = StageController.Instance!.lstDropHolder[4];
        // Entry 2 is not among those placed at the start, so it can still be dragged from the
        // strip, and the fifth slot is free to take it.
        host.Drag(EngineObject.FindObjectsOfType<DragItemUI>().First(e => e.ID == 2).gameObject, slot.gameObject);
        host.Frame(2);
        Assert.Equal(2, slot.itemID);
    }

    [Fact]
    public void ASavedSizeThatIsNotOfferedIsReportedAndTheGameUsesTheUsualSize()
    {
        // Only the size is out of range here. ReduceMotion is saved as true beside it, to show
        // that refusing 400 falls back to 100 for that one value and keeps the rest of the saved
        // settings.
        _store.SetString(ComfortSettings.Key, """{"ReduceMotion":true,"PauseWhenAway":false,"InterfaceSize":400}""");
        using var host = Start(1920, 1080);
        Assert.Equal(100, ComfortSettings.InterfaceSize);
        Assert.True(ComfortSettings.ReduceMotion);
        Assert.Equal(1f, StageCanvas().scaleFactor, 3);
        Assert.Contains(host.Log.Warnings, w => w.Contains("400%", StringComparison.Ordinal));
    }

    /// <summary>
    /// Crosses two landscape and two portrait windows with the sizes the game offers. Reading them
    /// from ComfortSettings means a newly offered size is tested without a change here.
    /// </summary>
    public static TheoryData<int, int, int> Windows()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (640, 360), (1280, 720), (360, 640), (720, 1280) })
        {
            foreach (var size in ComfortSettings.InterfaceSizes)
            {
                data.Add(w, h, size);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryButtonCardAndSlotStaysOnScreenApartAndEveryPopupFits(int width, int height, int percent)
    {
        // With two dollar signs, single braces are literal and double ones insert the value, so
        // 125 gives {"InterfaceSize":125}.
        _store.SetString(ComfortSettings.Key, $$"""{"InterfaceSize":{{percent}}}""");
        using var host = Start(width, height);
        var screen = new Rect(0, 0, width, height);
        var canvas = StageCanvas().transform;

        // What can be pressed or dropped on: the buttons, the strip's cards and the slots (their buttons inside them).
        var parts = EngineObject.FindObjectsOfType<Button>().Where(b => b.gameObject.activeInHierarchy && b.transform.IsChildOf(canvas)).Select(b => (b.transform, ((RectTransform)b.transform).WorldRect()))
            .Concat(EngineObject.FindObjectsOfType<DragItemUI>().Select(c => (c.transform, ((RectTransform)c.transform).WorldRect())))
            .Concat(StageController.Instance!.lstDropHolder.Select(s => (s.transform, ((RectTransform)s.transform).WorldRect())))
            .Append((GameObject.Find("SongTitle")!.transform, ((RectTransform)GameObject.Find("SongTitle")!.transform).WorldRect()))
            .ToList();
        Assert.Contains(parts, p => p.transform.name == "ShareButton");
        Assert.Contains(parts, p => p.transform.name == "RecordButton");
        foreach (var (t, r) in parts)
        {
            Assert.True(Inside(screen, r), $"{t.name} {r} leaves the screen {screen}");
        }

        // Compares each pair once. A part and its own descendant are skipped, since a button
        // inside a slot overlaps it by design.
        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                var (a, ra) = parts[i];
                var (b, rb) = parts[j];
                if (!a.IsChildOf(b) && !b.IsChildOf(a))
                {
                    Assert.False(ra.Overlaps(rb), $"{a.name} {ra} overlaps {b.name} {rb}");
                }
            }
        }

        var notice = EngineObject.FindObjectOfType<LoopStage.Content.Presentation.StageNotice>()!;
        notice.Tell("Copied: paste it with Ctrl+V");
        host.Frame();
        var band = ((RectTransform)notice.transform.Find("Band")!).WorldRect();
        Assert.True(Inside(screen, band), $"the notice {band} leaves the screen {screen}");

        var ui = UIController.Instance!;

        // The song chooser covers the screen with its cards at their size at 100 %, whatever the interface size.
        ui.chooseSongPopup!.SetActive(true);
        host.Frame(2);
        var chooser = ((RectTransform)ui.chooseSongPopup.transform).WorldRect();
        // Containment both ways means the two rectangles are equal, within the tolerance of
        // Inside.
        Assert.True(Inside(chooser, screen) && Inside(screen, chooser), $"the chooser {chooser} does not cover the screen {screen}");
        // The layout gives the cell in canvas units; window width over canvas width turns it into
        // screen units. The percentage does not enter, so the expected width is the same at each
        // interface size.
        var cell = ChooserLayout.For(StageLayout.CanvasFor(width, height), content.Assets.SongCount).Cell * (width / StageLayout.CanvasFor(width, height).X);
        var cards = ui.chooseSongPopup.transform.Find("Cards")!;
        for (var i = 0; i < cards.childCount; i++)
        {
            var card = ((RectTransform)cards.GetChild(i)).WorldRect();
            Assert.True(Inside(screen, card), $"card {i} {card} leaves the screen");
            Assert.Equal(cell.X, card.width, 1);
        }

        ui.chooseSongPopup.SetActive(false);
        var help = EngineObject.FindObjectOfType<LoopStage.Content.Presentation.KeyboardPlay>()!.help!;
        var comfort = ui.settingPopup!.transform.parent!.Find("ComfortPopup")!.gameObject;
        GameObject[] panels = [ui.settingPopup!, comfort, ui.tutorialPopup!, ui.changeBackGroundPopup!, ui.unlockItemPopup!.gameObject, help];
        // Opens the panels in turn. Closing the chooser can bring up the tutorial by itself, so
        // each pass measures and closes whatever is active, not just the panel it opened. Without
        // the Contains check, an opener that showed nothing would pass unnoticed.
        foreach (var open in (Action[])[() => ui.ShowSettingPopup(true), () => comfort.SetActive(true), () => ui.ShowTutorialPopup(true), () => ui.ShowChangeBackGroundPopup(true), () => ui.unlockItemPopup!.gameObject.SetActive(true), () => help.SetActive(true)])
        {
            open();
            host.Frame();
            Assert.Contains(panels, p => p.activeInHierarchy);
            foreach (var panel in panels)
            {
                if (panel.activeInHierarchy)
                {
                    var r = ((RectTransform)panel.transform).WorldRect();
                    Assert.True(Inside(screen, r), $"{panel.name} {r} leaves the screen {screen}");
                    panel.SetActive(false);
                }
            }
        }
    }

    /// <summary>
    /// Allows half a unit of rounding on each side: in a 640 wide window, a rectangle from -0.5 to
    /// 640.5 still counts as inside.
    /// </summary>
    private static bool Inside(Rect outer, Rect r) =>
        r.xMin >= outer.xMin - 0.5f && r.yMin >= outer.yMin - 0.5f && r.xMax <= outer.xMax + 0.5f && r.yMax <= outer.yMax + 0.5f;
}
