namespace LoopStage.Services.AdNetwork.Testing;

/// <summary>A full-screen ad whose events the test raises; it counts shows and notes whether it was destroyed.</summary>
public sealed class ScriptedFullScreenAd(AdNetworkFormat format) : IFullScreenAd
{
    private Action<Reward>? _onReward;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public event Action<AdValue>? OnAdPaid;

    public AdNetworkFormat Format { get; } = format;

    /// <summary>What <see cref="CanShowAd"/> answers while the ad is not destroyed.</summary>
    public bool CanShow { get; set; } = true;

    public int ShowCalls { get; private set; }

    public bool IsDestroyed { get; private set; }

    public bool CanShowAd() => CanShow && !IsDestroyed;

    public void Show(Action<Reward>? onReward = null)
    {
        ShowCalls++;
        _onReward = onReward;
    }

    public void Destroy() => IsDestroyed = true;

    public void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();

    public void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();

    public void RaiseImpression() => OnAdImpressionRecorded?.Invoke();

    public void RaiseClicked() => OnAdClicked?.Invoke();

    public void RaiseFailedToShow(string message) => OnAdFullScreenContentFailed?.Invoke(new AdError(message));

    public void RaisePaid(string currencyCode, long value) => OnAdPaid?.Invoke(new AdValue(currencyCode, value));

    /// <summary>Grants the reward of the last show's callback.</summary>
    public void Earn(double amount) => _onReward?.Invoke(new Reward("coins", amount));
}
