using Tavik;

/// <summary>While its object shows, the mediation banner is hidden; when it hides, the ad network's banner comes up.</summary>
public class HideBanner : Behaviour
{
    protected override void OnEnable() => AdsController.Instance?.HideBaner();

    protected override void OnDisable() => AdsController.Instance?.ShowBaner();
}
