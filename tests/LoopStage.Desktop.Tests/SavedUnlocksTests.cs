/*
 * Checks the function that SavedUnlocks.For builds from a preference store: given a song and a
 * character, it answers true while that character is locked. For is called again after each write,
 * so no test step relies on an older function noticing the change.
 */
using LoopStage.Desktop.Audio;
using LoopStage.Engine;

namespace LoopStage.Desktop.Tests;

public class SavedUnlocksTests
{
    [Fact]
    public void ALockedCharacterIsMixedOnlyOnceTheSaveHoldsItsUnlockForItsOwnSong()
    {
        var store = new MemoryPreferenceStore();
        var fresh = SavedUnlocks.For(store);
        Assert.True(fresh(0, 4));
        Assert.False(fresh(0, 3));

        var record = new GamePlayData();
        record.lstItemAcquireByAds.Add(new ItemData { ItemID = 4, TopicID = 0 });
        store.SetString(DataConstance.GAMEPLAY_DRAW_DATA_KEY, JsonUtility.ToJson(record));
        var saved = SavedUnlocks.For(store);
        Assert.False(saved(0, 4));
        // The unlock was saved under TopicID 0, so character 4 stays locked in song 2.
        Assert.True(saved(2, 4));

        // A record that cannot be read unlocks nothing, and does not stop the render.
        store.SetString(DataConstance.GAMEPLAY_DRAW_DATA_KEY, "{\"lstItemAcquireByAds\":\"x\"");
        Assert.True(SavedUnlocks.For(store)(0, 4));
    }
}
