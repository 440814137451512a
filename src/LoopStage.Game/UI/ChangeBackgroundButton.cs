using LoopStage.Services.Mediation;

/// <summary>
/// One background of the chooser's row: chooses it, or, while it is locked, offers a rewarded video that unlocks it
/// for good. The unlock is stored before the choice, so a stop between the two never loses what the video paid for.
/// </summary>
public class ChangeBackgroundButton : Behaviour
{
    public int backgroundID;
    public Button btn = null!;
    public Image selectFrame = null!;
    public Image selectIcon = null!;
    public Image iconAds = null!;
    public bool unlockByAds;

    // One report per video, however often the service reports it.
    private int videoShown;

    protected override void Start()
    {
        OnSelect(SessionPref.BackgroundID == backgroundID);
        if (!unlockByAds || SessionPref.ListBackGroundUnlocked.Contains(backgroundID))
        {
            Show(iconAds, false);
            unlockByAds = false;
        }
    }

    public void OnSelect(bool isActive)
    {
        Debug.Log("OnSelect " + (isActive ? "True" : "False"));
        Show(selectFrame, isActive);
        Show(selectIcon, isActive);
    }

    public void OnClickChangeBackground()
    {
        if (!unlockByAds)
        {
            EventDispatcher.PostEvent(EventID.ChangeBG, backgroundID);
            SessionPref.BackgroundID = backgroundID;
            OnSelect(true);
            return;
        }

        var service = MediationHub.Service;
        if (!service.IsRewardedVideoReady())
        {
            return;
        }

        var video = ++videoShown;
        var reported = false;
        service.ShowRewardedVideo(complete =>
        {
            if (reported)
            {
                return;
            }

            reported = true;
            OnVideoClosed(complete, video);
        });
    }

    private void OnVideoClosed(bool complete, int video)
    {
        if (!complete)
        {
            return;
        }

        // First what the player paid for, on the disk; only then the choice.
        SessionPref.AddBackGroundUnlocked(backgroundID);
        if (!this || video != videoShown)
        {
            return;
        }

        EventDispatcher.PostEvent(EventID.ChangeBG, backgroundID);
        SessionPref.BackgroundID = backgroundID;
        OnSelect(true);
        unlockByAds = false;
        Show(iconAds, false);
    }

    private static void Show(Image? image, bool active)
    {
        if (image)
        {
            image!.gameObject.SetActive(active);
        }
    }
}
