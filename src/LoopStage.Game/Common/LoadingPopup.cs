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
    private const float Step = 0.1f;
    private bool isShowAdsOpen;
    private bool isCallAds;
    public GameObject? chooseSongPopup;

    /// <summary>Whether the pictures and songs are ready; until then the full bar waits. None counts as ready.</summary>
    public Func<bool>? isContentReady;

    /// <summary>
    /// Whether the content is ready and had to be made at this start (a first start): the player has waited on it
    /// already, so the rest of the fill then runs ten times faster, as after an app-open ad. None: never.
    /// </summary>
    public Func<bool>? isContentMade;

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

        // Each step is due at its own time from the start of the fill, so on slow frames (the content is made
        // beside them) the bar takes every step that is due, each with its check, rather than one a frame, and
        // the fill keeps to its duration. The game clock stands still while an app-open ad holds the bar.
        var fillFrom = Time.timeAsDouble;
        var steps = 0;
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
            var next = steps + 1;
            yield return new WaitUntil(() => StepsDue(fillFrom) >= next);
            if (Time.timeScale < 10 && !(isCallAds && !isShowAdsOpen) && isContentMade is { } made && made())
            {
                Time.timeScale = 10;
            }

            var due = StepsDue(fillFrom) - steps;
            do
            {
                steps++;
                elapsedTime += Step;
                if (IsOpenAdPoint(progress) && !isShowAdsOpen && !isCallAds && AdsController.Instance is { EnableAds: true } ads)
                {
                    CheckShowOpenAds(ads);
                }

                progress = elapsedTime / duration;
            }
            while (--due > 0 && elapsedTime < duration && !(isCallAds && !isShowAdsOpen));
        }

        // The last step's tween may still have a frame to go; it must not pull the full bar back.
        progressBar.KillTweens();
        progressBar.fillAmount = 1;
        var held = steps + (int)Math.Round(0.5 / Step);
        yield return new WaitUntil(() => StepsDue(fillFrom) >= held);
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

    /// <summary>Fill steps of game time since <paramref name="from"/>.</summary>
    private static int StepsDue(double from) => (int)Math.Floor((Time.timeAsDouble + GameClock.Epsilon - from) / Step);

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
