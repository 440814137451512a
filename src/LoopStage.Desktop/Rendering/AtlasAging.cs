namespace LoopStage.Desktop.Rendering;

/// <summary>
/// Which large font atlases to let go: one not drawn for <see cref="ForgetAfterSeconds"/> (the loading screen's
/// title, a popup long closed) gives its megabytes back and is made again if its size comes back. Small atlases
/// stay: they cost little, and making them again would only cost a frame its time.
/// </summary>
internal sealed class AtlasAging
{
    public const double ForgetAfterSeconds = 30;

    /// <summary>Atlases of this many pixels or more are let go when idle: 2048 by 1024, 4 MB as gray and alpha.</summary>
    public const int LargePixels = 2048 * 1024;

    private const double LookEverySeconds = 1;

    private readonly Dictionary<(bool Bold, int Size), double> _lastDrawn = [];
    private double _now;
    private double _lastLook;

    /// <summary>The size was drawn this frame from an atlas of <paramref name="pixels"/> pixels.</summary>
    public void Drawn((bool Bold, int Size) key, long pixels)
    {
        if (pixels >= LargePixels)
        {
            _lastDrawn[key] = _now;
        }
    }

    /// <summary>Every atlas was dropped (the window changed size).</summary>
    public void Clear() => _lastDrawn.Clear();

    /// <summary>Once a frame, at <paramref name="now"/> seconds: the large sizes idle long enough, now forgotten here, for the caller to unload.</summary>
    public void EndFrame(double now, List<(bool Bold, int Size)> idle)
    {
        idle.Clear();
        _now = now;
        if (now - _lastLook < LookEverySeconds)
        {
            return;
        }

        _lastLook = now;
        foreach (var (key, drawn) in _lastDrawn)
        {
            if (now - drawn > ForgetAfterSeconds)
            {
                idle.Add(key);
            }
        }

        foreach (var key in idle)
        {
            _lastDrawn.Remove(key);
        }
    }
}
