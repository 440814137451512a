using System.Collections;
using LoopStage.Services.Mediation;

/// <summary>Offers a rewarded video for one locked character; an earned reward stores it, tells the strip and closes the popup.</summary>
public class UnlockItemPopup : Behaviour
{
    public ItemData itemData = new();
    public Button unlockButton = null!;

    /// <summary>Shown for a moment when the player asks for a video and none is ready; built on first need when not set.</summary>
    public Text? noVideoNotice;

    /// <summary>Real seconds the notice stays up; the game clock may be stopped behind a popup.</summary>
    public float noVideoNoticeSeconds = 2f;

    /// <summary>With no network no video can come, however long the player waits.</summary>
    public const string OfflineNoticeText = "No video offline. Go online to unlock.";

    /// <summary>The reward comes only with the whole video.</summary>
    public const string WatchToTheEndText = "Watch the video to the end to unlock.";

    private string? onlineNoticeText;

    private Coroutine? noticeRoutine;

    protected override void Awake()
    {
        if (unlockButton)
        {
            unlockButton.onClick.AddListener(OnClickUnlock);
        }
    }

    protected override void OnDisable()
    {
        noticeRoutine = null;
        if (noVideoNotice)
        {
            noVideoNotice!.gameObject.SetActive(false);
        }
    }

    public void OnClickUnlock()
    {
        var service = MediationHub.Service;
        if (!service.IsRewardedVideoReady())
        {
            // The video would silently not come; say so and keep the popup for another try.
            Debug.Log("Unlock item: no rewarded video ready");
            ShowNotice(null);
            return;
        }

        // The video pays for the character it was shown for, whatever the popup offers by the time it ends,
        // and only once however often the service reports it.
        var shownFor = new ItemData { ItemID = itemData.ItemID, TopicID = itemData.TopicID };
        var reported = false;
        service.ShowRewardedVideo(earned =>
        {
            if (reported)
            {
                Debug.Log($"Unlock item: a repeated video report for {shownFor.ItemID}; nothing to do");
                return;
            }

            reported = true;
            OnRewardedVideoClosed(earned, shownFor);
        });
    }

    private void OnRewardedVideoClosed(bool earned, ItemData shownFor)
    {
        if (!earned)
        {
            // Closed before the end: say why nothing was unlocked, and keep the popup for another try.
            ShowNotice(WatchToTheEndText);
            return;
        }

        Debug.Log("OnRewardedVideoComplete");
        OnRewardedVideoComplete(shownFor);

        // A late report must not close the popup while it offers another character.
        if (this && itemData.ItemID == shownFor.ItemID && itemData.TopicID == shownFor.TopicID)
        {
            gameObject.SetActive(false);
        }
    }

    private static void OnRewardedVideoComplete(ItemData shownFor)
    {
        var unlocked = SessionPref.ListItemsAcquireByAds;
        for (var i = 0; i < unlocked.Count; i++)
        {
            if (unlocked[i].ItemID == shownFor.ItemID && unlocked[i].TopicID == shownFor.TopicID)
            {
                return;
            }
        }

        Debug.Log("Unlock item: " + shownFor.ItemID);
        SessionPref.AddItemToListItemsAcquireByAds(shownFor);
        EventDispatcher.PostEvent(EventID.UnlockItem, shownFor);
    }

    /// <summary>Shows the notice with <paramref name="line"/>, or with why no video is ready when it is null.</summary>
    private void ShowNotice(string? line)
    {
        if (!gameObject.activeInHierarchy)
        {
            return;
        }

        noVideoNotice ??= BuildNotice();
        onlineNoticeText ??= noVideoNotice.text;
        noVideoNotice.text = line ?? (Application.internetReachability == NetworkReachability.NotReachable ? OfflineNoticeText : onlineNoticeText);
        noVideoNotice.gameObject.SetActive(true);
        if (noticeRoutine is not null)
        {
            StopCoroutine(noticeRoutine);
        }

        noticeRoutine = StartCoroutine(HideNoticeLater());
    }

    private IEnumerator HideNoticeLater()
    {
        yield return new WaitForSecondsRealtime(noVideoNoticeSeconds);
        noticeRoutine = null;
        noVideoNotice!.gameObject.SetActive(false);
    }

    private Text BuildNotice()
    {
        var go = new GameObject("NoVideoNotice", typeof(RectTransform), typeof(Text));
        go.transform.SetParent(transform, false);
        var rect = (RectTransform)go.transform;
        rect.anchorMin = new Vector2(0.5f, 0f);
        rect.anchorMax = new Vector2(0.5f, 0f);
        rect.sizeDelta = new Vector2(700, 60);
        rect.anchoredPosition = new Vector2(0, 40);
        var text = go.GetComponent<Text>()!;
        text.text = "No video is available right now. Please try again in a moment.";
        text.fontSize = 30;
        return text;
    }
}
