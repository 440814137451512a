/*
 * Records known sound through the Ogg Opus sink and judges the file by decoding it again with
 * OggOpusReader. The first tests feed the sink directly and compare length, level, timing and tags
 * with the input or with a WAV of the same music. The later ones cut the recording short, fill the
 * disk or starve the writer, and check that what remains still plays and that its last comment
 * tells what happened. Where a RecordingPump is used, the test renders and drains by hand on one
 * thread, so the moment of each failure is repeatable.
 */
using System.Text;
using LoopStage.Engine.Audio;
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests.Audio;

public sealed class OggOpusRecordingSinkTests
{
    private static readonly RecordingTags s_tags = new("Night Rain", 92.5, 4);

    /// <summary>A chord that moves, left and right apart, so a shift of the sound in time shows as noise.</summary>
    private static float[] Music(int frames)
    {
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            var t = i / (double)AudioMixer.SampleRate;
            // Swings between 0 and 1 at 0.7 Hz, so the left level keeps changing. The peaks stay
            // at or below 0.3 + 0.2 = 0.5 left and 0.25 + 0.15 = 0.4 right, which leaves no
            // clipping to blur the comparison.
            var swell = 0.5 + (0.5 * Math.Sin(2 * Math.PI * 0.7 * t));
            samples[2 * i] = (float)(0.3 * Math.Sin(2 * Math.PI * 220 * t) + (0.2 * swell * Math.Sin(2 * Math.PI * 660 * t)));
            samples[(2 * i) + 1] = (float)(0.25 * Math.Sin(2 * Math.PI * 330 * t) + (0.15 * Math.Sin(2 * Math.PI * 1760 * t)));
        }

