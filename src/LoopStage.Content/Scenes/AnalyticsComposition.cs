using LoopStage.Engine;
using LoopStage.Services.Analytics;
using LoopStage.Services.Analytics.Local;
using LoopStage.Services.Settings;

namespace LoopStage.Content.Scenes;

/// <summary>Starts the analytics service and puts its two controllers in the scene, on an object that survives scene changes.</summary>
public static class AnalyticsComposition
{
    /// <summary>Builds into the ambient world; with no data folder the service is left silent.</summary>
    public static FirebaseController Build(GameSetupOptions options)
    {
        if (options.DataDirectory is { } data)
        {
            var folders = new AnalyticsFolders(data, options.StateDirectory ?? data);
            var settings = SettingsFile.Load<AnalyticsSettings>(folders.SettingsFile, "Analytics settings");
            var source = RemoteConfigSource.Choose(options.RemoteConfig, settings.RemoteConfig, folders, Debug.LogWarning);
            Debug.Log($"Remote config source: {source}");
            AnalyticsHub.Service = new LocalAnalyticsService(settings, folders, source);
        }

        var go = new GameObject("Firebase");
        var firebase = go.AddComponent<FirebaseController>();

        // Ads are on until remote configuration says otherwise.
        firebase.enable_ad = GameBuild.VersionCode;
        go.AddComponent<RemoteConfigController>();
        return firebase;
    }
}
