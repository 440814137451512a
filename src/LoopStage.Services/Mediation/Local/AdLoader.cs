using LoopStage.Engine;

namespace LoopStage.Services.Mediation.Local;

/// <summary>
/// One format's ad: loads after its delay, fills at its rate, and after a miss tries again with a growing wait.
/// Times are the world's unscaled seconds, since ads load and show while the game clock is stopped.
/// </summary>
internal sealed class AdLoader
{
    private readonly AdFormat _format;
    private readonly AdFormatSettings _settings;
    private readonly MediationSettings _all;
    private readonly Random _random;
    private double _dueAt;
    private double _retry;

    public AdLoader(AdFormat format, AdFormatSettings settings, MediationSettings all, Random random)
    {
        _format = format;
        _settings = settings;
        _all = all;
        _random = random;
        _retry = all.RetrySeconds;
    }

    public bool IsLoading { get; private set; }

    public bool IsReady { get; private set; }

    public string AdUnitId => _settings.AdUnitId;

    public AdFormatSettings Settings => _settings;

    /// <summary>Starts a load unless one is running or an ad is waiting.</summary>
    public void Load(double now)
    {
        if (IsLoading || IsReady)
        {
            return;
        }

        IsLoading = true;
        _dueAt = now + _settings.LoadDelaySeconds;
    }

    /// <summary>Takes the loaded ad for a show, or stops wanting one (a hidden banner); a load under way is dropped.</summary>
    public void Take()
    {
        IsLoading = false;
        IsReady = false;
    }

    /// <summary>A load is under way and its answer is due by <paramref name="now"/>.</summary>
    public bool IsDue(double now) => IsLoading && now + GameClock.Epsilon >= _dueAt;

    public void Tick(double now, bool online)
    {
        if (!IsDue(now))
        {
            return;
        }

        IsLoading = false;
        if (online && _random.NextDouble() < _settings.FillRate)
        {
            IsReady = true;
            _retry = _all.RetrySeconds;
            Debug.Log($"Mediation: {_format.Label()} loaded ({_settings.AdUnitId})");
            return;
        }

        Debug.Log($"Mediation: {_format.Label()} {(online ? "no fill" : "failed to load: no network")} ({_settings.AdUnitId}); trying again in {_retry:0.#} s");
        IsLoading = true;
        _dueAt = now + _retry;
        _retry = Math.Min(_retry * 2, _all.MaxRetrySeconds);
    }
}
