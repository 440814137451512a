/// <summary>Drives the ad network SDK: banner, app-open and native ads.</summary>
public class GoogleAdMobController : Behaviour
{
    public bool IsNativeAdsAvailable => false;

    public bool IsAppOpenAdAvailable => false;

    public void ActiveNativeAds(bool active)
    {
    }

    public void ShowBannerAd()
    {
    }

    public void RequestBannerAd()
    {
    }

    public void RequestNativeAd()
    {
    }

    public void RequestNativeAdFull()
    {
    }

    public void SetUpNativeAdsFull(NativeAdsDisplay nativeAdsDisplay)
    {
    }

    public void HideAdsNative()
    {
    }

    public void ShowAppOpenAd(Action? callBack)
    {
    }

    public void RequestAndLoadAppOpenAd()
    {
    }
}
