namespace LoopStage.Content;

/// <summary>Says plainly what stands where a cache folder or file should go.</summary>
internal static class CacheObstacle
{
    /// <summary>"… is a file, not a folder" for the first file on the way to <paramref name="folder"/>; the error's own words otherwise.</summary>
    public static string Describe(string folder, Exception error)
    {
        for (var path = Path.GetFullPath(folder); !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
            {
                return $"{path} is a file, not a folder";
            }
        }

        return error.Message;
    }
}
