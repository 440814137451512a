using LoopStage.Engine;
using Raylib_cs;

namespace LoopStage.Desktop.Window;

/// <summary>
/// Which gamepad buttons stand for which game keys, so a pad plays through the very actions the keyboard does.
/// A pad is read only while it is there: one unplugged mid-press simply lets its keys go.
/// </summary>
internal static class PadMap
{
    /// <summary>The pads looked at, so a second pad or a pad that comes back on another number still plays.</summary>
    public const int PadCount = 4;

    public static readonly (KeyCode Game, GamepadButton Pad)[] Pairs =
    [
        (KeyCode.UpArrow, GamepadButton.LeftFaceUp),
        (KeyCode.DownArrow, GamepadButton.LeftFaceDown),
        (KeyCode.LeftArrow, GamepadButton.LeftFaceLeft),
        (KeyCode.RightArrow, GamepadButton.LeftFaceRight),
        (KeyCode.Return, GamepadButton.RightFaceDown),
        (KeyCode.Escape, GamepadButton.RightFaceRight),
        (KeyCode.PageUp, GamepadButton.LeftTrigger1),
        (KeyCode.PageDown, GamepadButton.RightTrigger1),
        (KeyCode.Space, GamepadButton.MiddleRight),
        (KeyCode.F1, GamepadButton.MiddleLeft),
    ];

    /// <summary>Fills in the game keys the pads hold down now, and those pressed since the last frame.</summary>
    public static void Read(Func<int, bool> isAvailable, Func<int, GamepadButton, bool> isDown, Func<int, GamepadButton, bool> isPressed, HashSet<KeyCode> down, HashSet<KeyCode> pressed)
    {
        down.Clear();
        pressed.Clear();
        for (var pad = 0; pad < PadCount; pad++)
        {
            if (!isAvailable(pad))
            {
                continue;
            }

            foreach (var (game, button) in Pairs)
            {
                if (isDown(pad, button))
                {
                    down.Add(game);
                }

                if (isPressed(pad, button))
                {
                    pressed.Add(game);
                }
            }
        }
    }
}
