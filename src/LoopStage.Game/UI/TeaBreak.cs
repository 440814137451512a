using System.Collections;
using LoopStage.Services.Mediation;
using LoopStage.Services.Overlays;

/// <summary>
/// The tea-break panel: shown by the ad-break timer, it waits <see cref="DelayTimeShowInter"/> game seconds, then
/// stops the game clock and shows an interstitial; when that closes the clock runs again and the panel hides.
/// </summary>
public class TeaBreak : Behaviour
{
    public int DelayTimeShowInter;

    /// <summary>Real seconds to wait for the interstitial's close before giving the game back anyway.</summary>
    public float closeTimeoutSeconds = 120f;

    // Which interstitial request the panel waits on (0: none), so a late close of an old one changes nothing.
    private int waitingOn;
    private int lastRequest;
    private Coroutine? closeWatch;

    protected override void OnEnable() => Invoke(nameof(ShowInter), DelayTimeShowInter);

    public void ShowInter()
    {
        if (!gameObject.activeInHierarchy)
        {
            // The panel went away before its delay ran out; an ad now would stop the clock with nothing to say why.
            Debug.Log("Tea break: the panel is no longer shown; no interstitial");
            return;
        }

        if (FullScreenOverlays.IsAnyUp)
        {
            // A rewarded video (or any other ad) is up: this break is skipped, not kept waiting behind it.
            Debug.Log($"Tea break: another ad is up ({FullScreenOverlays.CurrentKind}); skipping this break");
            gameObject.SetActive(false);
            return;
        }

        // From the moment the clock stops, the watch runs: whatever happens next, the game comes back.
        Time.timeScale = 0;
        var request = ++lastRequest;
        waitingOn = request;
        closeWatch = StartCoroutine(WatchClose(request));
        try
        {
            var service = MediationHub.Service;
            if (!service.IsInterstitialReady())
            {
                Debug.Log("Tea break: no interstitial can be shown; back to the game");
                Resume();
                return;
            }

            service.ShowInterstitial(() => OnInterClosed(request));
        }
        catch (Exception e)
        {
            Debug.LogError($"Tea break: the interstitial could not be shown ({e.Message}); back to the game");
            Resume();
        }
    }

    private void OnInterClosed(int request)
    {
        if (request != waitingOn)
        {
            Debug.Log("Tea break: a late interstitial close; nothing to do");
            return;
        }

        Resume();
    }

    private IEnumerator WatchClose(int request)
    {
        yield return new WaitForSecondsRealtime(closeTimeoutSeconds);
        if (request == waitingOn)
        {
            closeWatch = null;
            Debug.LogWarning($"Tea break: the interstitial did not close within {closeTimeoutSeconds} s; back to the game");

            // Its overlay would still cover the stage; taking it down reports its close, which resumes the game.
            FullScreenOverlays.TakeDown();
            if (request == waitingOn)
            {
                Resume();
            }
        }
    }

    private void Resume()
    {
        waitingOn = 0;
        if (closeWatch is not null)
        {
            StopCoroutine(closeWatch);
            closeWatch = null;
        }

        Time.timeScale = 1;
        gameObject.SetActive(false);
    }
}