        return samples;
    }

    private static double Rms(ReadOnlySpan<float> x)
    {
        var sum = 0.0;
        foreach (var v in x)
        {
            // Widened to double before multiplying, so a long sum of small squares keeps its
            // precision.
            sum += v * (double)v;
        }

        return Math.Sqrt(sum / x.Length);
    }

    private static byte[] Encode(float[] samples, int blockFrames, string note = "")
    {
        var file = new MemoryStream();
        var sink = new OggOpusRecordingSink(file, s_tags);
        // Steps in floats, two to a frame. The last block is whatever is left: 144123 frames in
        // blocks of 333 give 432 full blocks and one of 267.
        for (var at = 0; at < samples.Length; at += blockFrames * 2)
        {
            sink.Write(samples.AsSpan(at, Math.Min(blockFrames * 2, samples.Length - at)));
        }

        sink.Finish(note);
        return file.ToArray();
    }

    [Fact]
    public void OggPagesCarryTheOggCrc()
    {
        // The check value of CRC-32 with polynomial 0x04C11DB7, not reflected, from zero and not inverted.
        Assert.Equal(0x89A1897Fu, OggPages.Crc("123456789"u8));
    }

    [Theory]
    [InlineData(4096)] // the writer thread's blocks
    [InlineData(333)] // blocks that never line up with a 20 ms packet
    [InlineData(1_000_000)] // render: the whole mix at once
    public void TheFileDecodesToTheSameLengthLevelAndTimingAsTheWav(int blockFrames)
    {
        // The extra 123 frames leave the last 960-frame packet partly filled, so the length check
        // below fails if its padding is not trimmed.
        var frames = (3 * AudioMixer.SampleRate) + 123;
        var music = Music(frames);
        var wav = new MemoryStream();
        var wavSink = new WavRecordingSink(wav, s_tags);
        wavSink.Write(music);
        wavSink.Finish(string.Empty);
        var reference = WavFile.Read(new MemoryStream(wav.ToArray())).Samples;

        var opus = OggOpusReader.Read(Encode(music, blockFrames));

        Assert.True(opus.Ended);
        Assert.InRange(opus.PreSkip, 1, OggOpusRecordingSink.FrameSize);
        Assert.Equal(reference.Length, opus.Samples.Length);
        // Compares loudness in decibels, within 1 dB; the codec does not keep the samples
        // themselves.
        Assert.Equal(20 * Math.Log10(Rms(reference)), 20 * Math.Log10(Rms(opus.Samples)), 1.0);
        // Lined up in time: the difference is the codec's noise, far below the music.
        var error = new float[reference.Length];
        for (var i = 0; i < error.Length; i++)
        {
            error[i] = opus.Samples[i] - reference[i];
        }

        // 15 dB means the error's RMS is under about 1/5.6 of the music's. A time shift would
        // leave a far larger difference.
        Assert.True(20 * Math.Log10(Rms(reference) / Rms(error)) > 15, "the decoded sound is not the recorded one, in time");
    }

    [Fact]
    public void TheTagsCarryTheSongTempoAndNoteAsTheWavDoes()
    {
        var opus = OggOpusReader.Read(Encode(Music(2000), 4096, note: "stopped early: No space left on device"));

        Assert.Contains("Concentus", opus.Vendor);
        Assert.Equal(
            ["TITLE=Night Rain", "BPM=92.5", $"COMMENT={s_tags.Describe()}; stopped early: No space left on device"],
            opus.Comments);
        // 2000 frames are two packets of 960 and 80 frames over, so a short file too must decode
        // to its exact length.
        Assert.Equal(2000 * 2, opus.Samples.Length);
    }

    [Fact]
    public void ACutOffFilePlaysUpToItsLastWholePage()
    {
        var file = new MemoryStream();
        var sink = new OggOpusRecordingSink(file, s_tags);
        // 3.5 s of sound, and Finish is deliberately not called.
        sink.Write(Music(7 * AudioMixer.SampleRate / 2));
        // The game died here: no end was written, yet three whole seconds are on the disk.
        var opus = OggOpusReader.Read(file.ToArray());

        Assert.False(opus.Ended);
        // The decoder drops the pre-skip frames from the start, so three seconds of packets play
        // that much shorter.
        Assert.Equal((3 * AudioMixer.SampleRate) - opus.PreSkip, opus.Samples.Length / 2);
    }

    [Fact]
    public void AFullDiskEndsTheFileOnItsLastWholePageWithTheNote()
    {
        // Only a write that would grow the stream past its room is refused. Bytes already written
        // can still be overwritten, which matters because the comments stand before the audio in
        // an Ogg Opus file while the note is known only at the end.
        var disk = new SmallDisk(60_000);
        var recorder = new MixRecorder();
        using (var pump = new RecordingPump(recorder, new OggOpusRecordingSink(disk, s_tags)))
        {
            var probe = new MixProbe();
            probe.Manager.Mixer.Recorder = recorder;
            probe.Source(MixProbe.PhaseClip(AudioMixer.SampleRate / 3));
            recorder.Start();
            // Renders and drains 0.1 s per turn until the disk refuses a write; the 10 s bound
            // keeps a pump that never finishes from looping forever.
            for (var t = 0; t < 10 * AudioMixer.SampleRate && !pump.Done; t += 4800)
            {
                probe.RunTo(t);
                pump.DrainOnce();
            }

            Assert.True(pump.Done);
            Assert.Equal("No space left on device", pump.Failure);
        }

        // Read after the pump is disposed; ToArray works on a closed MemoryStream.
        var bytes = disk.ToArray();
        var opus = OggOpusReader.Read(bytes);
        Assert.True(opus.Ended);
        Assert.InRange(opus.Samples.Length / 2, AudioMixer.SampleRate / 2, 3 * AudioMixer.SampleRate);
        Assert.EndsWith("; stopped early: No space left on device", opus.Comments[^1]);
        Assert.True(bytes.Length <= 60_000);
        Assert.Contains("TITLE=Night Rain", Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public void AWriterThatFellBehindLeavesAFileThatPlaysWhatWasKeptAndSaysSo()
    {
        var probe = new MixProbe();
        // The ring holds 0.5 s against the 2 s rendered before the first drain, so it must
        // overflow.
        var recorder = new MixRecorder(ringSeconds: 0.5);
        var file = new MemoryStream();
        using (var pump = new RecordingPump(recorder, new OggOpusRecordingSink(file, s_tags)))
        {
            probe.Manager.Mixer.Recorder = recorder;
            probe.Source(MixProbe.PhaseClip(AudioMixer.SampleRate / 3));
            recorder.Start();
            probe.RunTo(2 * AudioMixer.SampleRate); // the writer never gets a turn meanwhile
            recorder.Stop(atOnce: true);
            // Another 480 frames are rendered after the stop request and before the only drain,
            // which must then leave the pump done.
            probe.RunTo((2 * AudioMixer.SampleRate) + 480);
            pump.DrainOnce();
            Assert.True(pump.Done);
        }

        var opus = OggOpusReader.Read(file.ToArray());
        Assert.True(recorder.LostFrames > 0);
        // Lost frames are left out of the file, not filled with silence, so the length is exactly
        // what was kept.
        Assert.Equal(recorder.RecordedFrames - recorder.LostFrames, opus.Samples.Length / 2);
        Assert.Contains("lost while the writer fell behind", opus.Comments[^1], StringComparison.Ordinal);
    }
}
