/*
 * Exercises the generic settings reader and writer with a small record, apart from any real
 * settings type. Saving must replace the file completely, while a file that cannot be read yields
 * the defaults and one warning instead of an exception.
 */
using LoopStage.Engine.Testing;
using LoopStage.Services.Settings;

namespace LoopStage.Services.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("settings-file").FullName;

    private sealed class Plain
    {
        public string Name { get; set; } = "default";

        public int Count { get; set; } = 3;
    }

    private string PathOf => Path.Combine(_dir, "plain.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ASavedRecordReadsBackAndReplacesTheOldFileWhole()
    {
        // The old file is far longer than the new text, so writing over it without truncating
        // would leave a tail and fail the comparison below.
        File.WriteAllText(PathOf, new string(' ', 4096) + "{}");

        SettingsFile.Save(PathOf, new Plain { Name = "saved", Count = 7 });
        var read = SettingsFile.Load<Plain>(PathOf, "Plain settings");

        Assert.Equal(("saved", 7), (read.Name, read.Count));
        Assert.Equal(SettingsFile.Serialize(read), File.ReadAllText(PathOf));
        // The saved file is alone in the folder, so no temporary file is left behind.
        Assert.Equal([PathOf], Directory.GetFileSystemEntries(_dir));
        Assert.Empty(_host.Log.Warnings);
    }

    [Fact]
    public void AFolderInTheWayIsSaidPlainlyAndTheDefaultsAreUsed()
    {
        Directory.CreateDirectory(PathOf);

        var read = SettingsFile.Load<Plain>(PathOf, "Plain settings");

        Assert.Equal("default", read.Name);
        Assert.Equal($"Plain settings at {PathOf} could not be read (it is a folder, not a file); using the defaults", Assert.Single(_host.Log.Warnings));
        // Load falls back to the defaults, but Save throws, so the caller learns that nothing was
        // stored.
        Assert.Throws<IOException>(() => SettingsFile.Save(PathOf, read));
    }

    [Fact]
    public void InvalidUtf8IsAMalformedFileNotACrash()
    {
        // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue it, though the JSON around
        // them is well formed.
        File.WriteAllBytes(PathOf, [.. "{\"name\":\""u8, 0xC3, 0x28, .. "\"}"u8]);

        var read = SettingsFile.Load<Plain>(PathOf, "Plain settings");

        Assert.Equal("default", read.Name);
        Assert.Single(_host.Log.Warnings);
    }
}
