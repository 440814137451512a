namespace LoopStage.Desktop.Window;

/// <summary>Turns the window's focus and minimised state into the app's pause reports: one per change, none repeated.</summary>
internal sealed class PauseTracker
{
    private bool _paused;

    /// <summary>True or false when the game must hear of a pause or resume this frame; null when nothing changed.</summary>
    public bool? Update(bool focused, bool minimised)
    {
        var paused = !focused || minimised;
        if (paused == _paused)
        {
            return null;
        }

        _paused = paused;
        return paused;
    }
}
