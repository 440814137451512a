/// <summary>The home button's handler: its authored actions, after any interstitial.</summary>
public class HomeButton : Behaviour
{
    public GameEvent? OnClickHomeAction;

    public void OnClickHomeBtn() => InterstitialGate.Run(() =>
    {
        Debug.Log("Home Button Clicked");
        OnClickHomeAction?.Invoke();
    });
}
