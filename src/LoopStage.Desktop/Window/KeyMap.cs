using LoopStage.Engine;
using Raylib_cs;

namespace LoopStage.Desktop.Window;

/// <summary>Which window keys stand for the keys the game reads; a few game keys have two (the keypad's too).</summary>
internal static class KeyMap
{
    public static readonly (KeyCode Game, KeyboardKey Window)[] Pairs =
    [
        (KeyCode.Alpha1, KeyboardKey.One),
        (KeyCode.Alpha1, KeyboardKey.Kp1),
        (KeyCode.Alpha2, KeyboardKey.Two),
        (KeyCode.Alpha2, KeyboardKey.Kp2),
        (KeyCode.Alpha3, KeyboardKey.Three),
        (KeyCode.Alpha3, KeyboardKey.Kp3),
        (KeyCode.Alpha4, KeyboardKey.Four),
        (KeyCode.Alpha4, KeyboardKey.Kp4),
        (KeyCode.Alpha5, KeyboardKey.Five),
        (KeyCode.Alpha5, KeyboardKey.Kp5),
        (KeyCode.Escape, KeyboardKey.Escape),
        (KeyCode.Space, KeyboardKey.Space),
        (KeyCode.Return, KeyboardKey.Enter),
        (KeyCode.Return, KeyboardKey.KpEnter),
        (KeyCode.LeftArrow, KeyboardKey.Left),
        (KeyCode.RightArrow, KeyboardKey.Right),
        (KeyCode.UpArrow, KeyboardKey.Up),
        (KeyCode.DownArrow, KeyboardKey.Down),
        (KeyCode.Alpha6, KeyboardKey.Six),
        (KeyCode.Alpha6, KeyboardKey.Kp6),
        (KeyCode.Alpha7, KeyboardKey.Seven),
        (KeyCode.Alpha7, KeyboardKey.Kp7),
        (KeyCode.Tab, KeyboardKey.Tab),
        (KeyCode.Backspace, KeyboardKey.Backspace),
        (KeyCode.Delete, KeyboardKey.Delete),
        (KeyCode.S, KeyboardKey.S),
        (KeyCode.P, KeyboardKey.P),
        (KeyCode.H, KeyboardKey.H),
        (KeyCode.F1, KeyboardKey.F1),
        (KeyCode.Slash, KeyboardKey.Slash),
        (KeyCode.PageUp, KeyboardKey.PageUp),
        (KeyCode.PageDown, KeyboardKey.PageDown),
        (KeyCode.Shift, KeyboardKey.LeftShift),
        (KeyCode.Shift, KeyboardKey.RightShift),
        (KeyCode.R, KeyboardKey.R),
        (KeyCode.C, KeyboardKey.C),
        (KeyCode.V, KeyboardKey.V),
        (KeyCode.Control, KeyboardKey.LeftControl),
        (KeyCode.Control, KeyboardKey.RightControl),
    ];

    /// <summary>
    /// True while an Alt key is down, or when one was pressed since the last frame: a quick Alt+Enter can press and
    /// release both keys between two frames, and its Enter must not reach the game.
    /// </summary>
    public static bool IsAltHeld(Func<KeyboardKey, bool> isDown, IReadOnlyCollection<KeyboardKey> pressed) =>
        isDown(KeyboardKey.LeftAlt) || isDown(KeyboardKey.RightAlt)
        || pressed.Contains(KeyboardKey.LeftAlt) || pressed.Contains(KeyboardKey.RightAlt);

    /// <summary>F11, or Enter with Alt held: the window's fullscreen keys.</summary>
    public static bool TogglesFullscreen(IReadOnlyCollection<KeyboardKey> pressed, bool altHeld) =>
        pressed.Contains(KeyboardKey.F11)
        || (altHeld && (pressed.Contains(KeyboardKey.Enter) || pressed.Contains(KeyboardKey.KpEnter)));

    /// <summary>
    /// Reports every game key to the world: down when any of its window keys is down, and pressed when one was
    /// pressed since the last frame, even if it is up again already (a quick tap). A gamepad's keys add to the window's.
    /// </summary>
    public static void Read(KeyboardState keyboard, Func<KeyboardKey, bool> isDown, IReadOnlyCollection<KeyboardKey> pressed, bool altHeld, IReadOnlySet<KeyCode>? padDown = null, IReadOnlySet<KeyCode>? padPressed = null)
    {
        for (var i = 0; i < Pairs.Length; i++)
        {
            var (game, _) = Pairs[i];
            if (i > 0 && Pairs[i - 1].Game == game)
            {
                continue;
            }

            var down = padDown?.Contains(game) ?? false;
            var tapped = padPressed?.Contains(game) ?? false;
            for (var j = i; j < Pairs.Length && Pairs[j].Game == game; j++)
            {
                down |= isDown(Pairs[j].Window);
                tapped |= pressed.Contains(Pairs[j].Window);
            }

            // Alt+Enter belongs to the window (fullscreen), not to the game.
            var mine = !(altHeld && game == KeyCode.Return);
            if (tapped && mine)
            {
                keyboard.Set(game, true);
            }

            keyboard.Set(game, down && mine);
        }
    }
}
