using LoopStage.Engine;

namespace LoopStage.Soak;

/// <summary>
/// Unlocks characters one after another through the real saved state and file store, printing "ack N" once the
/// unlock N is on the disk, with settings changes between them; a test kills it at random moments and reads back.
/// </summary>
public static class SaveLoop
{
    public static int Run(string folder, TextWriter output, int? stopAfter = null)
    {
        var world = new World();
        world.MakeCurrent();
        world.App.Version = "save-loop";
        world.Preferences = new FilePreferenceStore(folder, world.Log, static () => DateTimeOffset.UnixEpoch);
        _ = new GameObject("StartUp", typeof(StartUp));
        var first = SessionPref.ListItemsAcquireByAds.Count;
        output.WriteLine($"ready {first}");
        output.Flush();
        for (var i = first; stopAfter is null || i < first + stopAfter; i++)
        {
            SessionPref.AddItemToListItemsAcquireByAds(new ItemData { ItemID = i % 1000, TopicID = i / 1000 });
            output.WriteLine($"ack {i}");
            output.Flush();

            // Saves that nobody waits for, so a kill also lands in the middle of those.
            SessionPref.ChangeSettingState(SettingType.Music);
            SessionPref.SetCurrentLevel(i);
        }

        world.Preferences.Save();
        return 0;
    }
}
