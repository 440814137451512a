/*
 * Tests the parts that make loops, from note placement, echo and reverb to pitch, loudness and
 * headroom. Inputs are small and artificial, such as single impulses, numbered samples and seeded
 * noise, so expected positions and values can be worked out by hand or by a plain reference
 * calculation. A recurring rule is that a loop is cyclic: whatever runs past the end must sound at
 * the start. No songs are generated here, so the class stays outside the shared collection.
 */
using LoopStage.Content.Music;
using LoopStage.Content.Music.Instruments;
using LoopStage.Content.Music.Patterns;
using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Tests.Music;

public sealed class SynthesisTests
{
    [Fact]
    public void NoteRingingPastTheEndWrapsIntoTheStart()
    {
        var canvas = new LoopCanvas(1000);
        // The note is 1300 samples long on a canvas of 1000, so committed at 900 it overlaps
        // itself by 300.
        var voice = canvas.Begin(1300);
        for (var i = 0; i < voice.Length; i++)
        {
            // Numbering the samples shows which parts of the note reached a given canvas position.
            voice[i] = i + 1;
        }

        canvas.Commit(900);

        // Samples 900..999 hear the note's start and, a cycle later, its tail; the rest folds round.
        Assert.Equal(1 + 1001, canvas.Data[900]);
        Assert.Equal(100 + 1100, canvas.Data[999]);
        Assert.Equal(101 + 1101, canvas.Data[0]);
        Assert.Equal(300 + 1300, canvas.Data[199]);
        // From position 200 on the tail has ended, and only one sample of the note lands at each
        // place.
        Assert.Equal(301, canvas.Data[200]);
        Assert.Equal(1000, canvas.Data[899]);
    }

    [Fact]
    public void HeadroomTakesAnySevenUnderTheCeilingWithOneDipThatWrapsAndLeavesTheRestAlone()
    {
        // Ten loops that all hit at the loop point, over a quiet bed of their own.
        const int n = 96000;
        // At the hit, seven loops sum to 3.5, and the bus gain of 0.5 makes that 1.75, well over
        // the ceiling of 0.9. The bed alone stays near 0.035, so nothing else needs turning down.
        var loops = Enumerable.Range(0, 10).Select(i => Enumerable.Range(0, n).Select(t => t < 4 ? 0.5 : 0.01 * Math.Sin((t * (i + 1)) / 50.0)).ToArray()).ToArray();
        // Shape changes the arrays in place, so copies are kept for comparison.
        var before = loops.Select(l => (double[])l.Clone()).ToArray();

        Headroom.Shape(loops, busGain: 0.5, ceiling: 0.9, voices: 7);

        // WorstSum gives one value per frame before the bus gain, hence the factor of 0.5. The
        // tiny allowance covers rounding.
        Assert.True(Headroom.WorstSum(loops, 7).Max() * 0.5 <= 0.9 + 1e-12);
        Assert.Equal(0.9, Headroom.WorstSum(loops, 7)[0] * 0.5, 2); // no deeper than it needs
        Assert.All(loops.Zip(before), pair =>
        {
            // The hit begins at sample 0, so a lower level just before the end shows the dip
            // reaching backwards round the loop.
            Assert.True(Math.Abs(pair.First[n - 20]) < Math.Abs(pair.Second[n - 20]), "the dip starts before the loop point");
            Assert.Equal(pair.Second[n / 2], pair.First[n / 2]); // far from the hit: untouched
        });
    }

    [Fact]
    public void WorstSevenAreTheSumsOfAFullSortToTheBit()
    {
        // Silence, ties, both signs and frames with fewer than seven of a sign, over more frames than one worker sums.
        var rng = new Rng(11);
        var loops = Enumerable.Range(0, 20).Select(_ => new double[40000]).ToArray();
        foreach (var loop in loops)
        {
            for (var t = 0; t < loop.Length; t++)
            {
                var r = rng.Next();
                // About three samples in ten are silent and one in ten is exactly 0.25, which
                // makes ties. The rest are random, a hundred times quieter on every seventh frame.
                loop[t] = r < 0.3 ? 0 : r < 0.4 ? 0.25 : rng.Signed() * (t % 7 == 0 ? 0.01 : 1);
            }
        }

        var expected = new double[loops[0].Length];
        for (var t = 0; t < expected.Length; t++)
        {
            // Sorting all twenty values is the slow, obvious method that the real one is checked
            // against.
            var values = loops.Select(l => l[t]).Order().ToArray();
            double up = 0, down = 0;
            for (var k = 0; k < 7; k++)
            {
                // Adds from the outermost value inwards. Floating-point sums depend on order, and
                // the final comparison allows no tolerance.
                up += Math.Max(0, values[^(k + 1)]);
                down -= Math.Min(0, values[k]);
            }

            expected[t] = Math.Max(up, down);
        }

        Assert.Equal(expected, Headroom.WorstSum(loops, 7));
    }

