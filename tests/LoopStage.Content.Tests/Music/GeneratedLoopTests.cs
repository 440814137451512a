/*
 * Holds the generated songs to the rules the game's mix depends on: exact length, clean loop
 * points, level, headroom, distinct rhythms and key. The songs come from the shared
 * SongBookFixture, and the theories run once per registered song index. Most checks read clip
 * samples directly through AudioMeasure, while two also play the clips through a TestHost's mixer
 * and examine what is rendered. The limits allow for sums of seven loops, so a louder loop can
 * fail a mix test even when its own band holds.
 */
using LoopStage.Content.Catalogue;
using LoopStage.Content.Music;
using LoopStage.Content.Music.Synthesis;
using LoopStage.Engine.Audio;
using LoopStage.Engine.Testing;

namespace LoopStage.Content.Tests.Music;

/// <summary>
/// Sharing the collection's fixture avoids generating the songs again; its clips must therefore be
/// read and never altered here.
/// </summary>
[Collection(SongsCollection.Name)]
public sealed class GeneratedLoopTests(SongBookFixture fixture)
{
    private Song SongAt(int index) => fixture.Book.Songs[index];

    [Fact]
    public void EverySongHasItsOwnTempoKeyAndStyleOnAWholeSampleGrid()
    {
        var songs = fixture.Book.Songs;
        // Compares order as well as names, because tests use one index for the registry, the plans
        // and the songs.
        Assert.Equal(SongRegistry.All.Select(s => s.Name), songs.Select(s => s.Name));
        Assert.Equal(songs.Count, songs.Select(s => s.Tempo).Distinct().Count());
        Assert.Equal(songs.Count, songs.Select(s => s.Key).Distinct().Count());
        Assert.Equal(songs.Count, songs.Select(s => s.Style).Distinct().Count());

        // A sixteenth of a whole number of samples keeps every loop, and the beat grid, exact.
        Assert.All(songs, s => Assert.Equal(0, AudioMixer.SampleRate * 15 % s.Tempo));
    }

    [Theory]
    [MemberData(nameof(RegisteredSongs.Indices), MemberType = typeof(RegisteredSongs))]
    public void EveryLoopIsFourBarsOfFourFourToTheSampleAndSaysSo(int index)
    {
        var song = SongAt(index);
        // Four bars are 16 beats of 60 / tempo seconds. At 48000 samples a second and 100 BPM that
        // is 460800 samples, or 64 sixteenths of 7200.
        var expected = 16 * 60 * AudioMixer.SampleRate / song.Tempo;
        Assert.Equal(20, song.Clips.Length);
        Assert.Equal(20, song.Loops.Length);
        for (var i = 0; i < 20; i++)
        {
            var clip = song.Clips[i];
            Assert.Equal(expected, clip.samples);
            Assert.Equal(1, clip.channels);
            Assert.Equal(AudioMixer.SampleRate, clip.frequency);
            Assert.Equal(song.Tempo, clip.Tempo);
            Assert.Equal(4, clip.BeatsPerBar);
            Assert.Equal(4, clip.Bars);
            // Loops are stored five to a group in enum order, so indices 0 to 4 are group 0 and 15
            // to 19 are group 3.
            Assert.Equal((LoopGroup)(i / 5), song.Loops[i].Group);
            Assert.False(string.IsNullOrWhiteSpace(song.Loops[i].DisplayName));
        }

        Assert.Equal(20, song.Loops.Select(l => l.DisplayName).Distinct().Count());
        // Sound types count from one and clips from zero, so Type14 must return the clip at index
        // 13.
        Assert.Same(song.Clips[13], song.Clip(SoundType.Type14));

        // One loop per bonus, on the same grid, and heard.
        Assert.Equal(SongRegistry.Song(index).Topic.Bonuses.Count, song.BonusClips.Length);
        Assert.All(song.BonusClips, clip =>
        {
            Assert.Equal((expected, 1, song.Tempo, 4, 4), (clip.samples, clip.channels, clip.Tempo, clip.BeatsPerBar, clip.Bars));
            // The lower bound rejects a silent bonus loop, and the upper one limits what it adds
            // to the mix.
            Assert.InRange(AudioMeasure.Peak(clip.Samples), 0.05, 0.5);
        });
    }

