/*
 * Connects the game's banner calls and events to a BannerStrip and the local service. The
 * constructor creates the strip hidden; LoadAd asks the service for a product, and the answer
 * fills the strip, makes it visible unless Hide was called, and raises the events. Show and Hide
 * only record a wish and switch the strip's object, so they work before, during and after a load.
 * Destroy is final.
 */
using LoopStage.Engine;

namespace LoopStage.Services.AdNetwork.Local;

/// <summary>A banner view of the local network: a strip at its edge of the screen, shown once an ad has loaded.</summary>
internal sealed class LocalBannerView : IBannerView
{
    private readonly LocalAdNetworkService _service;
    private readonly string _adUnitId;
    private BannerStrip? _strip;
    private bool _hidden;
    private bool _destroyed;
    private int _loads;

    public LocalBannerView(LocalAdNetworkService service, string adUnitId, AdSize size, AdPosition position)
    {
        _service = service;
        _adUnitId = adUnitId;
        _strip = BannerStrip.Create(service, size, position, Clicked);
    }

    public event Action? OnBannerAdLoaded;

    public event Action<AdError>? OnBannerAdLoadFailed;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdValue>? OnAdPaid;

    internal BannerStrip? Strip => _strip;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed)
        {
            Debug.LogWarning("Ad network: a destroyed banner view was asked to load; ignored");
            return;
        }

        // Numbers each request so that only the newest may answer: after two quick calls, the
        // first answer carries 1, finds the count at 2 and is dropped without raising an event.
        var load = ++_loads;
        // Only the exact value "bottom" asks for the tall first look; a missing key or another
        // value gives a plain strip.
        var collapsible = request.Extras.TryGetValue("collapsible", out var edge) && edge == "bottom";
        _service.Load(AdNetworkFormat.Banner, _adUnitId, request, (product, error) =>
        {
            // A view destroyed, or loaded again, since then has no use for this answer.
            if (_destroyed || load != _loads)
            {
                return;
            }

            // A failed reload leaves the strip alone, so an ad already in it stays up.
            if (product is null)
            {
                Raise(() => OnBannerAdLoadFailed?.Invoke(error ?? new AdError("No fill.")));
                return;
            }

            // The strip still exists here, because Destroy alone clears it and that case has
            // returned above. It is filled and switched before the events, so handlers see the
            // finished banner.
            _strip!.Fill(product, collapsible, TestAdUnits.IsTestUnit(_adUnitId));
            _strip.gameObject.SetActive(!_hidden);
            _service.SetState(AdNetworkFormat.Banner, "showing");
            Raise(OnBannerAdLoaded);
            Raise(OnAdImpressionRecorded);
            var paid = _service.PaidValue(AdNetworkFormat.Banner);
            Raise(() => OnAdPaid?.Invoke(paid));
        });
    }

    public void Show()
    {
        _hidden = false;
        // An unfilled strip stays inactive; clearing the hidden flag is enough for the pending
        // load to show it.
        if (_strip && _strip!.IsFilled)
        {
            _strip.gameObject.SetActive(true);
        }
    }

    public void Hide()
    {
        _hidden = true;
        if (_strip)
        {
            _strip!.gameObject.SetActive(false);
        }
    }

    public void Destroy()
    {
        _destroyed = true;
        if (_strip)
        {
            EngineObject.Destroy(_strip!.gameObject);
        }

        _strip = null;
    }

    // A tap opens the advertiser's page on a phone; the desktop has none to open, so it opens and closes at once.
    private void Clicked()
    {
        Raise(OnAdClicked);
        Raise(OnAdFullScreenContentOpened);
        Debug.Log("Ad network: the banner's landing page is not opened on the desktop");
        Raise(OnAdFullScreenContentClosed);
    }

    /// <summary>
    /// An exception stops the remaining handlers of that one event, but the events raised after it
    /// still go out.
    /// </summary>
    private static void Raise(Action? handlers) => LocalAdNetworkService.Guard(handlers, "banner event handler");
}
