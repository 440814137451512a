using LoopStage.Desktop.Rendering;

namespace LoopStage.Desktop.Tests;

public class HeapTrimPlanTests
{
    [Fact]
    public void ATrimComesOnceTheFreesHaveBeenQuietAndOnlyOnceForThem()
    {
        var plan = new HeapTrimPlan();
        Assert.False(plan.Due(100));

        // A song change lets pictures go over several frames: one trim, after the last of them.
        plan.Freed(10);
        plan.Freed(11);
        Assert.False(plan.Due(11 + HeapTrimPlan.QuietSeconds - 0.1));
        Assert.True(plan.Due(11 + HeapTrimPlan.QuietSeconds));
        Assert.False(plan.Due(20));

        plan.Freed(30);
        Assert.True(plan.Due(40));
    }
}
