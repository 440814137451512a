/*
 * Checks that loops played with the beat lock on start on beats of a common grid and stay in step
 * with it. Timed scripts of play, pause and stop are run through a MixProbe, and the rendered
 * sound is compared frame by frame with GridModel, which works out from the same script where the
 * grid starts and how many loops should be heard. Further tests cover starts held back to a bar,
 * and the transport's beat counters. The model must follow the script in time order, since each
 * action depends on the state left by those before it.
 */
using LoopStage.Engine.Audio;

namespace LoopStage.Engine.Tests.Audio;

public sealed class BeatLockTests
{
    // 600 BPM keeps the test short: a beat is 4800 frames, the loop two bars of four.
    private const int Beat = 4800;
    private const int Loop = 8 * Beat;
    /// <summary>
    /// Two loops in step add up to 2 * 0.4 * 0.9 = 0.72, still below the level that the limiter
    /// leaves untouched.
    /// </summary>
    private const float Volume = 0.4f;
    private const int Fade = AudioMixer.FadeFrames;

    /// <summary>What the player does: at a frame, source 0 or 1 is told to play ('P'), pause ('H') or stop ('S').</summary>
    public static TheoryData<string, long, (long At, int Who, char Do)[]> Scripts => new()
    {
        {
            "start apart, pause and resume across each other", 60000,
            [(0, 0, 'P'), (7000, 1, 'P'), (12000, 0, 'H'), (15500, 0, 'P'), (20000, 1, 'H'), (21000, 0, 'H'), (30000, 1, 'P'), (40100, 0, 'P')]
        },
        {
            "grid starts off the zero frame, both paused then resumed in the other order", 50000,
            [(1234, 1, 'P'), (2000, 0, 'P'), (5000, 1, 'H'), (5001, 0, 'H'), (9000, 0, 'P'), (9001, 1, 'P'), (20000, 0, 'S'), (26000, 0, 'P')]
        },
        {
            "play while playing; a resume while the pause still fades out picks the loop up at once", 40000,
            [(0, 0, 'P'), (100, 1, 'P'), (10000, 0, 'P'), (12345, 1, 'H'), (12346, 1, 'P'), (30000, 0, 'H'), (30001, 0, 'P')]
        },
        {
            "everything stopped: the next loop starts at once on a new grid", 40000,
            [(1000, 0, 'P'), (3000, 1, 'P'), (6000, 0, 'S'), (6001, 1, 'S'), (17777, 1, 'P'), (20000, 0, 'P')]
        },
    };

    /// <summary>
    /// Replays the script action by action, then checks four things: position on the grid, where
    /// sound may rise, how many loops are heard, and the transport's final count.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void LoopsStayOnTheSongsGridAtEverySample(string why, long end, (long At, int Who, char Do)[] script)
    {
        var probe = new MixProbe(beatLock: true);
        var clip = MixProbe.PhaseClip(Loop, tempo: 600, beatsPerBar: 4);
        var sources = new AudioSource?[2];
        foreach (var (at, who, action) in script)
        {
            probe.RunTo(at);
            switch (action)
            {
                // The source is created on its first 'P', and creating it already plays it. A
                // script must therefore give each source a 'P' before any 'H' or 'S'.
                case 'P' when sources[who] is null:
                    sources[who] = probe.Source(clip, volume: Volume);
                    break;
                case 'P':
                    sources[who]!.Play();
                    break;
                case 'H':
                    sources[who]!.Pause();
                    break;
                default:
                    sources[who]!.Stop();
                    break;
            }
        }

        probe.RunTo(end);
        probe.Flush();

        var model = new GridModel(script);
        var level = Volume * MixProbe.Level;
        // Starts at 1 because each frame is compared with the one before it.
        for (var f = 1L; f < end; f++)
        {
            var origin = model.OriginAt(f);
            // The same threshold as in PositionAt, which gives -1 for quieter frames. A resumed
            // loop has to join at the grid's current position, not at the one where it was paused.
            if (probe.Amplitude(f) > 1e-3f)
            {
                Assert.True(Mod(f - origin, Loop) == probe.PositionAt(f, Loop), $"{why}: off the grid at frame {f}");
            }

            // Sound may only rise during the fade-in that follows a beat of the grid, or when a pause is taken back.
            if (probe.Amplitude(f) > probe.Amplitude(f - 1) + 1e-6f)
            {
                Assert.True(Mod(f - origin, Beat) < Fade || model.Revived(f), $"{why}: a start between beats at frame {f}");
            }

            // During a fade the amplitude lies between two levels, so loops are counted only
            // outside those windows. Loops at the same position add up plainly: two of them give
            // 0.72.
            if (!model.InTransition(f))
            {
                Assert.True(Math.Abs((model.Heard(f) * level) - probe.Amplitude(f)) < 1e-4f, $"{why}: {model.Heard(f)} loops expected at frame {f}, amplitude {probe.Amplitude(f)}");
            }
        }

        var transport = probe.Manager.Mixer.Transport;
        var beats = (end - model.OriginAt(end)) / Beat;
        // Flush has moved the transport on by the limiter's latency, so a script's end must not
        // lie that close before a beat. In the first script 60000 / 4800 is 12.5, giving beat 12,
        // bar 3, beat 0 of the bar, with half a beat to spare.
        Assert.Equal((600.0, beats, beats / 4, (int)(beats % 4)), (transport.Tempo, transport.BeatIndex, transport.Bar, transport.BeatInBar));
    }

