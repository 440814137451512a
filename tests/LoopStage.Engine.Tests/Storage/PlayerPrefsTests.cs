/*
 * Checks that the static PlayerPrefs calls go to the preference store of the current TestHost, and
 * that missing keys yield the fallback or an empty string.
 */
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests.Storage;

public sealed class PlayerPrefsTests
{
    [Fact]
    public void TheFacadeReadsAndWritesTheCurrentWorldsStore()
    {
        var store = new MemoryPreferenceStore();
        using var host = new TestHost(preferences: store);

        Assert.False(PlayerPrefs.HasKey("k"));
        Assert.Equal("", PlayerPrefs.GetString("k"));
        Assert.Equal("fallback", PlayerPrefs.GetString("k", "fallback"));

        PlayerPrefs.SetString("k", "v");
        Assert.Equal("v", PlayerPrefs.GetString("k", "fallback"));
        // One SetString counts as one write, with no Save call.
        Assert.Equal(1, store.Writes);

        // The inner host becomes current until it is disposed; then the outer one, with its key,
        // is current again.
        using (new TestHost())
        {
            Assert.False(PlayerPrefs.HasKey("k"));
        }

        Assert.True(PlayerPrefs.HasKey("k"));

        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
    }
}