    /// <summary>
    /// A swung note starts 200 samples late, at 1200, so its first echo is only 2800 later, on the
    /// straight sixteenth at 4000. The second falls at 7200 and the third at 10000.
    /// </summary>
    public static TheoryData<bool, int[]> SwungEchoes => new()
    {
        // Three sixteenths of 1000 samples at a swing of 0.2: a straight note's echoes fall swung, straight, swung.
        { false, [3200, 6000, 9200] },
        { true, [1200 + 2800, 1200 + 6000, 1200 + 8800] },
    };

    [Theory]
    [MemberData(nameof(SwungEchoes))]
    public void EchoesOnAnOddNumberOfSixteenthsLandOnTheSwing(bool swungNote, int[] repeats)
    {
        var straight = new double[20000];
        var swung = new double[20000];
        (swungNote ? swung : straight)[swungNote ? 1200 : 0] = 1;

        // The small feedback makes each repeat about a hundredth of the one before, so repeats
        // that wrap round the 20000 samples fall below the threshold used next.
        var wet = new Echo(sixteenth: 1000, steps: 3, swing: 0.2, feedback: 0.01, damp: 0).Process(straight, swung);

        // The position limit keeps the first three repeats; a straight note's fourth would come at
        // 12000.
        var heard = wet.Select((v, i) => (v, i)).Where(p => p.v > 1e-9 && p.i < 11000).Select(p => p.i);
        Assert.Equal(repeats, heard);
    }

    [Fact]
    public void ASwungNotesEchoInARecipeFallsOnTheStraightSixteenthThreeLater()
    {
        const int sixteenth = 7200; // 100 BPM
        var plan = new SongPlan
        {
            Name = "Swing probe",
            Tempo = 100,
            Key = "C major",
            Style = "probe",
            Tonic = 0,
            Minor = false,
            Progression = [new(0, false)],
            Swing = 0.2,
            Seed = 9,
            Loops = [new("Knock", LoopGroup.Beats, w => w.Hits(new Click(0.004, 0), ".x..............")) { EchoSteps = 3, EchoFeedback = 0 }],
        };

        var loop = LoopRenderer.Render(plan, 0);

        // Returns the position of the largest magnitude, not its value.
        int Loudest(int from, int to) => Enumerable.Range(from, to - from).MaxBy(i => Math.Abs(loop[i]));
        // The two search windows do not overlap, so the louder note cannot be taken for its echo.
        var note = Loudest(sixteenth, 2 * sixteenth);
        var echo = Loudest((int)(3.5 * sixteenth), (int)(4.5 * sixteenth));
        Assert.InRange(note - (1.2 * sixteenth), 0, 100); // the knock's crest, just after its swung start
        // The gap is 28800 - 8640 = 20160 samples, or 2.8 sixteenths; three samples of tolerance
        // are allowed.
        Assert.Equal(2.8 * sixteenth, echo - note, 3.0);
    }

    [Fact]
    public void EchoOfANoteNearTheEndSoundsAtTheStart()
    {
        var loop = new double[1000];
        loop[990] = 1;
        // One step of 100 samples takes the echo from 990 to 1090, which wraps to 90, and the next
        // repeat to 190. The swung input is silent.
        var wet = new Echo(sixteenth: 100, steps: 1, swing: 0, feedback: 0.5).Process(loop, new double[1000]);

        Assert.Equal(1, wet[90], 9);
        Assert.True(wet[190] > 0.1);
        Assert.Equal(0, wet[989], 9);
    }

    [Theory]
    [InlineData(5, false, 4, new[] { 65, 67, 69, 72, 74, 77 })]
    [InlineData(9, true, 4, new[] { 69, 72, 74, 76, 79, 81 })]
    [InlineData(2, true, 3, new[] { 50, 53, 55, 57, 60, 62 })]
    public void DegreesWalkThePentatonicScaleOfTheKey(int tonic, bool minor, int octave, int[] expected)
    {
        var plan = new SongPlan
        {
            Name = "test",
            Tempo = 100,
            Key = "test",
            Style = "test",
            Tonic = tonic,
            Minor = minor,
            Progression = [],
            Loops = [],
            Seed = 0,
        };

        // Degree 0 is 12 * (octave + 1) + tonic: tonic 5 in octave 4 gives 65. Five degrees make
        // an octave.
        Assert.Equal(expected, Enumerable.Range(0, 6).Select(d => plan.Degree(d, octave)));
        // Negative degrees go down the same scale, so -5 is exactly one octave below degree 0.
        Assert.Equal(expected[0] - 12, plan.Degree(-5, octave));
    }

