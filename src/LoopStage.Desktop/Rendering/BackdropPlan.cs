namespace LoopStage.Desktop.Rendering;

/// <summary>
/// When the canvas's first picture is kept in a render texture and copied, and when it is drawn as it is: a
/// picture that changed this frame (a fade, a new song's backdrop sliding in) is drawn directly, since keeping it
/// would cost a draw and a copy; once it holds still for a frame it is drawn once more, into the texture, and from
/// then on only copied.
/// </summary>
internal sealed class BackdropPlan<TKey>
    where TKey : IEquatable<TKey>
{
    private TKey? _seen;
    private TKey? _kept;
    private bool _hasSeen;
    private bool _hasKept;

    public enum Step
    {
        /// <summary>Draw the picture to the window as usual.</summary>
        Draw,

        /// <summary>Draw it into the render texture, then copy that.</summary>
        Keep,

        /// <summary>The render texture already holds it: copy only.</summary>
        Copy,
    }

    public Step Next(TKey key)
    {
        if (_hasKept && _kept!.Equals(key))
        {
            _seen = key;
            _hasSeen = true;
            return Step.Copy;
        }

        var still = _hasSeen && _seen!.Equals(key);
        _seen = key;
        _hasSeen = true;
        if (!still)
        {
            return Step.Draw;
        }

        _kept = key;
        _hasKept = true;
        return Step.Keep;
    }
}
