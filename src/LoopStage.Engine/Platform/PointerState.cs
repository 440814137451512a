using System.Numerics;

namespace LoopStage.Engine;

/// <summary>
/// The primary pointer as the host reports it before each frame: position in screen pixels (origin at the
/// bottom-left, y up) and whether the button is held. Pressed and released are derived per frame.
/// </summary>
public sealed class PointerState
{
    /// <summary>Changes kept for later frames at most; past this (a stuck input tool) a press and its release are dropped.</summary>
    private const int MaxWaiting = 64;

    private readonly Queue<(bool Held, Vector2 Position)> _waiting = new();
    private bool _heldReported;
    private bool _heldTaken;
    private Vector2 _positionNext;

    public Vector2 Position { get; private set; }

    public bool Held { get; private set; }

    public bool PressedThisFrame { get; private set; }

    public bool ReleasedThisFrame { get; private set; }

    /// <summary>
    /// Host side: the pointer as it is now. Every change is kept in order: a press and release between two frames
    /// count as both, and a second click in the same frame comes in the next one.
    /// </summary>
    public void Set(Vector2 position, bool held)
    {
        _positionNext = position;
        if (held == _heldReported)
        {
            return;
        }

        // Dropping a change and leaving the reported state as it was drops its opposite too, so presses and releases stay paired.
        if (_waiting.Count < MaxWaiting)
        {
            _waiting.Enqueue((held, position));
            _heldReported = held;
        }
    }

    internal void BeginFrame()
    {
        // A frame takes at most one press and one release (a tap, or the end of one hold and the start of the next).
        // Each change keeps where it happened: a tap on a button counts there even if the pointer has moved on since.
        var pressed = false;
        var released = false;
        var position = _positionNext;
        while (_waiting.TryPeek(out var change) && !(change.Held ? pressed : released))
        {
            _waiting.Dequeue();
            pressed |= change.Held;
            released |= !change.Held;
            _heldTaken = change.Held;
            position = change.Position;
        }

        Position = position;
        PressedThisFrame = pressed;
        ReleasedThisFrame = released;
        Held = _heldTaken || (pressed && released);
    }
}
