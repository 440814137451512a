/*
 * Runs AtlasAging on a simulated clock that steps a sixtieth of a second at a time, so no test
 * waits for real time to pass. Each step ends the frame with the current time and a list the
 * caller owns, which then holds the keys to let go in that frame.
 */
using LoopStage.Desktop.Rendering;

namespace LoopStage.Desktop.Tests;

public class AtlasAgingTests
{
    private const double Frame = 1 / 60.0;
    private static readonly (bool Bold, int Size) s_title = (true, 100);
    private static readonly (bool Bold, int Size) s_label = (false, 20);
    private static readonly (bool Bold, int Size) s_heading = (true, 80);

    [Fact]
    public void ALargeAtlasLongUndrawnIsLetGoWhileOneStillDrawnAndTheSmallOnesStay()
    {
        var aging = new AtlasAging();
        var idle = new List<(bool Bold, int Size)>();
        var letGo = new List<((bool Bold, int Size) Key, double At)>();
        aging.Drawn(s_title, 2048 * 2048);
        aging.Drawn(s_label, 512 * 512);
        // The title is drawn only before the loop, so it ages from the start. Running to three
        // times the limit gives a wrong second release time to show up.
        for (var now = Frame; now < 3 * AtlasAging.ForgetAfterSeconds; now += Frame)
        {
            aging.Drawn(s_heading, 2048 * 1024);
            aging.Drawn(s_label, 512 * 512);
            aging.EndFrame(now, idle);
            // Copied out with its time at once, because the same list is handed to the next frame.
            letGo.AddRange(idle.Select(k => (k, now)));
        }

        // Let go once, within a second or so of its idle stretch.
        var (key, at) = Assert.Single(letGo);
        Assert.Equal(s_title, key);
        Assert.InRange(at, AtlasAging.ForgetAfterSeconds, AtlasAging.ForgetAfterSeconds + 1.1);
    }

    [Fact]
    public void AfterTheWindowDropsEveryAtlasNoneIsLetGoAgain()
    {
        var aging = new AtlasAging();
        var idle = new List<(bool Bold, int Size)>();
        aging.Drawn(s_title, 2048 * 2048);
        aging.Clear();
        for (var now = Frame; now < 2 * AtlasAging.ForgetAfterSeconds; now += Frame)
        {
            aging.EndFrame(now, idle);
            Assert.Empty(idle);
        }
    }
}
