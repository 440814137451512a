namespace LoopStage.Content;

/// <summary>Content made by older generators is never read again: its folders beside the current one go.</summary>
internal static class OldCaches
{
    /// <summary>Deletes every folder in <paramref name="root"/> named <paramref name="prefix"/>… but <paramref name="current"/>; trouble is one line, never a stop.</summary>
    public static void Remove(string root, string prefix, string current, Action<string>? log, string what)
    {
        if (!Directory.Exists(root))
        {
            return;
        }

        try
        {
            foreach (var folder in Directory.GetDirectories(root, prefix + "*"))
            {
                if (!string.Equals(Path.GetFullPath(folder), Path.GetFullPath(current), StringComparison.Ordinal))
                {
                    Directory.Delete(folder, recursive: true);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"Could not remove old {what} ({e.Message})");
        }
    }
}
