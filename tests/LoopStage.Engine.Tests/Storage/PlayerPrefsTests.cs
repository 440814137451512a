using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests.Storage;

public sealed class PlayerPrefsTests
{
    [Fact]
    public void TheFacadeReadsAndWritesTheCurrentWorldsStore()
    {
        var store = new MemoryPreferenceStore();
        _ = new TestHost(preferences: store);

        Assert.False(PlayerPrefs.HasKey("k"));
        Assert.Equal("", PlayerPrefs.GetString("k"));
        Assert.Equal("fallback", PlayerPrefs.GetString("k", "fallback"));

        PlayerPrefs.SetString("k", "v");
        Assert.Equal("v", PlayerPrefs.GetString("k", "fallback"));
        Assert.Equal(1, store.Writes);

        _ = new TestHost();
        Assert.False(PlayerPrefs.HasKey("k"));

        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
    }
}
