using System.Globalization;
using System.Text;
using LoopStage.Services.Analytics;

/// <summary>
/// Fetches the remote configuration once per launch and applies its two values: the tea-break interval and the
/// ads switch. An unreadable value stops the apply there, and the log says what was kept.
/// </summary>
public class RemoteConfigController : Behaviour
{
    private const string CappingKey = "ad_break_capping";
    private const string EnableAdKey = "enable_ad";

    /// <summary>Remote text quoted in the log is cut here: it comes from outside.</summary>
    private const int QuotedTextLimit = 64;

    /// <summary>Starts a fetch; the task completes once the fetch's end has been handled on the main thread.</summary>
    public Task CheckRemoteConfigValues()
    {
        Debug.Log("Fetching data...");
        var handled = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        AnalyticsHub.Service.FetchRemoteConfig(TimeSpan.Zero, completed =>
        {
            FetchComplete(completed);
            handled.TrySetResult();
        });
        return handled.Task;
    }

    protected override void Awake()
    {
        if (Application.internetReachability != NetworkReachability.NotReachable)
        {
            _ = CheckRemoteConfigValues();
        }
    }

    private static void FetchComplete(bool fetchCompleted)
    {
        if (!fetchCompleted)
        {
            Debug.LogError("Retrieval hasn't finished.");
            return;
        }

        var service = AnalyticsHub.Service;
        var info = service.RemoteConfigInfo;
        if (info.LastFetchStatus != LastFetchStatus.Success)
        {
            Debug.LogError(string.Format("{0} was unsuccessful\n{1}: {2}", "FetchComplete", "LastFetchStatus", info.LastFetchStatus));
            return;
        }

        service.ActivateRemoteConfig(_ => Apply(service, info));
    }

    private static void Apply(IAnalyticsService service, RemoteConfigInfo info)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready for use. Last fetch time {0}.", info.FetchTime));
        var firebase = FirebaseController.Instance;
        if (firebase is null)
        {
            return;
        }

        if (!TryReadInt(service, CappingKey, firebase, out var capping))
        {
            return;
        }

        firebase.InterCapping = capping;
        if (TryReadInt(service, EnableAdKey, firebase, out var enableAd))
        {
            firebase.enable_ad = enableAd;
        }
    }

    /// <summary>A value as a 64-bit integer narrowed to its low 32 bits; an unreadable one is logged with what stays.</summary>
    private static bool TryReadInt(IAnalyticsService service, string key, FirebaseController firebase, out int value)
    {
        var remote = service.GetRemoteConfigValue(key);
        if (remote.TryGetLong(out var wide))
        {
            value = unchecked((int)wide);
            return true;
        }

        var kept = key == CappingKey
            ? $"{CappingKey} stays {firebase.InterCapping} and {EnableAdKey} stays {firebase.enable_ad}"
            : $"{EnableAdKey} stays {firebase.enable_ad}";
        Debug.LogError($"Remote value {key} = \"{Quote(remote.StringValue)}\" is not a whole number; {kept}");
        value = 0;
        return false;
    }

    /// <summary>Control characters are escaped and long text cut, so a remote value cannot forge or flood log lines.</summary>
    private static string Quote(string text)
    {
        var sb = new StringBuilder();
        foreach (var c in text.Length > QuotedTextLimit ? text[..QuotedTextLimit] : text)
        {
            if (char.IsControl(c) || c == '"')
            {
                sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                sb.Append(c);
            }
        }

        return text.Length > QuotedTextLimit ? sb.Append('…').ToString() : sb.ToString();
    }
}
