namespace LoopStage.Engine.Audio;

/// <summary>
/// The song's beat grid as the audio thread keeps it: the frame it started at, its tempo and its meter.
/// Beat-locked loops start on its beats, at the position the grid has reached in them.
/// </summary>
internal sealed class BeatGrid
{
    public long Origin { get; private set; }

    /// <summary>0 until a clip with a tempo starts the grid.</summary>
    public double Tempo { get; private set; }

    public int BeatsPerBar { get; private set; } = 4;

    public bool Keeps(AudioClip clip) => Math.Abs(clip.Tempo - Tempo) <= 1e-9;

    /// <summary>A new grid, started by <paramref name="clip"/> at <paramref name="now"/>.</summary>
    public void Restart(long now, AudioClip clip)
    {
        Origin = now;
        Tempo = clip.Tempo;
        BeatsPerBar = Math.Max(1, clip.BeatsPerBar);
    }

    /// <summary>The first frame at or after <paramref name="now"/> on which a beat falls.</summary>
    public long NextBeat(long now)
    {
        var beat = 60.0 * AudioMixer.SampleRate / Tempo;
        var k = Math.Ceiling((now - Origin) / beat);
        var at = Origin + (long)Math.Ceiling((k * beat) - 1e-6);
        return at >= now ? at : Origin + (long)Math.Ceiling(((k + 1) * beat) - 1e-6);
    }

    /// <summary>The first frame at (or, with <paramref name="after"/>, past) <paramref name="now"/> on which a bar starts.</summary>
    public long NextBar(long now, bool after = false)
    {
        var bar = BeatsPerBar * 60.0 * AudioMixer.SampleRate / Tempo;
        for (var k = Math.Max(0, Math.Floor((now - Origin) / bar)); ; k++)
        {
            var at = Origin + (long)Math.Ceiling((k * bar) - 1e-6);
            if (after ? at > now : at >= now)
            {
                return at;
            }
        }
    }

    /// <summary>Where in a loop of <paramref name="loopFrames"/> the grid is at <paramref name="frame"/>.</summary>
    public long PositionIn(long loopFrames, long frame) => loopFrames <= 0 ? 0 : (((frame - Origin) % loopFrames) + loopFrames) % loopFrames;
}
