/*
 * Checks recording of the mix: where a take starts and ends, what happens when the writer is slow
 * or the disk is full, and that recording leaves the sound alone. The mixer hands its output to a
 * MixRecorder, and a RecordingPump moves the recorded frames on to a sink whenever DrainOnce is
 * called. The tests call it by hand, so they decide how far the writer lags behind the mix. Most
 * of them share Script as the performance to be recorded, and the sinks here keep or count what
 * reaches them.
 */
using LoopStage.Engine.Audio;

namespace LoopStage.Engine.Tests.Audio;

public sealed class MixRecorderTests
{
    // 120 BPM in 4/4: a bar is two seconds.
    private const double Tempo = 120;
    private const long Bar = 2 * AudioMixer.SampleRate;

    private sealed class MemorySink : IRecordingSink
    {
        public List<float> Samples { get; } = [];

        public string? Note { get; private set; }

        /// <summary>
        /// The span is only lent for the call, so its contents are copied.
        /// </summary>
        public void Write(ReadOnlySpan<float> samples) => Samples.AddRange(samples.ToArray());

        public void Finish(string note) => Note = note;

        public void Dispose()
        {
        }
    }

    /// <summary>Places two loops, solos one, pauses it, plays the other again; calls <paramref name="between"/> after each step.</summary>
    private static void Script(MixProbe probe, Action between)
    {
        var drums = MixProbe.PhaseClip((int)Bar, Tempo);
        // At most 0.9 * 0.5 + 0.4 = 0.85 sounds together, which keeps the limiter from acting.
        var bass = MixProbe.PhaseClip((int)Bar * 2, Tempo, amplitude: 0.4f);
        var first = probe.Source(drums, volume: 0.5f);
        probe.RunTo(30_000);
        between();
        // A beat is 24000 frames, so with the lock on the bass told to play at 30000 is first
        // heard at 48000.
        var second = probe.Source(bass);
        probe.RunTo(130_000);
        between();
        first.Pause(); // a solo on the bass
        probe.RunTo(200_000);
        between();
        second.Pause();
        probe.RunTo(260_000);
        between();
        first.Play();
        second.Play();
        probe.RunTo(420_000);
        between();
    }

    [Fact]
    public void TheTakeIsTheMixersOutputSampleForSampleFromBarToBar()
    {
        var probe = new MixProbe(beatLock: true);
        var recorder = new MixRecorder();
        var sink = new MemorySink();
        using var pump = new RecordingPump(recorder, sink);
        probe.Manager.Mixer.Recorder = recorder;
        var step = 0;
        // Start is called at frame 30000 and Stop at 260000. The next bar lines are 96000 and
        // 288000, so the stop is still pending when this step returns and completes while the
        // script plays on.
        Script(probe, () =>
        {
            if (++step == 1)
            {
                recorder.Start();
            }
            else if (step == 4)
            {
                recorder.Stop(atOnce: false);
            }

            pump.DrainOnce();
        });
        pump.DrainOnce();

        Assert.Equal(RecorderState.Finished, recorder.State);
        Assert.True(pump.Done);
        Assert.Equal(string.Empty, sink.Note);
        var first = recorder.FirstFrame;
        Assert.Equal(0, first % Bar); // the drums started the grid at frame 0
        Assert.True(first >= 30_000);
        Assert.Equal(0, (first + recorder.RecordedFrames) % Bar); // ends where a bar ends
        Assert.Equal(recorder.RecordedFrames * 2, sink.Samples.Count);
        var output = probe.Output;
        // No latency is added to the index: FirstFrame counts frames of the rendered output,
        // unlike the frames that MixProbe.At takes.
        Assert.Equal(output.AsSpan((int)first * 2, sink.Samples.Count).ToArray(), sink.Samples.ToArray());
        // Rules out a match between two stretches of silence.
        Assert.Contains(sink.Samples, x => x != 0f);
    }

    [Fact]
    public void StoppingAtOnceEndsInTheBlockAndStoppingBeforeTheBarCancels()
    {
        var probe = new MixProbe(beatLock: true);
        var recorder = new MixRecorder();
        probe.Manager.Mixer.Recorder = recorder;
        probe.Source(MixProbe.PhaseClip((int)Bar, Tempo));
        probe.RunTo(Bar + 1000);
        recorder.Start();
        probe.RunTo(Bar + 2000);
        // The take would have begun at 2 * Bar. The run goes past 3 * Bar to show that it does not
        // begin later either.
        recorder.Stop(atOnce: true); // still waiting for the next bar: nothing is taken
        probe.RunTo((3 * Bar) + 100);
        Assert.Equal(RecorderState.Finished, recorder.State);
        Assert.Equal(0, recorder.RecordedFrames);

        recorder.Start();
        probe.RunTo(4 * Bar + 5000);
        // Rendering goes on from 3 * Bar + 100 in blocks of 480, so this bar line falls 380 frames
        // into a block and the take must begin inside it.
        Assert.Equal(4 * Bar, recorder.FirstFrame);
        recorder.Stop(atOnce: true);
        probe.RunTo(4 * Bar + 5480);
        Assert.Equal(RecorderState.Finished, recorder.State);
        // The state changes only when another block is rendered, but none of that block's 480
        // frames count.
        Assert.Equal(5000, recorder.RecordedFrames);
    }

