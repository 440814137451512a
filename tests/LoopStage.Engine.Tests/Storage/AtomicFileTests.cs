/*
 * Tests AtomicFile, which writes a temporary file beside the target and then puts it in the
 * target's place, optionally turning the old file into a backup. Each test works in a temporary
 * folder of its own, so listing that folder shows any leftovers.
 */
namespace LoopStage.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("loopstage-atomic").FullName;

    /// <summary>
    /// A type of its own, so that Assert.Throws cannot be satisfied by a real input or output
    /// error.
    /// </summary>
    private sealed class SimulatedCrash : Exception
    {
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FilePath => Path.Combine(_folder, "settings.json");

    [Fact]
    public void AWriteReplacesTheWholeFileAndLeavesNoTemporaryFileBehind()
    {
        // The old text is longer than the new one, so overwriting in place without shortening the
        // file would leave a visible tail.
        File.WriteAllText(FilePath, "a much longer old text than the new one");

        AtomicFile.WriteAllText(FilePath, "new");

        Assert.Equal("new", File.ReadAllText(FilePath));
        Assert.Equal([FilePath], Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public void ACrashBeforeTheReplaceLeavesTheOldFileAndTheBackupUntouched()
    {
        var backup = FilePath + ".bak";
        File.WriteAllText(FilePath, "old");
        File.WriteAllText(backup, "older");

        // The callback runs just before the replace, and its exception reaches the caller; at that
        // point neither the target nor the backup may have been touched.
        Assert.Throws<SimulatedCrash>(() => AtomicFile.Write(FilePath, "new"u8, backup, () => throw new SimulatedCrash()));

        Assert.Equal("old", File.ReadAllText(FilePath));
        Assert.Equal("older", File.ReadAllText(backup));
    }

    [Fact]
    public void TheOldFileBecomesTheBackupInTheSameReplace()
    {
        var backup = FilePath + ".bak";
        File.WriteAllText(FilePath, "old");

        AtomicFile.Write(FilePath, "new"u8, backup);

        Assert.Equal("new", File.ReadAllText(FilePath));
        Assert.Equal("old", File.ReadAllText(backup));
    }

    [Fact]
    public void AFolderWhereTheTemporaryFileGoesIsSteppedAround()
    {
        Directory.CreateDirectory(AtomicFile.TempPathOf(FilePath));
        // The first two names for the temporary file are both taken by folders, so the write has
        // to move on to a third.
        Directory.CreateDirectory(AtomicFile.TempPathOf(FilePath) + "2");

        AtomicFile.WriteAllText(FilePath, "written");

        Assert.Equal("written", File.ReadAllText(FilePath));
        Assert.True(Directory.Exists(AtomicFile.TempPathOf(FilePath)));
    }

    [Fact]
    public void AFolderInTheFilesPlaceIsNamedAndNothingIsWritten()
    {
        Directory.CreateDirectory(FilePath);

        var e = Assert.Throws<IOException>(() => AtomicFile.WriteAllText(FilePath, "x"));

        Assert.Equal($"{FilePath} is a folder, not a file", e.Message);
        // The folder in the target's place is still the only entry, so the refusal left no
        // temporary file either.
        Assert.Equal([FilePath], Directory.GetFileSystemEntries(_folder));
    }
}
