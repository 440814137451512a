/*
 * Plays bonus sets on the composed stage and follows what comes of them: the watch's events, the
 * counter, the bonus loop, the scene and the stored record. Start makes a host on the test's
 * preference store and builds the stage; Rebuild then puts a mix on it and runs frames until the
 * stage has caught up. Watch and Counter look their objects up in the running world, so Start has
 * to come first. The store belongs to the test instance and outlives a host, which is how a
 * restart is played out.
 */
using LoopStage.Content.Presentation;
using LoopStage.Content.Scenes;
using LoopStage.Content.Sharing;
using LoopStage.Content.Tests.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Audio;
using LoopStage.Engine.Testing;

namespace LoopStage.Content.Tests.Presentation;

/// <summary>A song's bonuses on the stage: found when the whole set plays, lost when it breaks, remembered across a restart.</summary>
public sealed class BonusTests(ComposedStageFixture content) : IClassFixture<ComposedStageFixture>
{
    // Sunny Groove's first bonus: Boomer, Whoosh, Bassie and Hooky.
    private static readonly int[] s_beachParty = [0, 5, 10, 18];

    private readonly MemoryPreferenceStore _store = new();

    /// <summary>
    /// The host is created before the stage, so that the stage is built in its world and reads its
    /// preferences from _store.
    /// </summary>
    private TestHost Start()
    {
        var host = new TestHost(1920, 1080, _store);
        StageScreen.Build(content.Assets, 1920, 1080, 0, []);
        host.Frame(3);
        return host;
    }

    /// <summary>
    /// Items fill the slots from the left and the rest stay at -1, which is empty: five items take
    /// slots 0 to 4. More items than SlotCount make CopyTo throw. A solo of -1 means that no slot
    /// plays alone.
    /// </summary>
    private static void Rebuild(TestHost host, int song, int[] items, int solo = -1)
    {
        var slots = Enumerable.Repeat(-1, SharedMix.SlotCount).ToArray();
        items.CopyTo(slots, 0);
        EngineObject.FindObjectOfType<StageDirector>()!.Rebuild(new SharedMix(song, slots, new bool[SharedMix.SlotCount], solo));
        host.Frame(16);
    }

    /// <summary>
    /// Looked up at each use rather than kept, since a second Start builds another stage with its
    /// own watch.
    /// </summary>
    private static BonusWatch Watch => EngineObject.FindObjectOfType<BonusWatch>()!;

    private static string Counter => GameObject.Find("BonusCounter")!.GetComponent<Text>()!.text;

