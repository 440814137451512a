using Tavik;

/// <summary>The topic chooser popup: pulls the native ad panel into its own container whenever it is shown.</summary>
public class ChooseSongTopic : Behaviour
{
    public Transform nativeAdsContainer = null!;

    protected override void OnEnable() =>
        AdsController.Instance?.OnSetNativeParent(new ChangeNativeAdsParentData(nativeAdsContainer, 1));
}
