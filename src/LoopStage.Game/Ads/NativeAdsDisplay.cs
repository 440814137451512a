/*
 * Fills a set of optional widgets from one native ad and controls the visibility of the container
 * around them. GoogleAdMobController hands ads in through SetNativeAd, which records in isLoaded
 * whether there is one. A check that Start sets to run once a second then keeps the parent active
 * only while isLoaded and SwitchedOn are both true. The DisableNativeAds event works one level
 * lower: it switches off this object itself, until SetNativeAd next receives an ad.
 */
using System.Globalization;
using LoopStage.Services.AdNetwork;

/// <summary>
/// Draws one native ad into its widgets and registers them with the ad, so the network counts its impression
/// and clicks. Its parent is the container whose visibility follows whether an ad is held.
/// </summary>
public class NativeAdsDisplay : Behaviour
{
    public RawImage? mainTexture;
    public RawImage? iconAd;
    public RawImage? adChoices;
    public Text? adHeadline;
    public Text? adCallToAction;
    public Text? adAdvertiser;
    public Text? btnTxt;
    /// <summary>
    /// Written by SetNativeAd and read by the repeating check; it says that an ad was handed in,
    /// not that the container is visible.
    /// </summary>
    public bool isLoaded;

    /// <summary>Optional: the advertiser, star rating, price and store on one line.</summary>
    public Text? adDetails;

    private Action<object?>? disableHandler;

    /// <summary>False while native ads are switched off: the container then stays hidden, whatever is held.</summary>
    public bool SwitchedOn { get; set; } = true;

    /// <summary>
    /// Null when this object has no parent; the callers use ?. and then change nothing.
    /// </summary>
    private GameObject? Container => transform.parent?.gameObject;

    protected override void Start()
    {
        // Hidden until an ad is known. One that was set before Start is not lost: isLoaded is
        // still true, and the first check a second later shows the container again.
        Container?.SetActive(false);
        disableHandler = OnDisableNativeAds;
        EventDispatcher.RegisterListener(EventID.DisableNativeAds, disableHandler);
        InvokeRepeating(nameof(DisableNativeAds), 1f, 1f);
    }

    protected override void OnDestroy()
    {
        if (disableHandler is not null)
        {
            EventDispatcher.RemoveListener(EventID.DisableNativeAds, disableHandler);
        }
    }

    /// <summary>
    /// Shows as well as hides, despite its name. It overrides whatever other code did to the
    /// container within a second.
    /// </summary>
    private void DisableNativeAds() => Container?.SetActive(isLoaded && SwitchedOn);

    public void OnDisableNativeAds(object? data) => gameObject.SetActive(false);

    public void SetNativeAd(INativeAd? nativeAdInput)
    {
        Debug.Log("set native ad");
        if (nativeAdInput is null)
        {
            Debug.Log("native ad null");
            // Only the flag changes. The widgets keep their content, and the container disappears
            // at the next check, up to a second later.
            isLoaded = false;
            return;
        }

        isLoaded = true;
        // Shows the ad at once instead of waiting for the next check.
        if (SwitchedOn)
        {
            Container?.SetActive(true);
        }

        // Every widget starts empty, so no picture or text of an earlier ad shows on this one.
        Clear();
        var images = nativeAdInput.GetImageTextures();
        // An ad without images gives null here, and the main picture then stays hidden as Clear
        // left it.
        var main = images.Count > 0 ? images[0] : null;
        Debug.Log("texture number: " + images.Count.ToString(CultureInfo.InvariantCulture));
        var icon = nativeAdInput.GetIconTexture();
        var choices = nativeAdInput.GetAdChoicesLogoTexture();
        var headline = nativeAdInput.GetHeadlineText();
        var callToAction = nativeAdInput.GetCallToActionText();
        Debug.Log(string.IsNullOrEmpty(nativeAdInput.GetAdvertiserText()) ? "native ad advertiser null" : "native ad advertiser not null");
        if (main is null)
        {
            Debug.Log("native ad texture null");
        }
        else
        {
            Debug.Log("native ad texture not null");
            Put(mainTexture, main);
        }

        Debug.Log(choices is not null ? "native ad choice icon not null" : "native ad choice icon null");
        if (choices is not null)
        {
            Debug.Log("iconAdChoices not null");
            Put(adChoices, choices);
        }
        else
        {
            Debug.Log("iconAdChoices null");
        }

        Debug.Log("start set ui native ads");
        Debug.Log(main is not null ? "iconTexture not null" : "iconTexture null");
        Register(nativeAdInput);
        if (icon is not null)
        {
            Put(iconAd, icon);
        }

        SetText(adHeadline, headline);
        SetText(adAdvertiser, nativeAdInput.GetBodyText());
        SetText(adCallToAction, callToAction);
        SetText(btnTxt, callToAction);
        SetText(adDetails, Details(nativeAdInput));
        // Comes last so that the object appears already filled. It also brings the display back
        // after OnDisableNativeAds switched it off.
        gameObject.SetActive(true);
    }

    /// <summary>
    /// Goes by which widgets are assigned, not by what the ad contains, so a layout may leave any
    /// of them out.
    /// </summary>
    private void Register(INativeAd ad)
    {
        if (mainTexture)
        {
            ad.RegisterImageGameObjects([mainTexture!.gameObject]);
        }

        if (iconAd)
        {
            ad.RegisterIconImageGameObject(iconAd!.gameObject);
        }

        if (adHeadline)
        {
            ad.RegisterHeadlineTextGameObject(adHeadline!.gameObject);
        }

        if (adCallToAction)
        {
            ad.RegisterCallToActionGameObject(adCallToAction!.gameObject);
        }

        if (adAdvertiser)
        {
            ad.RegisterAdvertiserTextGameObject(adAdvertiser!.gameObject);
        }
    }

    private void Clear()
    {
        Put(mainTexture, null);
        Put(iconAd, null);
        Put(adChoices, null);
        SetText(adHeadline, null);
        SetText(adAdvertiser, null);
        SetText(adCallToAction, null);
        SetText(btnTxt, null);
        SetText(adDetails, null);
    }

    /// <summary>
    /// Joins only the values the ad has, in a fixed order. A rating of 4.5 with the price "Free"
    /// and no advertiser or store gives "4.5 stars  ·  Free"; an ad with none of the four gives an
    /// empty string.
    /// </summary>
    private static string Details(INativeAd ad)
    {
        var parts = new List<string>(4);
        if (!string.IsNullOrEmpty(ad.GetAdvertiserText()))
        {
            parts.Add(ad.GetAdvertiserText()!);
        }

        if (ad.GetStarRating() is { } stars)
        {
            parts.Add(stars.ToString("0.0", CultureInfo.InvariantCulture) + " stars");
        }

        if (!string.IsNullOrEmpty(ad.GetPrice()))
        {
            parts.Add(ad.GetPrice()!);
        }

        if (!string.IsNullOrEmpty(ad.GetStore()))
        {
            parts.Add(ad.GetStore()!);
        }

        return string.Join("  ·  ", parts);
    }

    // A widget without a picture is hidden rather than drawn as an empty box.
    private static void Put(RawImage? widget, Texture2D? texture)
    {
        if (widget)
        {
            widget!.texture = texture;
            // Only the drawing component is switched, so the widget's object, which may be
            // registered with the ad, stays active.
            widget.enabled = texture is not null;
        }
    }

    private static void SetText(Text? widget, string? text)
    {
        if (widget)
        {
            widget!.text = text ?? string.Empty;
        }
    }
}