    [Theory]
    [InlineData(2, true, 57, new[] { 57, 62, 65 })]
    [InlineData(10, false, 57, new[] { 58, 62, 65 })]
    [InlineData(0, false, 60, new[] { 60, 64, 67 })]
    public void ChordsAreVoicedCloseAboveTheFloor(int root, bool minor, int floor, int[] expected)
    {
        var chord = new Chord(root, minor);
        // The lowest chord note at or above the floor comes first, whichever it is: D minor over
        // 57 starts on its fifth, A, giving 57, 62 and 65.
        Assert.Equal(expected, Enumerable.Range(0, 3).Select(k => chord.Voiced(k, floor)));
        // Voices past the third repeat the chord an octave higher.
        Assert.Equal(expected[0] + 12, chord.Voiced(3, floor));
        // The range spans twelve semitones, so each root has exactly one bass note in it.
        Assert.InRange(chord.BassRoot, 33, 44);
    }

    [Theory]
    [InlineData(50, -3.93)]
    [InlineData(1000, 0.70)]
    [InlineData(10000, 4.04)]
    public void LoudnessWeighsBassDownAndPresenceUp(int hz, double weightDb)
    {
        // One second holds a whole number of cycles at each of these frequencies, so the sine's
        // RMS is exact.
        var sine = new double[Dsp.SampleRate];
        for (var i = 0; i < sine.Length; i++)
        {
            sine[i] = 0.1 * Math.Sin(2 * Math.PI * hz * i / Dsp.SampleRate);
        }

        // A sine's RMS is its amplitude over the square root of two, here about -23.0 dB; at 50 Hz
        // the expected loudness is therefore about -26.9 dB.
        var rmsDb = Dsp.GainToDb(0.1 / Math.Sqrt(2));
        Assert.Equal(rmsDb + weightDb, Leveler.LoudnessDb(sine), 1);
    }

    [Theory]
    [InlineData(700, false)] // shorter than a block and than every delay line
    [InlineData(5000, false)] // blocks and a part; every line wraps
    [InlineData(5000, true)] // in place, as a mix is filtered
    public void ReverbGivesTheSamplesOfItsRoomRunSampleBySample(int length, bool inPlace)
    {
        var rng = new Rng(7);
        var dry = new double[length];
        for (var i = 0; i < length; i++)
        {
            // Impulses every 300 samples over quiet noise give the delay lines both sharp and
            // dense input.
            dry[i] = i % 300 == 0 ? 1 : 0.1 * rng.Signed();
        }

        // In place, the wet buffer is a copy of the dry one, which leaves dry intact for the
        // reference run.
        var wet = inPlace ? (double[])dry.Clone() : new double[length];
        var reverb = new Reverb(0.6);
        Cyclic.Process(inPlace ? wet : dry, wet, ref reverb);

        // Compares without tolerance, so reordering the reverb's arithmetic can fail this even
        // when it sounds the same.
        Assert.Equal(RoomSampleBySample(dry, 0.6), wet);
    }

    /// <summary>The reverb's room the plain way, twice round the loop: each sample through the eight combs, then the four all-passes.</summary>
    private static double[] RoomSampleBySample(double[] dry, double size)
    {
        // These constants, the line lengths and the feedback formula must match the reverb under
        // test; changing one side alone breaks the comparison.
        const double damp = 0.3;
        var combs = new[] { 1215, 1293, 1390, 1476, 1548, 1623, 1695, 1760 }.Select(n => new double[n]).ToArray();
        var allPasses = new[] { 605, 480, 371, 245 }.Select(n => new double[n]).ToArray();
        var (lows, combAt, allPassAt) = (new double[combs.Length], new int[combs.Length], new int[allPasses.Length]);
        // For size 0.6 this gives 0.868.
        var feedback = 0.7 + (0.28 * size);
        var wet = new double[dry.Length];
        // The first pass fills the delay lines with the loop's tail. Their state carries into the
        // second pass, whose output replaces the first.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var n = 0; n < dry.Length; n++)
            {
                var sum = 0.0;
                for (var c = 0; c < combs.Length; c++)
                {
                    // Reads the oldest value before overwriting its slot, so each comb delays by
                    // its full length.
                    var delayed = combs[c][combAt[c]];
                    lows[c] = (delayed * (1 - damp)) + (lows[c] * damp);
                    combs[c][combAt[c]] = dry[n] + (lows[c] * feedback);
                    combAt[c] = (combAt[c] + 1) % combs[c].Length;
                    sum += delayed;
                }

                var output = sum * 0.125;
                for (var a = 0; a < allPasses.Length; a++)
                {
                    var delayed = allPasses[a][allPassAt[a]];
                    // Stores the incoming value before output is replaced below; swapping these
                    // steps would feed the all-pass its own result.
                    allPasses[a][allPassAt[a]] = output + (delayed * 0.5);
                    allPassAt[a] = (allPassAt[a] + 1) % allPasses[a].Length;
                    output = delayed - (output * 0.5);
                }

                wet[n] = output;
            }
        }

        return wet;
    }
}