    /// <summary>
    /// A bar is 19200 frames. Told at 7000 or exactly at 19200, the loop is heard from 19200; one
    /// frame later it has to wait until 38400.
    /// </summary>
    [Theory]
    [InlineData(7000, 4 * Beat)]
    [InlineData(4 * Beat, 4 * Beat)]
    [InlineData((4 * Beat) + 1, 8 * Beat)]
    [InlineData(0, 0)]
    public void ALoopToldToStartOnTheBarWaitsForTheNextBarInStepWithTheGrid(long toldAt, long heardFrom)
    {
        var probe = new MixProbe(beatLock: true);
        var clip = MixProbe.PhaseClip(Loop, tempo: 600, beatsPerBar: 4);
        // For frame 0 no other loop is playing, so the loop under test has no grid to wait for.
        var first = toldAt > 0 ? probe.Source(clip, volume: Volume) : null;
        probe.RunTo(toldAt);
        var options = new PlayOptions { loop = true, volume = Volume, startsOnBar = true };
        probe.Manager.Play(clip, options);
        probe.RunTo(heardFrom + (2 * Loop));
        probe.Flush();

        // On its own it starts the grid at once; beside the first loop it doubles it from the bar on, in step.
        var before = first is null ? 0 : Volume * MixProbe.Level;
        Assert.True(Math.Abs(probe.Amplitude(heardFrom - 1) - before) < 1e-4f || heardFrom == 0);
        for (var f = heardFrom + Fade; f < heardFrom + Loop; f += 97)
        {
            Assert.True(Math.Abs(probe.Amplitude(f) - (before + (Volume * MixProbe.Level))) < 1e-4f, $"frame {f}: {probe.Amplitude(f)}");
            // The first loop, or this one alone, started the grid at frame 0, so the expected
            // position is simply the frame within the loop.
            Assert.Equal(Mod(f, Loop), probe.PositionAt(f, Loop));
        }
    }

    [Fact]
    public void TheTransportsBeatPhaseAdvancesWithTheAudioClock()
    {
        var probe = new MixProbe(beatLock: true);
        probe.Source(MixProbe.PhaseClip(Loop, tempo: 600));
        // 25200 frames are 5.25 beats: beat 5, bar 1, beat 1 of that bar, a quarter of the way
        // through. There is no Flush here, as it would move the transport on.
        probe.RunTo((Beat * 5) + (Beat / 4));
        var t = probe.Manager.Mixer.Transport;
        Assert.Equal((5L, 1L, 1, 0.25f), (t.BeatIndex, t.Bar, t.BeatInBar, t.BeatPhase));

        // Without a device the world's frames drive it, on unscaled time.
        var host = new Testing.TestHost();
        host.World.Audio.Play(MixProbe.PhaseClip(Loop, tempo: 600), new PlayOptions { loop = true });
        // With game time standing still, half a second must still advance the transport by 24000
        // frames, or five beats.
        Time.timeScale = 0;
        host.Advance(0.5);
        Assert.Equal(AudioMixer.SampleRate / 2, host.World.Audio.Mixer.Transport.Position);
        Assert.Equal(5.0, host.World.Audio.Mixer.Transport.Beat, 9);
    }

