using System.Globalization;
using LoopStage.Desktop.Cli;
using LoopStage.Desktop.Logging;
using LoopStage.Desktop.Platform;
using LoopStage.Engine;
using LoopStage.Engine.Audio;

namespace LoopStage.Desktop.Audio;

/// <summary>The <c>render</c> command: a mix of a song's loops through the game's own mixer into a WAV or Ogg Opus file, with no window.</summary>
internal static class MixRender
{
    public static int Run(GameOptions game, RenderOptions render)
    {
        if (FolderCheck.Open(game.DataDir, static () => Console.Error) is not { } folders)
        {
            return HostCommandLine.UsageError;
        }

        using var log = HostLogging.Create(folders, game.LogLevel);
        var world = new World();
        world.MakeCurrent();
        world.Log.AddSink(new SerilogLogSink(log));
        var book = SongLibrary.Load(folders, log);

        // The render pulls the mix itself, exactly as the sound card would.
        var mixer = world.Audio.Mixer;
        mixer.ClockedByDevice = true;
        // A locked character is refused here as the window refuses it, from the same save.
        var isLocked = SavedUnlocks.For(new FilePreferenceStore(folders.Data, world.Log, () => world.WallClock.GetLocalNow()));
        var song = StageMix.Start(world, book, render.Mix, isLocked, out var error, out var bonus);
        if (song is null)
        {
            log.Error("{Error:l}", error);
            return 1;
        }

        var beatsPerBar = song.Clips[render.Mix.Items[0]].BeatsPerBar;
        var frames = (long)Math.Round(render.Bars * beatsPerBar * 60.0 / song.Tempo * AudioMixer.SampleRate);
        var samples = new float[frames * 2];
        mixer.Render(samples);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(render.Out) ?? ".");
            // The same file the game records, with the same song and tempo tags.
            using var sink = render.Format.Open(File.Create(render.Out), new RecordingTags(song.Name, song.Tempo, beatsPerBar));
            sink.Write(samples);
            sink.Finish(string.Empty);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Could not write {Path}: {Reason}", render.Out, e.Message);
            return 1;
        }

        var stats = MixStats.Of(samples, AudioMixer.SampleRate);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{render.Out}: {stats.Seconds:F2} s, peak {stats.PeakDb:F1} dBFS, RMS {stats.RmsDb:F1} dBFS ({song.Name}, items {string.Join(',', render.Mix.Items)}, {render.Bars} {(render.Bars == 1 ? "bar" : "bars")} at {song.Tempo} BPM{(bonus is null ? string.Empty : $", with the bonus '{bonus}'")})"));
        return 0;
    }
}
