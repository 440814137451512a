namespace LoopStage.Desktop.Rendering;

/// <summary>
/// When to give the C heap's free pages back: once things stop being let go for <see cref="QuietSeconds"/>
/// (pictures leaving the card, atlases dropped), so a song change or the end of loading is trimmed once, not
/// once a picture.
/// </summary>
internal sealed class HeapTrimPlan
{
    public const double QuietSeconds = 2;

    private double _lastFreed = double.NaN;

    /// <summary>Something native was let go at <paramref name="now"/> seconds.</summary>
    public void Freed(double now) => _lastFreed = now;

    /// <summary>True once, when the frees have been quiet long enough.</summary>
    public bool Due(double now)
    {
        if (double.IsNaN(_lastFreed) || now - _lastFreed < QuietSeconds)
        {
            return false;
        }

        _lastFreed = double.NaN;
        return true;
    }
}
