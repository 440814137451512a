/*
 * Checks the visible beat cues against the audio transport, which serves as the reference for
 * timing. One test waits for an early beat phase, places a character by keyboard and follows its
 * ring until the beat index changes. The other steps 200 frames and compares the lit mark with the
 * transport's beat in each of them. Both start from a stage whose first slot is already filled.
 */
using LoopStage.Content.Presentation;
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Audio;
using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>The beat lock made visible: a waiting ring until a loop's beat, and the bar's beats under the title.</summary>
public sealed class BeatMarksTests(ComposedStageFixture content) : IClassFixture<ComposedStageFixture>
{
    /// <summary>
    /// Looked up on each use, so it follows whichever sound manager is current after a test has
    /// composed its stage.
    /// </summary>
    private static AudioTransport Transport => SoundManager.Instance.Mixer.Transport;

    private TestHost Compose()
    {
        var host = new TestHost(1920, 1080);
        MediationHub.Service = new ScriptedMediationService();
        StageScreen.Build(content.Assets, 1920, 1080, 0, [0]);
        host.Frame(12);
        return host;
    }

    [Fact]
    public void ACharacterPlacedBetweenBeatsShowsARingThatClosesAndGoesOnTheBeat()
    {
        var host = Compose();
        var wait = StageController.Instance!.lstDropHolder[1].GetComponent<BeatWait>()!;
        Assert.False(wait.ring!.gameObject.activeSelf);

        // Early in a beat, so the placement's frames stay inside it.
        host.RunUntil(() => Transport.BeatPhase is > 0.02f and < 0.25f);
        var beat = Transport.BeatIndex;
        KeyboardPlayTests.Press(host, "Tab RightArrow Return");
        Assert.False(StageController.Instance.lstDropHolder[1].CanAddItem);
        Assert.True(wait.ring.gameObject.activeSelf);
        var early = wait.ring.fillAmount;
        host.Frame(8);
        // The beat index must not have moved during the eight frames, otherwise the growth of the
        // ring checked next could belong to a different wait.
        Assert.Equal(beat, Transport.BeatIndex);
        Assert.True(wait.ring.fillAmount > early);

        host.RunUntil(() => Transport.BeatIndex != beat);
        host.Frame();
        Assert.False(wait.ring.gameObject.activeSelf);

        // The one already playing never waited.
        Assert.False(StageController.Instance.lstDropHolder[0].GetComponent<BeatWait>()!.ring!.gameObject.activeSelf);
    }

    [Fact]
    public void TheBarsBeatsFollowTheTransport()
    {
        var host = Compose();
        var bar = EngineObject.FindObjectOfType<BarBeats>()!;
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            host.Frame();
            Assert.Equal(Transport.BeatInBar, bar.Lit);
            // Exactly one mark may be lit: with Lit at 2, mark 2 has the lit alpha and marks 0, 1
            // and 3 the dim one.
            Assert.All(bar.marks.Select((m, k) => (m, k)), x => Assert.Equal(x.k == bar.Lit ? bar.litAlpha : bar.dimAlpha, x.m.color.a));
            seen.Add(bar.Lit);
        }

        // The set drops repeats and is sorted here, so this proves that all four beats and no
        // others appeared, not the order they came in.
        Assert.Equal([0, 1, 2, 3], seen.Order());
    }
}
