using System.Collections;
using LoopStage.Services.Mediation;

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

        Time.timeScale = 0;
        var service = MediationHub.Service;
        if (!service.IsInterstitialReady())
        {
            Debug.Log("Tea break: no interstitial can be shown; back to the game");
            Resume();
            return;
        }

        var request = ++lastRequest;
        waitingOn = request;
        closeWatch = StartCoroutine(WatchClose(request));
        service.ShowInterstitial(() => OnInterClosed(request));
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
            Resume();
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
