using LoopStage.Services.Settings;

namespace LoopStage.Services.Mediation;

/// <summary>Where the local mediation service's settings live in the data folder, and how they are read.</summary>
public static class MediationSettingsFile
{
    public const string FileName = "mediation.json";

    /// <inheritdoc cref="SettingsFile.Load{T}(string, string)"/>
    public static MediationSettings Load(string path) => SettingsFile.Load<MediationSettings>(path, "Mediation settings");
}