    [Fact]
    public void AWriterFallingBehindLosesFramesAndNotesItButTheSoundIsUntouched()
    {
        var heard = new MixProbe(beatLock: true);
        // The same performance without a recorder, as the reference for the sound.
        Script(heard, () => { });

        var probe = new MixProbe(beatLock: true);
        // Half a second is 24000 frames, far less than the script renders before the pump first
        // drains.
        var recorder = new MixRecorder(ringSeconds: 0.5);
        var sink = new MemorySink();
        using var pump = new RecordingPump(recorder, sink);
        probe.Manager.Mixer.Recorder = recorder;
        recorder.Start();
        Script(probe, () => { }); // the writer never gets a turn while the mix plays
        recorder.Stop(atOnce: true);
        // Gives the recorder further blocks in which to act on the stop.
        probe.RunTo(421_000);
        pump.DrainOnce();

        Assert.Equal(heard.Output, probe.Output.AsSpan(0, heard.Output.Length).ToArray());
        Assert.True(recorder.LostFrames > 0);
        // Lost frames still count as recorded, so what reached the sink is the difference.
        Assert.Equal(recorder.RecordedFrames - recorder.LostFrames, sink.Samples.Count / 2);
        Assert.Contains("lost while the writer fell behind", sink.Note);
    }

    /// <summary>
    /// Counts frames instead of keeping them: fifteen minutes of stereo floats would take about 346
    /// MB.
    /// </summary>
    private sealed class CountingSink : IRecordingSink
    {
        public long Frames { get; private set; }

        public string? Note { get; private set; }

        public void Write(ReadOnlySpan<float> samples) => Frames += samples.Length / 2;

        public void Finish(string note) => Note = note;

        public void Dispose()
        {
        }
    }

    [Fact]
    public void ATakeStopsByItselfAfterFifteenMinutes()
    {
        var recorder = new MixRecorder();
        var sink = new CountingSink();
        using var pump = new RecordingPump(recorder, sink);
        var block = new float[AudioMixer.SampleRate * 2];
        block.AsSpan().Fill(0.25f);
        var noGrid = new BeatGrid();
        recorder.Start();
        // A second at a time, straight to the recorder: no loops need to be mixed for a quarter of an hour.
        for (long at = 0; at < 16 * 60 * AudioMixer.SampleRate; at += AudioMixer.SampleRate)
        {
            recorder.Take(block, at, noGrid);
            pump.DrainOnce();
        }

        Assert.Equal(RecorderState.Finished, recorder.State);
        Assert.True(pump.Done);
        Assert.Equal(15L * 60 * AudioMixer.SampleRate, recorder.RecordedFrames);
        Assert.Equal(recorder.RecordedFrames, sink.Frames);
        Assert.Equal(string.Empty, sink.Note);
    }

    [Fact]
    public void AFullDiskEndsTheTakeWithAPlayableFileOfWhatFit()
    {
        var probe = new MixProbe(beatLock: true);
        var recorder = new MixRecorder();
        var disk = new SmallDisk(200_000);
        using var pump = new RecordingPump(recorder, new WavRecordingSink(disk, new RecordingTags("Night Rain", Tempo, 4)));
        probe.Manager.Mixer.Recorder = recorder;
        recorder.Start();
        // The write error does not come out of DrainOnce; the pump ends the take and keeps the
        // message in Failure.
        Script(probe, pump.DrainOnce);

        Assert.True(pump.Done);
        Assert.Equal("No space left on device", pump.Failure);
        var bytes = disk.ToArray();
        var clip = WavFile.Read(new MemoryStream(bytes));
        Assert.Equal(AudioMixer.SampleRate, clip.frequency);
        // With two bytes a sample, 200,000 bytes come to 50,000 stereo frames before header and
        // tags are counted.
        Assert.InRange(clip.samples, 40_000, 50_000);
        Assert.Equal(Tempo, clip.Tempo, 3);
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        Assert.Contains("Night Rain", text);
        Assert.Contains("stopped early: No space left on device", text);
        Assert.Equal(probe.Output[(int)recorder.FirstFrame * 2], clip.Samples[0], 1e-4f);
    }
}
