/// <summary>
/// Put on a popup's object: while it is shown the stage takes no touches. Shown popups are counted, so the
/// stage comes back only when the last one hides, never behind a popup that is still up.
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
        if (counted)
        {
            return;
        }

        counted = true;
        if (ShownPopups.count++ == 0)
        {
            EventDispatcher.PostEvent(EventID.TurnOffRaycastTarget);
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
        }
    }
}
