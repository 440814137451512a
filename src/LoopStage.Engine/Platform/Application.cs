/*
 * Forwards each access to the App facts of World.Current at that moment, so the answers follow
 * whichever world is current. Only the target frame rate can be set here, and isPlaying is
 * constant.
 */
namespace LoopStage.Engine;

/// <summary>The game's view of the app, over the ambient world's facts.</summary>
public static class Application
{
    public static string version => World.Current.App.Version;

    public static int targetFrameRate
    {
        get => World.Current.App.TargetFrameRate;
        set => World.Current.App.TargetFrameRate = value;
    }

    public static NetworkReachability internetReachability => World.Current.App.InternetReachability;

    public static bool isFocused => World.Current.App.IsFocused;

    public static string persistentDataPath => World.Current.App.PersistentDataPath;

    public static bool isPlaying => true;
}
