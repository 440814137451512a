/*
 * Checks that gamepad buttons reach the engine as key presses. PadMap.Read turns the pad's state
 * into two sets of game keys, down and pressed, and KeyMap.Read then merges those with the real
 * keyboard before the frame runs. The caller owns both sets and passes the same ones again on
 * later reads.
 */
using LoopStage.Desktop.Window;
using LoopStage.Engine;
using LoopStage.Engine.Testing;
using Raylib_cs;

namespace LoopStage.Desktop.Tests;

/// <summary>A fake pad read through the host's mapping: its buttons arrive as the game keys the keyboard uses.</summary>
public class PadMapTests
{
    /// <summary>
    /// Plugged and Number decide which pad number answers as present. The button functions ignore
    /// the number they are asked about, so presence alone must keep an absent pad's buttons out.
    /// </summary>
    private sealed class FakePad
    {
        public bool Plugged = true;
        public int Number;
        public HashSet<GamepadButton> Down = [];
        public HashSet<GamepadButton> Pressed = [];

        public void Feed(KeyboardState keyboard, HashSet<KeyCode> down, HashSet<KeyCode> pressed)
        {
            // The pad has to be read first, because KeyMap.Read takes the sets this call fills.
            PadMap.Read(p => Plugged && p == Number, (p, b) => Down.Contains(b), (p, b) => Pressed.Contains(b), down, pressed);
            KeyMap.Read(keyboard, _ => false, [], altHeld: false, down, pressed);
        }
    }

    [Theory]
    [InlineData(GamepadButton.LeftFaceUp, KeyCode.UpArrow)]
    [InlineData(GamepadButton.LeftFaceDown, KeyCode.DownArrow)]
    [InlineData(GamepadButton.LeftFaceLeft, KeyCode.LeftArrow)]
    [InlineData(GamepadButton.LeftFaceRight, KeyCode.RightArrow)]
    [InlineData(GamepadButton.RightFaceDown, KeyCode.Return)]      // A places or presses
    [InlineData(GamepadButton.RightFaceRight, KeyCode.Escape)]     // B goes back
    [InlineData(GamepadButton.LeftTrigger1, KeyCode.PageUp)]       // the shoulders switch songs
    [InlineData(GamepadButton.RightTrigger1, KeyCode.PageDown)]
    [InlineData(GamepadButton.MiddleRight, KeyCode.Space)]         // Start holds the mix
    public void APadButtonIsTheGameKey(GamepadButton button, KeyCode key)
    {
        var host = new TestHost();
        // Number 2 shows that a pad is found even when it is not the first one.
        var pad = new FakePad { Number = 2, Down = [button], Pressed = [button] };
        HashSet<KeyCode> down = [], pressed = [];
        pad.Feed(host.World.Keyboard, down, pressed);
        host.Frame();
        Assert.True(host.World.Keyboard.WasPressed(key));
        // Going through all key codes proves the button pressed this key and no other.
        Assert.Equal([key], Enum.GetValues<KeyCode>().Where(host.World.Keyboard.WasPressed));
    }

    [Fact]
    public void APadUnpluggedMidPressLetsGoAndOnePluggedBackPlays()
    {
        var host = new TestHost();
        var pad = new FakePad { Down = [GamepadButton.RightFaceDown], Pressed = [GamepadButton.RightFaceDown] };
        HashSet<KeyCode> down = [], pressed = [];
        pad.Feed(host.World.Keyboard, down, pressed);
        host.Frame();
        Assert.True(host.World.Keyboard.IsHeld(KeyCode.Return));

        // Unplugged while the button is down: the key goes up, and it is not pressed again.
        pad.Plugged = false;
        // Down and Pressed still hold the button, and the sets still hold Return from the last
        // read. The key only goes up if PadMap.Read empties the sets when it finds no pad.
        pad.Feed(host.World.Keyboard, down, pressed);
        host.Frame();
        Assert.False(host.World.Keyboard.IsHeld(KeyCode.Return));
        Assert.False(host.World.Keyboard.WasPressed(KeyCode.Return));

        // Back on another number, a fresh press reaches the game.
        pad.Plugged = true;
        pad.Number = 1;
        pad.Pressed = [GamepadButton.LeftFaceRight];
        pad.Down = [GamepadButton.LeftFaceRight];
        pad.Feed(host.World.Keyboard, down, pressed);
        host.Frame();
        Assert.True(host.World.Keyboard.WasPressed(KeyCode.RightArrow));
    }

    [Fact]
    public void AKeyHeldOnTheKeyboardStaysDownWhileNoPadIsThere()
    {
        var host = new TestHost();
        HashSet<KeyCode> down = [], pressed = [];
        // Every button claims to be down, but no pad is present, so none of it may count.
        PadMap.Read(_ => false, (_, _) => true, (_, _) => true, down, pressed);
        // The empty pad sets must not release a key the keyboard itself holds.
        KeyMap.Read(host.World.Keyboard, k => k == KeyboardKey.Left, [], altHeld: false, down, pressed);
        host.Frame();
        Assert.True(host.World.Keyboard.IsHeld(KeyCode.LeftArrow));
        Assert.Empty(down);
    }
}
