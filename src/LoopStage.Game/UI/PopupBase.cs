using Tavik;

/// <summary>
/// Put on a popup's object: while it is shown the stage takes no touches, the ad-break timer is stopped and no
/// app-open ad may start. Shown popups are counted, so all three come back only when the last one hides, never
/// behind a popup that is still up.
/// </summary>
public class PopupBase : Behaviour
{
    private sealed class Shown
    {
        public int count;
    }

    // Whether this popup is among the counted ones, so a hide without its show cannot lower the count.
    private bool counted;

    private static Shown ShownPopups => World.Current.State<Shown>();

    /// <summary>How many popups carrying this component are shown now.</summary>
    public static int ShownCount => ShownPopups.count;

    protected override void OnEnable()
    {
        // Pictures long unshown have left memory; read them now so the popup never opens half drawn.
        PictureReads.ReadShown(gameObject);
        if (counted)
        {
            return;
        }

        counted = true;
        if (ShownPopups.count++ == 0)
        {
            EventDispatcher.PostEvent(EventID.TurnOffRaycastTarget);
            SetAdsAllowed(false);
        }
    }

    protected override void OnDisable()
    {
        if (!counted)
        {
            return;
        }

        counted = false;
        if (--ShownPopups.count == 0)
        {
            EventDispatcher.PostEvent(EventID.TurnOnRaycastTarget);
            SetAdsAllowed(true);
        }
    }

    private static void SetAdsAllowed(bool allowed)
    {
        if (AdsController.Instance is not { } ads)
        {
            return;
        }

        // Hiding the timer's object stops it; showing it starts it again from its start delay.
        if (ads.adBreak)
        {
            ads.adBreak!.gameObject.SetActive(allowed);
        }

        ads.canShowOpen = allowed;
    }
}