    /// <summary>
    /// The % operator keeps the sign of its left side; this maps -1 to n - 1 instead.
    /// </summary>
    private static long Mod(long a, long n) => ((a % n) + n) % n;

    /// <summary>The grid rules in plain form: which loops are heard when, and where the grid starts.</summary>
    private sealed class GridModel
    {
        /// <summary>
        /// Half-open spans in which a loop counts as sounding, with fades left out of account.
        /// </summary>
        private readonly List<(long From, long To)> _heard = [];
        private readonly List<(long From, long Origin)> _origins = [];
        private readonly List<long> _transitions = [];
        private readonly List<long> _revivals = [];

        public GridModel((long At, int Who, char Do)[] script)
        {
            // True from the moment a source is told to play, even while it still waits for its
            // beat; since holds the frame from which it is heard.
            var playing = new bool[2];
            var paused = new bool[2];
            var since = new long[2];
            var pausedAt = new long[2];
            var origin = 0L;
            foreach (var (at, who, action) in script)
            {
                _transitions.Add(at);
                if (action == 'P')
                {
                    if (playing[who])
                    {
                        continue; // already on the grid
                    }

                    // A paused loop keeps the grid alive. Only when both sources are stopped does
                    // the next start set a new origin.
                    var alive = playing[0] || playing[1] || paused[0] || paused[1];
                    if (paused[who] && at - pausedAt[who] < Fade)
                    {
                        // Still fading out: it plays on from where the fade has got to, which is on the grid.
                        _revivals.Add(at);
                        since[who] = at;
                    }
                    else if (!alive)
                    {
                        origin = at;
                        _origins.Add((at, origin));
                        since[who] = at;
                    }
                    else
                    {
                        // Rounds up to the next beat, and a start exactly on a beat does not wait.
                        // With origin 0, 7000 gives 9600; with origin 17777, 20000 gives 22577.
                        since[who] = origin + ((at - origin + Beat - 1) / Beat * Beat);
                    }

                    // A start has two windows of change: when it was told and, if it had to wait,
                    // when its beat comes.
                    _transitions.Add(since[who]);
                    playing[who] = true;
                    paused[who] = false;
                }
                else if (playing[who])
                {
                    // A loop paused or stopped before its beat came was never heard, so it leaves
                    // no span.
                    if (since[who] < at)
                    {
                        _heard.Add((since[who], at));
                    }

                    playing[who] = false;
                    paused[who] = action == 'H';
                    pausedAt[who] = at;
                }
                else
                {
                    // Stopping a paused source ends its hold on the grid. Pausing a source that is
                    // already stopped does not make it paused.
                    paused[who] = action == 'H' && paused[who];
                }
            }

            for (var i = 0; i < 2; i++)
            {
                if (playing[i])
                {
                    _heard.Add((since[i], long.MaxValue));
                }
            }
        }

        public long OriginAt(long frame)
        {
            var origin = 0L;
            foreach (var (from, o) in _origins)
            {
                // Origins are added in time order, so the last one at or before the frame wins.
                if (from <= frame)
                {
                    origin = o;
                }
            }

            return origin;
        }

        public int Heard(long frame) => _heard.Count(h => h.From <= frame && frame < h.To);

        public bool Revived(long frame) => _revivals.Exists(t => frame >= t && frame < t + Fade);

        public bool InTransition(long frame) => _transitions.Exists(t => frame >= t && frame < t + Fade);
    }
}
