using System.Numerics;

namespace LoopStage.Engine;

/// <summary>
/// The primary pointer as the host reports it before each frame: position in screen pixels (origin at the
/// bottom-left, y up) and whether the button is held. Pressed and released are derived per frame.
/// </summary>
public sealed class PointerState
{
    private bool _heldNext;
    private Vector2 _positionNext;
    private bool _pressLatched;
    private bool _releaseLatched;

    public Vector2 Position { get; private set; }

    public bool Held { get; private set; }

    public bool PressedThisFrame { get; private set; }

    public bool ReleasedThisFrame { get; private set; }

    /// <summary>Host side: the pointer as it is now. A press and release between two frames still count as both.</summary>
    public void Set(Vector2 position, bool held)
    {
        _positionNext = position;
        if (held && !_heldNext)
        {
            _pressLatched = true;
        }

        if (!held && _heldNext)
        {
            _releaseLatched = true;
        }

        _heldNext = held;
    }

    internal void BeginFrame()
    {
        Position = _positionNext;
        PressedThisFrame = _pressLatched;
        ReleasedThisFrame = _releaseLatched;
        Held = _heldNext || (_pressLatched && _releaseLatched);
        _pressLatched = false;
        _releaseLatched = false;
    }
}
