namespace LoopStage.Engine;

/// <summary>The keys the game reads; the host maps its own key codes onto these.</summary>
public enum KeyCode
{
    None = 0,
    Alpha1,
    Alpha2,
    Alpha3,
    Alpha4,
    Alpha5,
    Escape,
    Space,
    Return,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    Alpha6,
    Alpha7,
    Tab,
    Backspace,
    Delete,
    S,
    P,
    H,
    F1,
    Slash,
    PageUp,
    PageDown,
    Shift,
    R,
}
