/*
 * Checks that button events gathered between frames reach the engine's pointer complete, in order
 * and at the place they happened. Each pointer test builds a stage with one button, hands a batch
 * of events to PointerFeed.Report, then runs frames and reads the click count. Report has to come
 * before the frame that should see its events. The last two tests cover reading function names
 * from a native library's symbol table.
 */
using System.Numerics;
using LoopStage.Desktop.Platform;
using LoopStage.Desktop.Window;
using LoopStage.Engine;
using LoopStage.Engine.Testing;

namespace LoopStage.Desktop.Tests;

/// <summary>The host's mouse as the engine sees them, when presses and releases come faster than frames.</summary>
public class InputMappingTests
{
    private static readonly Viewport s_window = new(0, 0, 1000, 500);
    private static readonly Vector2 s_middle = new(500, 250);

    /// <summary>
    /// The canvas reference size equals the host size, so one canvas unit is one pixel. The 200 by
    /// 100 button sits in the middle, covering x 400 to 600 and y 200 to 300. The returned function
    /// reads the live counter, so it can be called again after each frame.
    /// </summary>
    private static (TestHost Host, Func<int> Clicks) HostWithAButton()
    {
        var host = new TestHost(1000, 500);
        var canvas = new GameObject("canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        canvas.GetComponent<CanvasScaler>()!.referenceResolution = new Vector2(1000, 500);
        var go = new GameObject("button", typeof(RectTransform), typeof(LoopStage.Engine.Image), typeof(Button));
        go.transform.SetParent(canvas.transform, false);
        ((RectTransform)go.transform).sizeDelta = new Vector2(200, 100);
        var clicks = 0;
        go.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        return (host, () => clicks);
    }

    private static ButtonEvent Press => new(true, s_middle);

    private static ButtonEvent Release => new(false, s_middle);

    [Theory]
    [InlineData(1, new[] { 1 })]          // pressed and released between two frames: one click
    [InlineData(2, new[] { 1, 2 })]       // two clicks in one frame: both, one a frame, in order
    [InlineData(3, new[] { 1, 2, 3 })]
    public void EveryClickBetweenTwoFramesReachesTheButton(int clicksInOneFrame, int[] countAfterEachFrame)
    {
        var (host, clicks) = HostWithAButton();
        host.Frame();
        var events = Enumerable.Range(0, clicksInOneFrame).SelectMany(_ => new[] { Press, Release }).ToList();

        PointerFeed.Report(host.World.Pointer, s_window, events, s_middle, held: false);
        // The count is taken after every frame, so two clicks must give 1 then 2, and not 2 at
        // once.
        var seen = new List<int>();
        foreach (var _ in countAfterEachFrame)
        {
            host.Frame();
            seen.Add(clicks());
        }

        // Extra frames with no new events prove that nothing is left queued or replayed.
        host.Frame(3);
        Assert.Equal(countAfterEachFrame, seen);
        Assert.Equal(clicksInOneFrame, clicks());
    }

    [Fact]
    public void AHoldThatEndsAndANewOneThatStartsInOneFrameAreBothSeen()
    {
        var (host, clicks) = HostWithAButton();
        PointerFeed.Report(host.World.Pointer, s_window, [Press], s_middle, held: true);
        host.Frame();
        Assert.True(host.World.Pointer.Held);

        // The pointer is held before and after this batch, so the held flag alone shows no change.
        // Only the event list reveals the release, which completes the first click.
        PointerFeed.Report(host.World.Pointer, s_window, [Release, Press], s_middle, held: true);
        host.Frame();
        Assert.Equal(1, clicks());
        Assert.True(host.World.Pointer.Held);

        PointerFeed.Report(host.World.Pointer, s_window, [Release], s_middle, held: false);
        host.Frame();
        Assert.Equal(2, clicks());
    }

    [Fact]
    public void APressAtOnePlaceIsNotMovedToWhereThePointerIsByTheFrame()
    {
        var (host, clicks) = HostWithAButton();
        // Pressed and released on the button, then the pointer moved off it before the frame.
        PointerFeed.Report(host.World.Pointer, s_window, [Press, Release], new Vector2(20, 20), held: false);
        host.Frame();
        Assert.Equal(1, clicks());
    }

    [SmokeFact(LinuxOnly = true)]
    public void TheWindowLibrarysOwnButtonFunctionsAreFoundInItsSymbolTable()
    {
        var library = Directory.EnumerateFiles(AppContext.BaseDirectory, "libraylib.so", SearchOption.AllDirectories).First();
        var symbols = ElfSymbols.Read(library);

        Assert.NotNull(symbols);
        Assert.NotNull(symbols.ValueOf("glfwSetMouseButtonCallback"));
        Assert.NotNull(symbols.ValueOf("glfwGetCurrentContext"));
        Assert.NotNull(symbols.ValueOf("InitWindow"));
        Assert.Null(symbols.ValueOf("noSuchFunction"));
    }

    [Fact]
    public void AFileThatIsNotALibraryHasNoSymbols()
    {
        using var folder = new TempFolder();
        var text = folder.File("notes.txt");
        // The text starts with the four magic bytes of an ELF file, so checking those alone would
        // not reject it. A missing file gives the same null instead of an exception.
        File.WriteAllText(text, "\u007fELF but not really");
        Assert.Null(ElfSymbols.Read(text));
        Assert.Null(ElfSymbols.Read(folder.File("missing.so")));
    }
}
