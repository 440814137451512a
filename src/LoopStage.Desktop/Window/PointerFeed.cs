using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Desktop.Window;

/// <summary>The host's mouse, as the engine's pointer sees it: each press and release in order, then the pointer now.</summary>
internal static class PointerFeed
{
    public static void Report(PointerState pointer, Viewport viewport, IReadOnlyList<ButtonEvent> events, Vector2 position, bool held)
    {
        for (var i = 0; i < events.Count; i++)
        {
            pointer.Set(viewport.ToScreen(events[i].Position), events[i].Pressed);
        }

        pointer.Set(viewport.ToScreen(position), held);
    }
}
