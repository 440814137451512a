using LoopStage.Services.Mediation;

/// <summary>Shows the mediation service's MREC in the middle of the screen and keeps its view object.</summary>
public class NativeAdsMaxController : Behaviour
{
    /// <summary>The MREC unit of the mediation service: 16 lower-case hexadecimal digits.</summary>
    public string mrecAdUnitId = string.Empty;

    public GameObject? mrecObject;

    public void ShowNativeAds()
    {
        var service = MediationHub.Service;
        service.ShowMrec(AdViewPosition.Centered);
        service.CreateMrecView(mrecAdUnitId, 0, 0);
        mrecObject = GameObject.Find("MaxMRecAdView");
        if (mrecObject)
        {
            Debug.Log("MREC object found and stored.");
        }
        else
        {
            Debug.LogError("MREC object not found.");
        }
    }
}
