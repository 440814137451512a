/*
 * Follows the take format from the settings panel through the preference store to the file that
 * the record button leaves on disk. Start composes a stage and a RecordPanel over a shared store,
 * so calling it twice in one test acts as a restart of the game. The recording is driven by hand:
 * RenderAudio supplies the sound, and frames let the panel do its work. A second test skips the
 * stage and reads a stored record with an unknown format.
 */
using LoopStage.Content.Presentation;
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Audio;
using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>The take format: chosen in the settings panel, kept across a restart, and what the record button writes.</summary>
public sealed class TakeFormatTests(ComposedStageFixture content) : IClassFixture<ComposedStageFixture>, IDisposable
{
    /// <summary>
    /// Shared by the hosts of one test and new for the next, as is the folder, so the Opus choice
    /// survives the restart but does not leak into another test.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();
    private readonly DirectoryInfo _music = Directory.CreateTempSubdirectory("loopstage-takes-");

    public void Dispose() => _music.Delete(recursive: true);

    private TestHost Start(out RecordPanel panel)
    {
        var host = new TestHost(1920, 1080, _store);
        MediationHub.Service = new ScriptedMediationService();
        // Characters 0 and 3 are placed from the start so that the take has something to record;
        // the test later demands samples above 0.01.
        var rig = StageScreen.Build(content.Assets, 1920, 1080, 0, [0, 3]);
        panel = RecordPanel.Build(content.Assets.Art, (RectTransform)rig.TopBar.parent!, _music.FullName);
        host.Frame(12);
        return host;
    }

    [Fact]
    public void TheChoiceIsKeptAndTheNextTakeIsAnOpusFileThatPlays()
    {
        // The first host is disposed before the second starts, so the format can come back only
        // through what was stored.
        using (var first = Start(out _))
        {
            Assert.Equal(RecordingFormat.Wav, ComfortSettings.RecordFormat);
            UIController.Instance!.ShowSettingPopup(true);
            first.Frame();
            var takes = GameObject.Find("TakeFormat")!;
            first.Click(takes);
            first.Frame();
            Assert.Equal("Takes: Opus", takes.transform.Find("Label")!.GetComponent<Text>()!.text);
        }

        using var host = Start(out var panel);
        Assert.Equal(RecordingFormat.Opus, ComfortSettings.RecordFormat);
        panel.Toggle(atOnce: false);
        // The loop watches recorded frames and not rounds, and stops after one second of sound.
        // The limit of 60 rounds, 288,000 rendered frames, keeps a take that does not start from
        // hanging the test.
        for (var i = 0; i < 60 && panel.Take!.RecordedFrames < AudioMixer.SampleRate; i++)
        {
            host.RenderAudio(4800);
            host.Frame();
        }

        panel.Toggle(atOnce: true);
        host.RenderAudio(480);
        // Take becomes null only when the panel is done with the file, so the folder must not be
        // read before this wait ends.
        host.RunUntil(() => panel.Take is null, maxFrames: 100_000);

        var file = Assert.Single(Directory.GetFiles(Path.Combine(_music.FullName, TakeFile.Folder)));
        Assert.EndsWith(".opus", file, StringComparison.Ordinal);
        var take = OggOpusReader.Read(File.ReadAllBytes(file));
        Assert.True(take.Ended);
        // Samples holds two interleaved channels, so half its length is the number of frames:
        // between one and two seconds.
        Assert.InRange(take.Samples.Length / 2, AudioMixer.SampleRate, 2 * AudioMixer.SampleRate);
        Assert.Contains(take.Samples, x => Math.Abs(x) > 0.01f);
        Assert.Contains(host.Log.Messages, m => m.StartsWith("Recording saved to ", StringComparison.Ordinal) && m.Contains(".opus", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnknownStoredFormatIsReportedAndTakesAreWav()
    {
        // Only the format is bad in this record. It must fall back to WAV with a warning while
        // ReduceMotion, stored beside it, keeps its value.
        _store.SetString(ComfortSettings.Key, """{"ReduceMotion":true,"RecordFormat":"mp3"}""");
        using var host = new TestHost(1920, 1080, _store);

        Assert.Equal(RecordingFormat.Wav, ComfortSettings.RecordFormat);
        Assert.True(ComfortSettings.ReduceMotion); // the rest of the record is kept
        Assert.Contains(host.Log.Warnings, w => w.Contains("'mp3' is not wav or opus", StringComparison.Ordinal));
    }
}
