/// <summary>Base of the popup components: a hook run when the popup is shown and one when it hides; both do nothing here.</summary>
public class BasePopup : Behaviour
{
    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