    [Fact]
    public void ASetCompletedBrokenAndCompletedAgainIsFoundOnceAndRememberedAcrossARestart()
    {
        using (var host = Start())
        {
            var completed = new List<(int Song, int Bonus)>();
            var broken = 0;
            // Subscribed before the first set is placed, so the totals below take in each
            // completion and break.
            Watch.Completed += (song, bonus) => completed.Add((song, bonus));
            Watch.Broken += () => broken++;
            Assert.Equal("bonuses found 0/3", Counter);

            // Three of the four are not enough.
            Rebuild(host, 0, [.. s_beachParty[..3], 1, 2]);
            // Items 0, 5, 10, 1 and 2 fill five slots, but without 18 the set is not whole.
            Assert.Equal(-1, Watch.Active);
            Rebuild(host, 0, [.. s_beachParty, 1]);
            // The extra item 1 does no harm: a set counts when its members play, whatever plays
            // beside them.
            Assert.Equal((0, "Beach Party"), (Watch.Active, Watch.ActiveBonus!.Name));
            Assert.Equal("bonuses found 1/3", Counter);

            var holders = StageController.Instance!.lstDropHolder;
            // Slot 1 holds item 5, a member of the set. The same button pauses and resumes, so the
            // second click completes the set again.
            holders[1].OnClickPauseBtn();
            host.Frame();
            Assert.Equal((-1, 1), (Watch.Active, broken));
            holders[1].OnClickPauseBtn();
            host.Frame();
            Assert.Equal(0, Watch.Active);

            // A solo pauses the rest of the set; ending it brings the set back.
            holders[4].OnClickPlayOnlyBtn();
            // Slot 4 holds item 1, which is outside the set, so playing it alone silences all four
            // members.
            host.Frame();
            Assert.Equal((-1, 2), (Watch.Active, broken));
            holders[4].OnClickPlayOnlyBtn();
            host.Frame();
            Assert.Equal(0, Watch.Active);

            // Another song empties the stage: the set is gone and that song's count shows.
            Rebuild(host, 1, [0]);
            Assert.Equal((-1, 3), (Watch.Active, broken));
            Assert.Equal("bonuses found 0/3", Counter);
            // Completed is raised each time the set becomes whole: when placed, after the pause
            // and after the solo. The record still counts it as one find, so the counter stayed at
            // 1.
            Assert.Equal([(0, 0), (0, 0), (0, 0)], completed);
            Assert.True(BonusRecord.IsFound(0, 0));
        }

        // The first host is gone by now; what this one knows about found bonuses comes from the
        // shared store.
        using var again = Start();
        Assert.Equal("bonuses found 1/3", Counter);
        Assert.True(BonusRecord.IsFound(0, 0));
        Assert.False(BonusRecord.IsFound(0, 1));

        // The chooser counts on every song's card.
        var chooser = UIController.Instance!.chooseSongPopup!;
        chooser.SetActive(true);
        again.Frame(2);
        var cards = chooser.transform.Find("Cards")!;
        Assert.Equal(
            ["bonuses found 1/3", "bonuses found 0/3", "bonuses found 0/3", "bonuses found 0/3", "bonuses found 0/3"],
            Enumerable.Range(1, 5).Select(i => cards.Find($"Song{i}")!.Find("Bonuses")!.Find("Count")!.GetComponent<Text>()!.text));
    }