    [Theory]
    [MemberData(nameof(RegisteredSongs.Indices), MemberType = typeof(RegisteredSongs))]
    public void LoopPointIsNoLouderAStepThanTheLoopItself(int index)
    {
        foreach (var (clip, name) in SongAt(index).Clips.Zip(SongAt(index).Loops.Select(l => l.DisplayName)))
        {
            var x = clip.Samples;
            // The seam is the jump from the last sample to the first, which playback makes each
            // time the loop wraps.
            var seam = Math.Abs(x[^1] - x[0]);
            // The seam may be half as large again as the loop's own large steps. The extra 0.001
            // keeps very smooth loops from failing on a tiny jump.
            Assert.True(seam <= (1.5 * AudioMeasure.TypicalLargeStep(x)) + 1e-3, $"{name}: step of {seam:F4} at the loop point");
        }
    }

    [Theory]
    [MemberData(nameof(RegisteredSongs.Indices), MemberType = typeof(RegisteredSongs))]
    public void EveryLoopPlaysThroughTheMixerUnchangedOnItsFirstPassAndAcrossTheWrap(int index)
    {
        var song = SongAt(index);
        for (var i = 0; i < song.Clips.Length; i++)
        {
            var x = song.Clips[i].Samples;
            // A new host for each clip keeps the previous loop out of the output.
            var host = new TestHost();
            // Unity volume is needed because the samples are compared for exact equality.
            host.World.Audio.Mixer.MasterVolume = 1f;
            host.World.Audio.Play(song.Clips[i], new PlayOptions { loop = true });

            // From the end of the start's fade, through the wrap and on past anything a seam could touch.
            var frames = x.Length + (AudioMixer.SampleRate / 10);
            // Output is interleaved in two channels, so a frame is two floats. Dropping the
            // latency frames lines up heard frame 0 with sample 0 of the clip.
            var heard = host.RenderAudio(frames + AudioMixer.LatencyFrames).AsSpan((2 * AudioMixer.LatencyFrames)..);
            // Frames inside the opening fade are scaled, so comparing starts after it. The modulo
            // takes frames past the clip's end back to its start.
            for (var f = AudioMixer.FadeFrames; f < frames; f++)
            {
                if (heard[2 * f] != x[f % x.Length])
                {
                    Assert.Fail($"{song.Loops[i].DisplayName}: pass {(f / x.Length) + 1} heard {heard[2 * f]:F5} for {x[f % x.Length]:F5} at frame {f % x.Length}");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(RegisteredSongs.Indices), MemberType = typeof(RegisteredSongs))]
    public void LoopsHaveNoDcAndSitInTheirGroupsLoudnessBand(int index)
    {
        var song = SongAt(index);
        // The extra 1/32768 is one step of a 16-bit sample, so rounding a peak that sits on the
        // ceiling cannot fail the test.
        var ceiling = Dsp.DbToGain(LoudnessBand.PeakCeilingDb) + (1 / 32768.0);
        for (var i = 0; i < 20; i++)
        {
            var x = song.Clips[i].Samples;
            var name = song.Loops[i].DisplayName;
            Assert.True(Math.Abs(AudioMeasure.Mean(x)) < 1e-4, $"{name}: DC of {AudioMeasure.Mean(x):E2}");
            var band = LoudnessBand.For(song.Loops[i].Group);
            var loudness = Leveler.LoudnessDb(Array.ConvertAll(x, v => (double)v));
            Assert.InRange(loudness, band.MinDb, band.MaxDb);
            // Plain RMS ignores the frequency weighting in the loudness measure, so its range is
            // wider: 10 dB further down and 6 dB further up.
            Assert.InRange(AudioMeasure.RmsDb(x), band.MinDb - 10, band.MaxDb + 6);
            Assert.True(AudioMeasure.Peak(x) <= ceiling, $"{name}: peak {Dsp.GainToDb(AudioMeasure.Peak(x)):F1} dBFS");
        }
    }

    [Theory]
    [MemberData(nameof(RegisteredSongs.Indices), MemberType = typeof(RegisteredSongs))]
    public void AnySevenLoopsWithOrWithoutABonusLoopAtTheMasterGainPeakBelowMinusOneDbfsBeforeTheLimiter(int index)
    {
        // At each frame the worst seven are the seven largest values of one sign: no choice of seven adds up to more.
        // A bonus loop plays on top of any seven, so it adds its own value of the same sign.
        var clips = SongAt(index).Clips;
        var bonuses = SongAt(index).BonusClips;
        // Reused for each frame: it is refilled before sorting, so the sort never touches the
        // clips.
        var values = new float[clips.Length];
        var worst = 0.0;
        var at = 0;
        for (var t = 0; t < clips[0].samples; t++)
        {
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = clips[i].Samples[t];
            }

            // Ascending order puts the most negative values at the front and the most positive at
            // the back.
            Array.Sort(values);
            double up = 0, down = 0;
            for (var k = 0; k < 7; k++)
            {
                // Values of the wrong sign count as zero, as leaving a loop out is better than
                // letting it cancel. If only 0.3, 0.2 and 0.1 are positive, up is 0.6.
                up += Math.Max(0.0, values[^(k + 1)]);
                down += Math.Max(0.0, -values[k]);
            }

            var heaviest = Math.Max(up, down);
            // Bonus loops are tried one at a time, never added together. Starting from the sum
            // without one covers the case where none plays.
            foreach (var bonus in bonuses)
            {
                heaviest = Math.Max(heaviest, Math.Max(up + Math.Max(0.0, bonus.Samples[t]), down + Math.Max(0.0, -bonus.Samples[t])));
            }

            if (heaviest > worst)
            {
                (worst, at) = (heaviest, t);
            }
        }

        // The gain is applied after the search because it scales each frame alike. The limit of -1
        // dBFS is an amplitude of about 0.891.
        var peakDb = Dsp.GainToDb(worst * SongBook.MasterGain);
        Assert.True(peakDb < -1, $"the worst seven, with a bonus loop, reach {peakDb:F2} dBFS at frame {at}");
    }

    [Theory]
    [MemberData(nameof(RegisteredSongs.Indices), MemberType = typeof(RegisteredSongs))]
    public void SevenLoudestLoopsAtTheMasterGainStayBelowFullScaleAndLeaveTheLimiterIdle(int index)
    {
        var song = SongAt(index);
        // Ranks the loops by total energy; equal clip lengths make that the same order as by RMS.
        var loudest = Enumerable.Range(0, 20)
            .OrderByDescending(i => song.Clips[i].Samples.Sum(v => (double)v * v))
            .Take(7)
            .ToArray();
        var mix = new float[song.Clips[0].samples];
        foreach (var i in loudest)
        {
            var x = song.Clips[i].Samples;
            for (var k = 0; k < mix.Length; k++)
            {
                mix[k] += x[k] * SongBook.MasterGain;
            }
        }

        // This sum is computed without the mixer, so it shows the level before a limiter could
        // hide an excess.
        Assert.True(AudioMeasure.Peak(mix) < 1, $"seven-loop peak {Dsp.GainToDb(AudioMeasure.Peak(mix)):F1} dBFS");

        // The same seven through the game's mixer: beat-locked together, one whole cycle.
        var host = new TestHost();
        var manager = host.World.Audio;
        manager.Mixer.MasterVolume = SongBook.MasterGain;
        foreach (var i in loudest)
        {
            manager.Play(song.Clips[i], new PlayOptions { loop = true });
        }

        var lowestGain = 1f;
        var outputPeak = 0.0;
        // Renders in blocks of 480 frames for one whole loop and a further second, reading the
        // limiter after each block so that a brief dip is not missed.
        for (var rendered = 0; rendered < mix.Length + AudioMixer.SampleRate; rendered += 480)
        {
            outputPeak = Math.Max(outputPeak, AudioMeasure.Peak(host.RenderAudio(480)));
            lowestGain = Math.Min(lowestGain, manager.Mixer.LimiterGain);
        }

        // The lower bound shows that the loops really were playing; silence would otherwise pass
        // both the peak and the limiter check.
        Assert.InRange(outputPeak, 0.5 * AudioMeasure.Peak(mix), 1);
        Assert.True(lowestGain > 0.99f, $"limiter down to {lowestGain:F3}");
    }

    [Theory]
    [MemberData(nameof(RegisteredSongs.Indices), MemberType = typeof(RegisteredSongs))]
    public void NoLoopSpendsItsPowerAboveWhatAnyoneHears(int index)
    {
        var song = SongAt(index);
        for (var i = 0; i < song.Clips.Length; i++)
        {
            var share = AudioMeasure.PowerShareAbove(song.Clips[i].Samples, 20000, AudioMixer.SampleRate);
            Assert.True(share < 0.02, $"{song.Loops[i].DisplayName}: {share:P1} of its power above 20 kHz");
        }
    }

    [Theory]
    [MemberData(nameof(RegisteredSongs.Indices), MemberType = typeof(RegisteredSongs))]
    public void LoopsOfAGroupPlayDifferentRhythms(int index)
    {
        var song = SongAt(index);
        // One profile per clip is computed up front, as each takes part in four comparisons.
        var profiles = Array.ConvertAll(song.Clips, c => AudioMeasure.OnsetProfile(c.Samples));
        for (var group = 0; group < 4; group++)
        {
            // Compares each of the ten pairs in a group once. Loops of different groups may share
            // a rhythm.
            for (var a = group * 5; a < (group * 5) + 5; a++)
            {
                for (var b = a + 1; b < (group * 5) + 5; b++)
                {
                    var similarity = AudioMeasure.Similarity(profiles[a], profiles[b]);
                    Assert.True(similarity < 0.9, $"{song.Loops[a].DisplayName} and {song.Loops[b].DisplayName} share a rhythm ({similarity:F2})");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(RegisteredSongs.Indices), MemberType = typeof(RegisteredSongs))]
    public void PitchedLoopsStayInTheSongsKey(int index)
    {
        var plan = SongCatalogue.Plans()[index];
        // Semitones above the tonic in the natural minor or major scale.
        int[] steps = plan.Minor ? [0, 2, 3, 5, 7, 8, 10] : [0, 2, 4, 5, 7, 9, 11];
        var song = SongAt(index);

        // Melodies and sung voices; the beatbox (the last voice) has no pitch.
        for (var i = 10; i < 19; i++)
        {
            var chroma = AudioMeasure.Chroma(song.Clips[i].Samples);
            // The modulo wraps steps past B: with tonic 9 in minor, step 3 reaches class 0, which
            // is C.
            var inKey = steps.Sum(step => chroma[(plan.Tonic + step) % 12]);
            // Energy spread evenly over the twelve classes would put only 7/12, about 0.58, in
            // key, so 0.85 demands a clear majority.
            Assert.True(inKey > 0.85, $"{song.Loops[i].DisplayName}: only {inKey:P0} of its notes in {song.Key}");
        }
    }

    [Fact]
    public void RenderingASongAgainGivesTheSameSamples()
    {
        // Renders one song afresh from its plan and compares samples exactly, so any unseeded
        // randomness or order-dependent sum would show. Zip stops at the shorter sequence, so at
        // most the clips are compared.
        var again = SongBook.Render(SongCatalogue.Plans()[1]);
        Assert.All(again.Zip(SongAt(1).Clips), pair => Assert.Equal(pair.Second.Samples, pair.First.Samples));
    }
}
