using LoopStage.Services.Mediation;

namespace Tavik;

/// <summary>
/// Paces the tea breaks: a start delay after each (re)start, then one every <see cref="capping"/> seconds, all on
/// the game clock. It shows nothing itself; each time it fires it asks the UI controller for the tea break.
/// </summary>
public class AdBreak : Behaviour
{
    /// <summary>The interval used in place of a capping of zero or less, which would call a tea break every frame.</summary>
    public const int FallbackCappingSeconds = 30;

    public int start_time;
    public int capping;

    public bool canShowAdBreak { get; set; }

    protected override void OnEnable() => InitAdBreak();

    protected override void OnDisable()
    {
        CancelInvokeAdBreak();

        // A popup is up: the start delay must not run out behind it; showing the timer again starts it afresh.
        CancelInvoke(nameof(InvokeAdBreakState));
    }

    public void InitAdBreak()
    {
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            return;
        }

        ScheduleStart();
    }

    public void StartInvokeAdBreak() => InitAdBreak();

    public void CancelInvokeAdBreak() => CancelInvoke(nameof(EnableAdBreakState));

    public void SetAdBreakTime(int start_time, int capping)
    {
        this.start_time = start_time;
        this.capping = capping;
        ScheduleStart();
    }

    public void ShowInter(Action? callbBack)
    {
        if (canShowAdBreak)
        {
            MediationHub.Service.ShowInterstitial(callbBack);
        }
    }

    private static bool AdsOn => AdsController.Instance is { } ads && ads.EnableAds;

    private void ScheduleStart()
    {
        // Disabled, it waits for its next enable; and a restart replaces the start delay still running, so two
        // restarts never leave two cycles going.
        if (!isActiveAndEnabled)
        {
            return;
        }

        CancelInvoke(nameof(InvokeAdBreakState));
        Invoke(nameof(InvokeAdBreakState), Math.Max(0, start_time));
    }

    private void InvokeAdBreakState()
    {
        if (!AdsOn)
        {
            return;
        }

        CallTeaBreak();
        var interval = capping;
        if (interval <= 0)
        {
            Debug.LogWarning($"Ad break: capping {capping} s is not above 0; tea breaks every {FallbackCappingSeconds} s instead");
            interval = FallbackCappingSeconds;
        }

        // One cycle at a time: a new start ends the one before.
        CancelInvoke(nameof(EnableAdBreakState));
        InvokeRepeating(nameof(EnableAdBreakState), interval, interval);
    }

    private void EnableAdBreakState()
    {
        if (AdsOn)
        {
            CallTeaBreak();
        }
    }

    private void CallTeaBreak()
    {
        canShowAdBreak = true;
        UIController.Instance?.ActiveTeaBreak();
    }
}
