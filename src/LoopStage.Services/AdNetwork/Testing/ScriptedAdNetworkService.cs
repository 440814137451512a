namespace LoopStage.Services.AdNetwork.Testing;

/// <summary>
/// An ad network SDK scripted by a test: each load is answered by the next queued outcome (else
/// <see cref="DefaultOutcome"/>), every load is recorded, and the handles it hands out let the test raise their
/// events. It runs everything on the caller's thread; a test raises events from another thread itself.
/// </summary>
public sealed class ScriptedAdNetworkService : AdNetworkServiceBase
{
    private readonly List<Action<bool>> _pending = [];
    private Action? _onInitialized;

    public LoadOutcome DefaultOutcome { get; set; } = LoadOutcome.Fill;

    /// <summary>Outcomes for the next loads, in order, before <see cref="DefaultOutcome"/> applies again.</summary>
    public Queue<LoadOutcome> Outcomes { get; } = new();

    /// <summary>Makes the native ads the loads deliver; a plain one with every part unless set.</summary>
    public Func<ScriptedNativeAd> NativeAds { get; set; } = () => new ScriptedNativeAd();

    /// <summary>When false, initialise keeps its callback until <see cref="CompleteInitialization"/>.</summary>
    public bool InitializesAtOnce { get; set; } = true;

    public AdError? InspectorError { get; set; }

    public int InitializeCalls { get; private set; }

    public int InspectorOpens { get; private set; }

    public List<LoadCall> Loads { get; } = [];

    public List<ScriptedBannerView> Banners { get; } = [];

    public List<ScriptedFullScreenAd> FullScreenAds { get; } = [];

    public List<ScriptedNativeAd> NativeAdsDelivered { get; } = [];

    public int PendingCount => _pending.Count;

    public IEnumerable<LoadCall> LoadsOf(AdNetworkFormat format) => Loads.Where(l => l.Format == format);

    public override void Initialize(Action? onComplete)
    {
        InitializeCalls++;
        _onInitialized = onComplete;
        if (InitializesAtOnce)
        {
            CompleteInitialization();
        }
    }

    public void CompleteInitialization()
    {
        var done = _onInitialized;
        _onInitialized = null;
        done?.Invoke();
    }

    public override AdSize GetAnchoredAdaptiveBannerAdSize(int width) => new(width, 60);

    public override IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var view = new ScriptedBannerView(adUnitId, size, position);
        Banners.Add(view);
        return view;
    }

    public override INativeAdLoader CreateNativeAdLoader(string adUnitId) => new ScriptedNativeAdLoader(this, adUnitId);

    public override void OpenAdInspector(Action<AdError?> onClosed)
    {
        InspectorOpens++;
        onClosed(InspectorError);
    }

    /// <summary>Answers the loads kept by <see cref="LoadOutcome.OnDemand"/> with an ad each, oldest first; how many.</summary>
    public int CompletePending() => Answer(filled: true);

    /// <summary>Answers the loads kept by <see cref="LoadOutcome.OnDemand"/> with an error each ("No fill."); how many.</summary>
    public int FailPending() => Answer(filled: false);

    internal ScriptedNativeAd NextNativeAd()
    {
        var ad = NativeAds();
        NativeAdsDelivered.Add(ad);
        return ad;
    }

    /// <summary>Records the load and answers it: <paramref name="answer"/> gets whether it filled, and the error if not.</summary>
    internal void Answer(LoadCall call, Action<bool, AdError?> answer)
    {
        Loads.Add(call);
        var outcome = Outcomes.Count > 0 ? Outcomes.Dequeue() : DefaultOutcome;
        switch (outcome)
        {
            case LoadOutcome.Fill:
                answer(true, null);
                break;
            case LoadOutcome.Twice:
                answer(true, null);
                answer(true, null);
                break;
            case LoadOutcome.NoAd:
                answer(false, null);
                break;
            case LoadOutcome.Error:
                answer(false, new AdError("No fill."));
                break;
            case LoadOutcome.OnDemand:
                _pending.Add(filled => answer(filled, filled ? null : new AdError("No fill.")));
                break;
            case LoadOutcome.Throw:
                throw new InvalidOperationException("scripted SDK failure");
        }
    }

    private int Answer(bool filled)
    {
        var due = _pending.ToArray();
        _pending.Clear();
        foreach (var answer in due)
        {
            answer(filled);
        }

        return due.Length;
    }

    protected override void LoadFullScreen(AdNetworkFormat format, string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded)
    {
        ScriptedFullScreenAd? ad = null;
        Answer(new LoadCall(format, adUnitId, request), (filled, error) =>
        {
            if (!filled)
            {
                onLoaded(null, error);
                return;
            }

            if (ad is null)
            {
                ad = new ScriptedFullScreenAd(format);
                FullScreenAds.Add(ad);
            }

            onLoaded(ad, null);
        });
    }
}
