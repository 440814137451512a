using System.Text.Json;
using System.Text.Json.Serialization;
using LoopStage.Engine;

namespace LoopStage.Services.Settings;

/// <summary>
/// The services' settings files in the data folder: indented camel-case JSON, comments and trailing commas
/// allowed, every value with a default. Reading never throws; writing replaces the file whole or not at all.
/// </summary>
public static class SettingsFile
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
    };

    /// <summary>
    /// Reads the settings at <paramref name="path"/>. A missing file gets the defaults written out to edit; an
    /// unreadable or malformed one is logged, left as it is, and the defaults are used. Records that check
    /// themselves (<see cref="ISettingsRecord"/>) bring their values back in range, with a warning each.
    /// </summary>
    /// <param name="what">Names the settings in log lines, as in "Mediation settings".</param>
    public static T Load<T>(string path, string what) where T : class, new()
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            var defaults = new T();
            try
            {
                AtomicFile.WriteAllText(path, Serialize(defaults));
                Debug.Log($"{what}: none at {path}; wrote the defaults there");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"{what}: none at {path} and the defaults could not be written ({e.Message}); using the defaults");
            }

            return defaults;
        }

        if (Directory.Exists(path))
        {
            Debug.LogWarning($"{what} at {path} could not be read (it is a folder, not a file); using the defaults");
            return new T();
        }

        T? settings;
        try
        {
            settings = JsonSerializer.Deserialize<T>(File.ReadAllBytes(path), s_options);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            Debug.LogWarning($"{what} at {path} could not be read ({e.Message}); using the defaults");
            return new T();
        }

        if (settings is null)
        {
            Debug.LogWarning($"{what} at {path} hold no settings; using the defaults");
            return new T();
        }

        (settings as ISettingsRecord)?.Sanitize(problem => Debug.LogWarning($"{what} at {path}: {problem}"));
        Debug.Log($"{what} read from {path}");
        return settings;
    }

    /// <summary>Writes <paramref name="settings"/> to <paramref name="path"/>, replacing the old file whole or not at all.</summary>
    /// <exception cref="IOException">The file was left as it was; the message says why.</exception>
    /// <exception cref="UnauthorizedAccessException">The file was left as it was: it may not be written.</exception>
    public static void Save<T>(string path, T settings) where T : class => AtomicFile.WriteAllText(path, Serialize(settings));

    public static string Serialize<T>(T settings) where T : class => JsonSerializer.Serialize(settings, s_options);
}
