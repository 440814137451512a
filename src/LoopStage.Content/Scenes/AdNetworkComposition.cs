using LoopStage.Content.Art;
using LoopStage.Content.Presentation;
using LoopStage.Engine;
using LoopStage.Services.AdNetwork;
using LoopStage.Services.AdNetwork.Local;
using LoopStage.Services.Settings;
using static LoopStage.Content.Scenes.UiBuilder;

namespace LoopStage.Content.Scenes;

/// <summary>
/// Sets the ad network up for the composed game: the local SDK from adnetwork.json with the native ads' painter,
/// the player's stored consent choice, the consent scene, the controller's units, and the native ad drawn in the
/// facade's native panel.
/// </summary>
public static class AdNetworkComposition
{
    /// <summary>Before the first frame, so the controller starts with every field set.</summary>
    public static void Build(GameSetupOptions options, GoogleAdMobController adMob, GameObject nativePanel)
    {
        var settings = options.DataDirectory is { } dir
            ? SettingsFile.Load<AdNetworkSettings>(Path.Combine(dir, AdNetworkSettings.FileName), "Ad network settings")
            : new AdNetworkSettings();

        // Without a data folder there is nowhere to keep an answer: nobody is asked, and ads stay non-personalised.
        AdNetworkHub.Consent = options.DataDirectory is { } data
            ? ConsentRecord.Load(Path.Combine(data, ConsentFile.FileName))
            : new ConsentRecord { Choice = ConsentChoice.NonPersonalized };
        AdNetworkHub.Service = new LocalAdNetworkService(settings, new NativeAdPainter());
        World.Current.Scene.Register(ConsentScene.Name, ConsentScene.Build);

        adMob.bannerID = settings.BannerUnit;
        adMob.openID = settings.AppOpenUnit;
        adMob.nativeID = settings.NativeUnit;
        adMob.useAdsTest = settings.UseTestUnits;
        adMob.adNativePanel = nativePanel;
        adMob.currentNativeAdsDisplay = BuildNativeAd((RectTransform)nativePanel.transform);
        if (!adMob.consentController)
        {
            adMob.consentController = adMob.gameObject.AddComponent<ConsentController>();
        }
    }

    /// <summary>The native ad's widgets inside the panel: a container shown while an ad is held, and the display in it.</summary>
    private static NativeAdsDisplay BuildNativeAd(RectTransform panel)
    {
        var container = Stretch(Node("NativeAd", panel));
        var root = Stretch(Node("NativeAdDisplay", container));
        Image(root, null, takesPointer: true, color: new Color(0.07f, 0.06f, 0.12f, 0.9f));
        var layout = root.gameObject.AddComponent<NativeAdLayout>();

        var main = Node("MainImage", root);
        var icon = Node("Icon", root);
        var choices = Node("AdChoices", root);
        var badge = Node("AdBadge", root);
        Image(badge, null, color: new Color(1f, 0.8f, 0.2f, 1f));
        Label(Stretch(Node("Label", badge)), "Ad", NativeAdLayout.BadgeLabelSize, Color.black, bold: true);
        var headline = Node("Headline", root);
        var details = Node("Details", root);
        var body = Node("Body", root);
        var cta = Node("CallToAction", root);
        Image(cta, null, takesPointer: true, color: new Color(0.33f, 0.82f, 0.52f, 1f));
        var ctaLabel = Label(Stretch(Node("Label", cta)), string.Empty, 28, Color.black, bold: true);

        var display = root.gameObject.AddComponent<NativeAdsDisplay>();
        display.mainTexture = main.gameObject.AddComponent<RawImage>();
        display.iconAd = icon.gameObject.AddComponent<RawImage>();
        display.adChoices = choices.gameObject.AddComponent<RawImage>();
        display.adHeadline = Label(headline, string.Empty, 34, Color.white, TextAnchor.MiddleLeft, bold: true);
        display.adDetails = Label(details, string.Empty, 22, new Color(1f, 0.86f, 0.45f, 1f), TextAnchor.MiddleLeft);
        display.adAdvertiser = Label(body, string.Empty, 24, new Color(0.88f, 0.88f, 0.94f, 1f), TextAnchor.UpperLeft);

        display.adHeadline.truncate = true;
        display.adDetails.truncate = true;
        display.adAdvertiser.truncate = true;

        // One caption on the button: the call-to-action text and the button's text are the same widget.
        display.adCallToAction = ctaLabel;
        display.btnTxt = ctaLabel;

        layout.image = main;
        layout.icon = icon;
        layout.adChoices = choices;
        layout.adBadge = badge;
        layout.headline = headline;
        layout.details = details;
        layout.body = body;
        layout.callToAction = cta;
        layout.headlineText = display.adHeadline;
        layout.detailsText = display.adDetails;
        layout.bodyText = display.adAdvertiser;
        layout.callToActionText = ctaLabel;
        return display;
    }
}
