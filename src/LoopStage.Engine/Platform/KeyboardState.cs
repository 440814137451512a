namespace LoopStage.Engine;

/// <summary>Keys as the host reports them before each frame; pressed-this-frame is latched so short taps are not lost.</summary>
public sealed class KeyboardState
{
    private readonly bool[] _held = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] _next = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] _pressedLatch = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] _pressed = new bool[Enum.GetValues<KeyCode>().Length];

    /// <summary>Host side: the key is down (true) or up (false) now.</summary>
    public void Set(KeyCode key, bool down)
    {
        var i = (int)key;
        if (down && !_next[i])
        {
            _pressedLatch[i] = true;
        }

        _next[i] = down;
    }

    public bool IsHeld(KeyCode key) => _held[(int)key];

    public bool WasPressed(KeyCode key) => _pressed[(int)key];

    internal void BeginFrame()
    {
        for (var i = 0; i < _held.Length; i++)
        {
            _pressed[i] = _pressedLatch[i];
            _pressedLatch[i] = false;
            _held[i] = _next[i] || _pressed[i];
        }
    }
}
