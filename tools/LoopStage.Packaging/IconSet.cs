using LoopStage.Content.Art;

namespace LoopStage.Packaging;

/// <summary>Writes every icon file the builds ship, from the one painted icon, under a packaging folder.</summary>
internal static class IconSet
{
    /// <summary>The freedesktop hicolor sizes a launcher and a task bar ask for.</summary>
    public static readonly int[] LinuxSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    public const string Name = "loopstage";

    /// <summary>Every file relative to the packaging folder, with its bytes.</summary>
    public static IEnumerable<(string Path, byte[] Bytes)> Files()
    {
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size) => pngs.TryGetValue(size, out var png) ? png : pngs[size] = IconPainter.Png(size);

        foreach (var size in LinuxSizes)
        {
            yield return (Path.Combine("icons", "hicolor", $"{size}x{size}", "apps", Name + ".png"), Png(size));
        }

        yield return (Path.Combine("icons", Name + ".ico"), IconFiles.Ico([.. IconFiles.IcoSizes.Select(s => (s, Png(s)))]));
        yield return (Path.Combine("icons", Name + ".icns"), IconFiles.Icns([.. IconFiles.IcnsEntries.Select(e => (e.Type, Png(e.Size)))]));
    }

    public static void Write(string packagingFolder)
    {
        foreach (var (path, bytes) in Files())
        {
            var full = Path.Combine(packagingFolder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }
    }
}
