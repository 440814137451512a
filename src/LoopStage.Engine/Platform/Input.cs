/*
 * Looks up World.Current on each call and keeps no state of its own; pointer and key state change
 * only when a frame begins, so calls within one frame agree.
 */
using System.Numerics;

namespace LoopStage.Engine;

/// <summary>Pointer state for game code; button 0 is the primary pointer (left mouse button or touch).</summary>
public static class Input
{
    public static Vector3 mousePosition
    {
        get
        {
            var p = World.Current.Pointer.Position;
            return new Vector3(p.X, p.Y, 0);
        }
    }

    /// <summary>
    /// A tap that starts and ends between two frames still reads as held for one frame.
    /// </summary>
    public static bool GetMouseButton(int button) => button == 0 && World.Current.Pointer.Held;

    public static bool GetMouseButtonDown(int button) => button == 0 && World.Current.Pointer.PressedThisFrame;

    public static bool GetMouseButtonUp(int button) => button == 0 && World.Current.Pointer.ReleasedThisFrame;

    public static bool GetKey(KeyCode key) => World.Current.Keyboard.IsHeld(key);

    public static bool GetKeyDown(KeyCode key) => World.Current.Keyboard.WasPressed(key);
}
