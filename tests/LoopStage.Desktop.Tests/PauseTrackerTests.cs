using LoopStage.Desktop.Window;

namespace LoopStage.Desktop.Tests;

public class PauseTrackerTests
{
    [Fact]
    public void ReportsEachChangeOnceAndNothingWhileItLasts()
    {
        var tracker = new PauseTracker();
        // (focused, minimised) frame by frame, and the report each frame should give.
        (bool Focused, bool Minimised, bool? Report)[] frames =
        [
            (true, false, null),    // starts in front: nothing to say
            (false, false, true),   // focus lost
            (false, false, null),
            (false, true, null),    // minimised while already in the background
            (true, true, null),     // focused but still minimised
            (true, false, false),   // back in front
            (true, true, true),     // minimised straight from the front
            (true, false, false),
        ];

        for (var i = 0; i < frames.Length; i++)
        {
            Assert.True(frames[i].Report == tracker.Update(frames[i].Focused, frames[i].Minimised), $"frame {i}");
        }
    }
}
