using LoopStage.Content.Catalogue;
using LoopStage.Engine;

namespace LoopStage.Desktop.Audio;

/// <summary>
/// Which characters the render may mix: the catalogue's locked ones only once the saved game holds their unlock,
/// as the strip decides in the window. Reads the save and never writes it.
/// </summary>
internal static class SavedUnlocks
{
    /// <summary>The window's own words for a locked character it will not place.</summary>
    public static string LockedMessage(int item) => $"Cannot place character {item}: it is locked until a video unlocks it.";

    /// <summary>Asks, by song and item, whether a character is still locked for the player of <paramref name="store"/>.</summary>
    public static Func<int, int, bool> For(IPreferenceStore store)
    {
        var catalogue = CharacterCatalogue.Load();
        var unlocked = new HashSet<(int Topic, int Item)>();
        if (store.TryGetString(DataConstance.GAMEPLAY_DRAW_DATA_KEY, out var text))
        {
            try
            {
                foreach (var data in JsonUtility.FromJson<GamePlayData>(text)?.lstItemAcquireByAds ?? [])
                {
                    if (data is not null)
                    {
                        unlocked.Add((data.TopicID, data.ItemID));
                    }
                }
            }
            catch (JsonRecordException)
            {
                // An unreadable record unlocks nothing here; the game itself reports and recovers it.
            }
        }

        return (topic, item) => topic < catalogue.Topics.Count && item < catalogue.Topics[topic].Items.Count
            && catalogue.Topics[topic].Items[item].Locked && !unlocked.Contains((topic, item));
    }
}
