/// <summary>
/// Put on a stage image that takes touches: while a popup is up the image lets them through. It listens from
/// its start until it is destroyed, also while its object is hidden, so a hidden image is kept up to date too.
/// </summary>
public class DisableRaycastTarget : Behaviour
{
    protected override void Start()
    {
        EventDispatcher.RegisterListener(EventID.TurnOnRaycastTarget, OnTurnOnRaycastTarget);
        EventDispatcher.RegisterListener(EventID.TurnOffRaycastTarget, OnTurnOffRaycastTarget);

        // Made while a popup is up (a strip built under the song chooser at start): it missed the popup's show.
        if (PopupBase.ShownCount > 0)
        {
            ActiveRaycastTarget(false);
        }
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveListener(EventID.TurnOnRaycastTarget, OnTurnOnRaycastTarget);
        EventDispatcher.RemoveListener(EventID.TurnOffRaycastTarget, OnTurnOffRaycastTarget);
    }

    public void OnTurnOffRaycastTarget(object? data) => ActiveRaycastTarget(false);

    public void OnTurnOnRaycastTarget(object? data) => ActiveRaycastTarget(true);

    public void ActiveRaycastTarget(bool active)
    {
        // Looked up at each call: the image may be added or swapped after the start.
        if (GetComponent<Image>() is { } image)
        {
            image.raycastTarget = active;
            return;
        }

        Debug.LogWarning($"DisableRaycastTarget on '{gameObject.name}' has no image to switch; nothing done");
    }
}
