using System.Collections;
using LoopStage.Services.Mediation;
using Tavik;

/// <summary>
/// The first screen: fills its bar over <see cref="duration"/> game seconds, may show one app-open ad near the
/// end, waits for the game's content when that is not ready yet, then hides and shows the topic chooser and
/// the banner. Runs once per launch.
/// </summary>
public class LoadingPopup : Behaviour
{
    // Set by the scene; public so the scene composition can set it.
    public Image progressBar = null!;
    public float duration = 1.5f;
    private bool isShowAdsOpen;
    private bool isCallAds;
    public GameObject? chooseSongPopup;

    /// <summary>Whether the pictures and songs are ready; until then the full bar waits. None counts as ready.</summary>
    public Func<bool>? isContentReady;

    /// <summary>Shown under the full bar while the content is still being made.</summary>
    public GameObject? waitingLine;

    /// <summary>Real seconds to wait for the app-open ad's close before going on without it.</summary>
    public float openAdCloseTimeoutSeconds = 120f;

    private Coroutine? closeWatch;

    /// <summary>The screen has handed over to the chooser (or the stage); it will not run again.</summary>
    public bool IsLoaded { get; private set; }

    protected override void Start() => StartCoroutine(FakeLoadingProcess());

    private IEnumerator FakeLoadingProcess()
    {
        // The flag is never cleared, so every launch fills at this speed; stored saves carry it set.
        if (SessionPref.IsFirstOpenGame)
        {
            Time.timeScale = 3;
        }

        var elapsedTime = 0f;
        float? lastStep = null;
        while (elapsedTime < duration)
        {
            var progress = elapsedTime / duration;

            // On a slow frame the last step's tween has not arrived yet; it would start this one from behind.
            if (lastStep is { } reached)
            {
                progressBar.KillTweens();
                progressBar.fillAmount = reached;
            }

            progressBar.TweenFillAmount(progress, 0.1f);
            lastStep = progress;
            yield return new WaitForSeconds(0.1f);
            elapsedTime += 0.1f;
            if (IsOpenAdPoint(progress) && !isShowAdsOpen && !isCallAds && AdsController.Instance is { EnableAds: true } ads)
            {
                CheckShowOpenAds(ads);
            }
        }

        // The last step's tween may still have a frame to go; it must not pull the full bar back.
        progressBar.KillTweens();
        progressBar.fillAmount = 1;
        yield return new WaitForSeconds(0.5f);
        if (isContentReady is { } ready && !ready())
        {
            waitingLine?.SetActive(true);
            yield return new WaitUntil(ready);
            waitingLine?.SetActive(false);
        }

        progressBar.gameObject.SetActive(false);
        Debug.Log("Loading complete!");
        gameObject.SetActive(false);
        Time.timeScale = 1;
        IsLoaded = true;
        if (chooseSongPopup)
        {
            chooseSongPopup!.SetActive(true);
        }

        if (AdsController.Instance is { EnableAds: true })
        {
            MediationHub.Service.ShowBanner(AdViewPosition.BottomCenter, BannerType.Standard);
        }
    }

    /// <summary>Progress that rounds, half to even, to 0.9: the last steps of the fill.</summary>
    internal static bool IsOpenAdPoint(float progress) => (float)Math.Round((double)progress, 1, MidpointRounding.ToEven) == 0.9f;

    private void CheckShowOpenAds(AdsController ads)
    {
        Debug.Log("checking show open ads");
        var service = MediationHub.Service;
        if (!service.IsAppOpenAdReady())
        {
            Debug.Log("1 IsAppOpenAdAvailable = false");
        }

        if (service.IsAppOpenAdReady() && ads.canShowOpen)
        {
            Time.timeScale = 0;
            isCallAds = true;
            closeWatch = StartCoroutine(WatchOpenAdClose());
            service.ShowAppOpenAd(OnOpenAdClosed);
        }
    }

    private void OnOpenAdClosed()
    {
        if (isShowAdsOpen)
        {
            // The screen already gave up on this ad; the clock belongs to the game now.
            Debug.Log("Loading: a late app-open close; nothing to do");
            return;
        }

        if (closeWatch is not null)
        {
            StopCoroutine(closeWatch);
            closeWatch = null;
        }

        Time.timeScale = 10;
        isShowAdsOpen = true;
        Debug.Log("app open close call back action");
    }

    private IEnumerator WatchOpenAdClose()
    {
        yield return new WaitForSecondsRealtime(openAdCloseTimeoutSeconds);
        closeWatch = null;
        if (!isShowAdsOpen)
        {
            Debug.LogWarning($"Loading: the app-open ad did not close within {openAdCloseTimeoutSeconds} s; going on without it");
            OnOpenAdClosed();
        }
    }
}
