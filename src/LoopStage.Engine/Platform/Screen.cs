/*
 * Reads the current world's drawable size in pixels at each access.
 */
namespace LoopStage.Engine;

public static class Screen
{
    public static int width => World.Current.Screen.Width;

    public static int height => World.Current.Screen.Height;
}
