using System.Text.Json;
using System.Text.Json.Serialization;
using LoopStage.Engine;

namespace LoopStage.Services.Mediation;

/// <summary>Reads the local mediation service's settings file; a missing file gets the defaults written out to edit.</summary>
public static class MediationSettingsFile
{
    public const string FileName = "mediation.json";

    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
    };

    /// <summary>Never throws: an unreadable or malformed file is logged and the defaults are used; the file is left as it is.</summary>
    public static MediationSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            var defaults = new MediationSettings();
            try
            {
                File.WriteAllText(path, Serialize(defaults));
                Debug.Log($"Mediation settings: none at {path}; wrote the defaults there");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Mediation settings: none at {path} and the defaults could not be written ({e.Message}); using the defaults");
            }

            return defaults;
        }

        MediationSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<MediationSettings>(File.ReadAllText(path), s_options);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogWarning($"Mediation settings at {path} could not be read ({e.Message}); using the defaults");
            return new MediationSettings();
        }

        if (settings is null)
        {
            Debug.LogWarning($"Mediation settings at {path} hold no settings; using the defaults");
            return new MediationSettings();
        }

        settings.Sanitize(problem => Debug.LogWarning($"Mediation settings at {path}: {problem}"));
        Debug.Log($"Mediation settings read from {path}");
        return settings;
    }

    public static string Serialize(MediationSettings settings) => JsonSerializer.Serialize(settings, s_options);
}
