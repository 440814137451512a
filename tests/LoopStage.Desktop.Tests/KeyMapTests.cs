/*
 * Checks how window keys become game keys. KeyMap.Read takes a function telling which keys are
 * down now, a list of keys tapped since the last frame, and whether Alt is held. The tests call it
 * once per frame before host.Frame, then ask the engine's keyboard what it saw.
 */
using LoopStage.Desktop.Window;
using LoopStage.Engine;
using LoopStage.Engine.Testing;
using Raylib_cs;

namespace LoopStage.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void EveryGameKeyHasAWindowKey()
    {
        // Walking the enum makes a newly added KeyCode fail here until KeyMap.Pairs has an entry
        // for it. None is exempt because it stands for no key.
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            Assert.True(key == KeyCode.None || KeyMap.Pairs.Any(p => p.Game == key), $"{key} cannot be pressed");
        }
    }

    [Theory]
    [InlineData(KeyboardKey.Kp3, false, KeyCode.Alpha3, true)]     // the keypad stands in for the number row
    [InlineData(KeyboardKey.Enter, false, KeyCode.Return, true)]
    [InlineData(KeyboardKey.Enter, true, KeyCode.Return, false)]   // Alt+Enter is the window's fullscreen key
    [InlineData(KeyboardKey.Escape, true, KeyCode.Escape, true)]
    public void AWindowKeyReachesTheGame(KeyboardKey pressed, bool alt, KeyCode key, bool expected)
    {
        var host = new TestHost();
        KeyMap.Read(host.World.Keyboard, k => k == pressed, [], alt);
        host.Frame();
        Assert.Equal(expected, host.World.Keyboard.WasPressed(key));
        // Space is in none of the rows, so a mapping that pressed unrelated keys would be caught.
        Assert.False(host.World.Keyboard.WasPressed(KeyCode.Space));
    }

    [Theory]
    [InlineData(KeyboardKey.Three, KeyCode.Alpha3)]
    [InlineData(KeyboardKey.Kp2, KeyCode.Alpha2)]
    [InlineData(KeyboardKey.Space, KeyCode.Space)]
    public void AKeyTappedBetweenTwoFramesIsPressedOnce(KeyboardKey tapped, KeyCode key)
    {
        using var host = new TestHost();
        // The key is already up when the frame reads it, so the down function answers false and
        // only the tapped list carries the press.
        KeyMap.Read(host.World.Keyboard, _ => false, [tapped], altHeld: false);
        host.Frame();
        Assert.True(host.World.Keyboard.WasPressed(key));

        // The second read has an empty list and must end the press, or the tap would count again
        // in the next frame.
        KeyMap.Read(host.World.Keyboard, _ => false, [], altHeld: false);
        host.Frame();
        Assert.False(host.World.Keyboard.WasPressed(key));
    }

    [Fact]
    public void AModifierTappedWithAKeyInOneFrameStillCombines()
    {
        // A scripted ctrl+c can press and release both keys between two frames.
        using var host = new TestHost();
        KeyMap.Read(host.World.Keyboard, _ => false, [KeyboardKey.LeftControl, KeyboardKey.C], altHeld: false);
        host.Frame();
        // Control has to count as held for this whole frame, though it is already up, or C would
        // arrive without its modifier.
        Assert.True(host.World.Keyboard.IsHeld(KeyCode.Control));
        Assert.True(host.World.Keyboard.WasPressed(KeyCode.C));

        KeyMap.Read(host.World.Keyboard, _ => false, [], altHeld: false);
        host.Frame();
        Assert.False(host.World.Keyboard.IsHeld(KeyCode.Control));
    }

    [Theory]
    [InlineData(KeyboardKey.LeftAlt, true)]    // both keys pressed and released between two frames
    [InlineData(KeyboardKey.RightAlt, true)]
    [InlineData(KeyboardKey.LeftControl, false)]
    public void AQuickAltEnterGoesFullscreenAndLeavesEnterToTheWindow(KeyboardKey modifier, bool fullscreen)
    {
        using var host = new TestHost();
        KeyboardKey[] tapped = [modifier, KeyboardKey.Enter];
        // Alt is worked out from the tapped list too, and must be known before Read, which uses it
        // to withhold Enter from the game.
        var alt = KeyMap.IsAltHeld(_ => false, tapped);
        KeyMap.Read(host.World.Keyboard, _ => false, tapped, alt);
        host.Frame();
        // The two results are opposites: Alt+Enter toggles fullscreen and gives no Return, while
        // Ctrl+Enter gives Return and no toggle.
        Assert.Equal(fullscreen, KeyMap.TogglesFullscreen(tapped, alt));
        Assert.Equal(!fullscreen, host.World.Keyboard.WasPressed(KeyCode.Return));
    }
}
