/*
 * Follows the save problem notice through one session on a store whose problem the test sets by
 * hand. The notice picks the problem up as frames run, shows it for about eight seconds and then
 * hides. A later problem in the same session brings no second notice.
 */
using LoopStage.Content.Presentation;
using LoopStage.Engine;
using LoopStage.Engine.Testing;

namespace LoopStage.Content.Tests.Presentation;

public sealed class SaveProblemNoticeTests
{
    [Fact]
    public void ThePlayerIsToldOnceASessionWhenProgressStopsBeingSaved()
    {
        var store = new MemoryPreferenceStore();
        var host = new TestHost(preferences: store);
        var notice = SaveProblemNotice.Build();
        host.Frame();
        Assert.Null(notice.Shown);

        store.SetSaveProblem("/home/p/.local/share/loopstage/prefs.json is a folder, not a file");
        host.Frame();
        Assert.Equal("Your progress cannot be saved: /home/p/.local/share/loopstage/prefs.json is a folder, not a file", notice.Shown);

        // Real time: the band goes even while the game clock is stopped.
        host.World.Clock.TimeScale = 0;
        // 7.9 and then 0.2 seconds bracket the moment the band goes, at about eight.
        host.Advance(7.9);
        Assert.NotNull(notice.Shown);
        host.Advance(0.2);
        Assert.Null(notice.Shown);

        // Clearing the problem first makes the next one a new problem, not the old one continuing.
        store.SetSaveProblem(null);
        host.Frame();
        store.SetSaveProblem("No space left on device");
        host.Advance(1);
        Assert.Null(notice.Shown);
        Assert.Single(host.Log.Warnings, w => w.StartsWith("Told the player: ", StringComparison.Ordinal));
    }
}
