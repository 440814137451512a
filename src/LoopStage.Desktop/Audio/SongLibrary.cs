using LoopStage.Content.Music;
using LoopStage.Desktop.Platform;
using Serilog;

namespace LoopStage.Desktop.Audio;

/// <summary>The songs for the host's own mixes, from the same cache the game keeps in its data folder.</summary>
internal static class SongLibrary
{
    public static SongBook Load(DataFolders folders, ILogger log) =>
        SongBook.LoadOrGenerate(Path.Combine(folders.Cache, "songs"), line => log.Information("{Line:l}", line));
}