    [Fact]
    public void TheBonusLoopPlaysInStepWithTheGridWhileTheSetStaysAndLeavesWhenItBreaks()
    {
        using var host = Start();
        Rebuild(host, 0, [.. s_beachParty, 1]);
        var bonus = EngineObject.FindObjectOfType<BonusLoop>()!.Playing!;
        Assert.Same(content.Assets.BonusClips[0][0], bonus.clip);
        Assert.Equal((true, true, SoundTrack.Loops), (bonus.isPlaying, bonus.startsOnBar, bonus.track));
        var grid = SoundManager.Instance.Mixer.Transport;

        // A bar on, every loop, the bonus's too, is where the song's grid says, and the grid is the one it was.
        host.Advance(4 * 60.0 / 100);
        // The advance was 4 * 60 / 100 = 2.4 seconds, one bar of four beats at 100 beats a minute.
        var now = SoundManager.Instance.Mixer.Transport;
        Assert.Equal((grid.GridOrigin, grid.Tempo), (now.GridOrigin, now.Tempo));
        var loops = EngineObject.FindObjectsOfType<AudioSource>().Where(s => s.isPlaying && s.clip!.HasTempo).ToArray();
        // Five characters and the bonus loop.
        Assert.Equal(6, loops.Length);
        // Each loop's place is the distance from the grid's origin, wrapped at its own length: 250
        // samples on, a clip of 100 samples stands at 50.
        Assert.All(loops, s => Assert.Equal((now.Position - now.GridOrigin) % s.clip!.samples, s.timeSamples));

        var scene = EngineObject.FindObjectOfType<BonusScene>()!;
        Assert.True(scene.IsPlaying && scene.card!.activeSelf);
        // Slot 2 holds item 10, so sending it back to the inventory breaks the set.
        StageController.Instance!.lstDropHolder[2].BackInventoryButton.onClick.Invoke();
        host.Frame();
        Assert.Null(EngineObject.FindObjectOfType<BonusLoop>()!.Playing);
        Assert.False(bonus.isPlaying);

        // The scene stops with it, the characters back where they stand.
        Assert.False(scene.IsPlaying || scene.card!.activeSelf);
        Assert.All(StageController.Instance.lstDropHolder, s => Assert.Equal(new System.Numerics.Vector2(0, 46), ((RectTransform)s.itemContainer).anchoredPosition));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSceneNamesTheBonusFromTheBarItsLoopJoinsOnAndTheSetHopsTogetherOrWithReduceMotionOnlyFades(bool reduceMotion)
    {
        using var host = Start();
        ComfortSettings.ReduceMotion = reduceMotion;
        Rebuild(host, 0, [.. s_beachParty, 1]);
        var scene = EngineObject.FindObjectOfType<BonusScene>()!;
        var start = scene.StartBeat;
        Assert.True(scene.IsPlaying);
        // A bar has four beats, so a start beat divisible by 4 lies on a bar line.
        Assert.Equal(0, start % 4);

        var slots = StageController.Instance!.lstDropHolder;
        var rest = slots.Select(s => ((RectTransform)s.itemContainer).anchoredPosition).ToArray();
        var hop = new float[slots.Count];
        var light = new float[slots.Count];
        var washes = new List<float>();
        var firstSeen = -1.0;
        // The condition runs as the frames go by and doubles as the recorder: it keeps the highest
        // hop and brightest light of each slot, since a single look afterwards would find
        // everything at rest again.
        host.RunUntil(() =>
        {
            var beat = SoundManager.Instance.Mixer.Transport.Beat;
            if (scene.card!.activeSelf && firstSeen < 0)
            {
                firstSeen = beat;
            }

            for (var i = 0; i < slots.Count; i++)
            {
                hop[i] = Math.Max(hop[i], ((RectTransform)slots[i].itemContainer).anchoredPosition.Y - rest[i].Y);
                light[i] = Math.Max(light[i], scene.lights[i].color.a);
            }

            // The scene lasts two bars, eight beats. Samples are taken from its middle, so that
            // the fades at either end are not mistaken for a pulse.
            if (beat - start is > 1.5 and < 6.5)
            {
                washes.Add(scene.wash!.color.a);
            }

            return !scene.IsPlaying;
        }, maxFrames: 2000);

        // The card and the colour come with the bar, not before, and are gone after two bars.
        Assert.InRange(firstSeen, start, start + 0.1);
        Assert.Equal("Beach Party", scene.cardTitle!.text);
        Assert.False(scene.card!.activeSelf);
        Assert.Equal(0f, scene.wash!.color.a);

        // The four of the set light up (and hop, when things may move); the fifth character stays as it was.
        Assert.All(light[..4], a => Assert.True(a > 0.5f));
        Assert.Equal((0f, 0f), (light[4], hop[4]));
        // The tolerance of 2 allows for frames that fall just beside the top of a hop.
        Assert.All(hop[..4], h => Assert.Equal(reduceMotion ? 0f : BonusScene.Hop, h, 2f));
        Assert.Equal(rest, slots.Select(s => ((RectTransform)s.itemContainer).anchoredPosition));

        // The colour pulses with the beat, or holds still.
        Assert.Equal(!reduceMotion, washes.Max() - washes.Min() > 0.1f);
    }

    /// <summary>
    /// The first text can't be parsed, so nothing counts as found. The second parses: the null
    /// entry and bonus 9, which a song with three bonuses doesn't have, are dropped, and bonus 2 of
    /// song 0 remains.
    /// </summary>
    [Theory]
    [InlineData("{not a record", 0)]
    [InlineData("{\"found\":[null,{\"BonusID\":2,\"TopicID\":0},{\"BonusID\":9,\"TopicID\":0}]}", 1)]
    public void ADamagedRecordIsKeptAsideOrCleanedAndTheStageGoesOn(string text, int found)
    {
        _store.SetString(BonusRecord.Key, text);
        using var host = Start();
        Assert.Equal($"bonuses found {found}/3", Counter);
        Rebuild(host, 0, s_beachParty);
        // The set placed is bonus 0, which neither record holds, so the count goes up by one in
        // both cases.
        Assert.Equal($"bonuses found {found + 1}/3", Counter);
        // A warning is expected for the unreadable text, while dropping single bad entries passes
        // without one.
        Assert.Equal(found == 0, host.Log.Warnings.Any(w => w.Contains(BonusRecord.Key, StringComparison.Ordinal)));
    }
}
