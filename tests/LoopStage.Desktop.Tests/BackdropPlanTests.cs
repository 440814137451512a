using LoopStage.Desktop.Rendering;
using Step = LoopStage.Desktop.Rendering.BackdropPlan<int>.Step;

namespace LoopStage.Desktop.Tests;

public class BackdropPlanTests
{
    [Theory]
    // D: drawn as usual, K: drawn into the kept texture and copied, C: copied only.
    // A still picture: drawn, kept on its second frame, copied after.
    [InlineData(new[] { 1, 1, 1, 1 }, "DKCC")]
    // A fade changes it every frame: drawn every frame, never kept.
    [InlineData(new[] { 1, 2, 3, 4 }, "DDDD")]
    // A new picture that settles is kept in its turn; the old one coming back is drawn again before it is kept.
    [InlineData(new[] { 1, 1, 2, 2, 2, 1, 1 }, "DKDKCDK")]
    // A picture that changes for a frame and comes back is still in the texture.
    [InlineData(new[] { 1, 1, 2, 1 }, "DKDC")]
    public void APictureIsKeptOnceItHoldsStill(int[] frames, string steps)
    {
        var plan = new BackdropPlan<int>();
        Assert.Equal(steps, string.Concat(frames.Select(f => Letter(plan.Next(f)))));
    }

    private static char Letter(Step step) => step switch
    {
        Step.Draw => 'D',
        Step.Keep => 'K',
        _ => 'C',
    };
}
