/*
 * Follows a native ad from the controller, which requests and holds it, to NativeAdsDisplay, which
 * draws it into widgets and shows or hides its parent object on a one-second repeat. The shared
 * rig has already started, so an ad is loaded and drawn before each test body. Tests that must
 * shape the first load build their own rig with started: false, set the outcome and then run a
 * frame. Advancing by slightly over a second lets the repeat run once. The last two tests cover a
 * component that mirrors its child and the lookup of the MREC view.
 */
using LoopStage.Services.AdNetwork.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Game.Tests.Ads;

public sealed class NativeAdsTests : IDisposable
{
    private readonly AdNetworkRig _rig = new();

    private GoogleAdMobController Controller => _rig.Controller;

    private ScriptedAdNetworkService Sdk => _rig.Sdk;

    private NativeAdsDisplay Display => _rig.Display;

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheStartUpAdIsDrawnIntoEveryWidgetAndItsWidgetsAreRegistered()
    {
        Assert.True(Controller.IsNativeAdsAvailable);
        Assert.True(Display.isLoaded);
        Assert.True(_rig.Container.activeSelf);
        var ad = Sdk.NativeAdsDelivered.Single();
        // The call to action goes to two widgets, so "Install" is expected twice.
        Assert.Equal(("Headline", "Body", "Install", "Install"), (Display.adHeadline!.text, Display.adAdvertiser!.text, Display.adCallToAction!.text, Display.btnTxt!.text));
        Assert.Equal(["image", "icon", "headline", "callToAction", "advertiser"], ad.Registered.Keys);
        // The image widget is registered although this ad brought no picture, as "texture number:
        // 0" below shows.
        Assert.Same(Display.mainTexture!.gameObject, ad.Registered["image"].Single());
        Assert.Same(Display.adAdvertiser.gameObject, ad.Registered["advertiser"].Single());
        var lines = _rig.Messages.SkipWhile(m => m != "Native ad loaded").ToList();
        Assert.Equal(["Native ad loaded", "texture number: 0", "native ad advertiser: Body", "native ad call action: Install", "native ad advertiser not null",
            "native ad texture null", "native ad choice icon null", "iconAdChoices null", "set native ad"], lines.Take(9));
    }

    [Fact]
    public void ASecondRequestWhileAnAdIsHeldLoadsNothingAndDrawsTheHeldAdAgain()
    {
        var lines = _rig.LinesDuring(Controller.RequestNativeAd);

        // The one load is the start-up load; the request drew the held ad again and asked the SDK
        // for nothing.
        Assert.Single(Sdk.Loads);
        Assert.Equal(["check load native ads", "start load native ads", "Setup native ads avaiable", "set native ad"], lines.Take(4));
    }

    [Fact]
    public void AFullScreenRequestLoadsAFreshAdEvenWhileOneIsHeldAndDrawsOnlyWhenSetUp()
    {
        Controller.RequestNativeAdFull();
        var lines = _rig.LinesDuring(Controller.RequestNativeAdFull);

        Assert.Contains("Setup native ads avaiable", lines);
        Assert.Contains("Native ad full loaded", lines);
        // One load from start-up and one from each of the two calls. The second call logs that an
        // ad is held and loads all the same, unlike RequestNativeAd.
        Assert.Equal(3, Sdk.LoadsOf(Services.AdNetwork.AdNetworkFormat.Native).Count());
        var other = new GameObject("Other", typeof(RectTransform));
        // None of the widgets of this display is assigned, so drawing has to cope with missing
        // ones and still mark the ad as loaded.
        var full = new GameObject("FullDisplay").AddComponent<NativeAdsDisplay>();
        full.transform.SetParent(other.transform, false);
        Controller.SetUpNativeAdsFull(full);
        Assert.True(full.isLoaded);
    }

    [Fact]
    public void SettingUpTheFullScreenAdBeforeOneLoadedClearsTheDisplay()
    {
        // The start-up ad does not count here: the full-screen ad is held separately and is still
        // null, so the display receives null and drops what it showed.
        Controller.SetUpNativeAdsFull(Display);

        Assert.False(Display.isLoaded);
        Assert.Equal(["set up native ads full", "set native ad", "native ad null"], _rig.Messages.TakeLast(3));
        // Clearing leaves the container as it is; the next one-second check hides it.
        _rig.Host.Advance(1.1);
        Assert.False(_rig.Container.activeSelf);
    }

    [Fact]
    public void ANewAdClearsEveryWidgetSoNothingOfTheLastAdShowsOnIt()
    {
        var first = new ScriptedNativeAd { Images = [AdNetworkRig.Picture("main 1")], Icon = AdNetworkRig.Picture("icon 1"), AdChoices = AdNetworkRig.Picture("choices") };
        Display.SetNativeAd(first);
        Assert.Equal("icon 1", Display.iconAd!.texture!.name);

        // One text is null and the other empty to cover both. The null headline must end as an
        // empty string, and the empty advertiser is logged as if it were null.
        var lines = _rig.LinesDuring(() => Display.SetNativeAd(new ScriptedNativeAd { Headline = null, Advertiser = "" }));

        Assert.Null(Display.iconAd.texture);
        Assert.Null(Display.adChoices!.texture);
        Assert.Null(Display.mainTexture!.texture);
        // Clearing the texture is not enough, as the widget must also be disabled when the ad has
        // no main picture.
        Assert.False(Display.mainTexture.enabled);
        Assert.Equal(string.Empty, Display.adHeadline!.text);
        Assert.Equal(["set native ad", "texture number: 0", "native ad advertiser null", "native ad texture null", "native ad choice icon null", "iconAdChoices null",
            "start set ui native ads", "iconTexture null"], lines);
        Assert.True(Display.isLoaded);
    }

    [Fact]
    public void TheDisplaysParentFollowsWhetherAnAdIsHeldEverySecond()
    {
        Display.SetNativeAd(null);
        // Still active right after the clear, because only the repeat touches the parent.
        Assert.True(_rig.Container.activeSelf);
        _rig.Host.Advance(1.05);
        Assert.False(_rig.Container.activeSelf);

        Display.SetNativeAd(new ScriptedNativeAd());
        // The repeat has to go on while the container is inactive. Work done in per-frame updates
        // would stop there and could not bring the container back.
        _rig.Container.SetActive(false);
        _rig.Host.Advance(1.05);
        Assert.True(_rig.Container.activeSelf);
    }

    [Fact]
    public void SwitchedOffNativeAdsStayHiddenThroughTheDisplaysRepeatedShowUntilSwitchedOn()
    {
        Controller.ActiveNativeAds(false);
        // Switching the panel on from outside must not undo the controller's off state, even after
        // three runs of the repeat.
        _rig.Panel.SetActive(true);
        _rig.Host.Advance(3);
        Assert.False(_rig.Container.activeSelf);

        Controller.ActiveNativeAds(true);
        _rig.Host.Advance(1.05);
        Assert.True(_rig.Container.activeSelf);
        Assert.True(_rig.Panel.activeSelf);
    }

    [Fact]
    public void AnAdThatArrivesWhileNativeAdsAreOffDoesNotShowTheFacadesPanel()
    {
        using var rig = new AdNetworkRig(started: false);
        var facadePanel = new GameObject("NativeObject");
        var ads = new GameObject("Ads").AddComponent<Tavik.AdsController>();
        ads.NativeObject = facadePanel;
        // Holds the start-up load open through the first frame, so native ads can be switched off
        // before the ad arrives.
        rig.Sdk.Outcomes.Enqueue(LoadOutcome.OnDemand);
        rig.Host.Frame();
        rig.Controller.ActiveNativeAds(false);
        facadePanel.SetActive(false);

        rig.Sdk.CompletePending();
        // The ad is kept although it may not be shown, so it is ready once native ads are switched
        // on.
        Assert.True(rig.Controller.IsNativeAdsAvailable);
        Assert.False(facadePanel.activeSelf);
        Assert.False(rig.Panel.activeSelf);
    }

    [Fact]
    public void TheBusEventHidesTheDisplayUntilTheNextAd()
    {
        EventDispatcher.PostEvent(EventID.DisableNativeAds);
        Assert.False(Display.gameObject.activeSelf);

        // The display's own object is inactive at this point, so SetNativeAd has to work on an
        // inactive object and switch it on.
        Display.SetNativeAd(new ScriptedNativeAd());
        Assert.True(Display.gameObject.activeSelf);
    }

    [Fact]
    public void AFailedLoadHidesThePanelAndIsRetriedWithAGrowingDelayUpToTheLimit()
    {
        using var rig = new AdNetworkRig(started: false);
        // Set before the first frame, because that frame makes the start-up load which has to
        // fail.
        rig.Sdk.DefaultOutcome = LoadOutcome.Error;
        rig.Host.Frame();
        Assert.Single(rig.Sdk.Loads);
        Assert.False(rig.Panel.activeSelf);
        Assert.Contains("Native ad failed to load(No fill.)NativeAdLoader(" + AdNetworkRig.NativeUnit + ")", rig.Messages);

        // Retry delays must run on unscaled time, or a paused game would not retry.
        rig.Host.World.Clock.TimeScale = 0;
        // The first retry comes after about 2 seconds: not at 1.9, but by 2.1. The second comes
        // about 4 seconds after that: not at 3.9, but by 4.1.
        rig.Host.Advance(1.9);
        Assert.Single(rig.Sdk.Loads);
        rig.Host.Advance(0.2);
        Assert.Equal(2, rig.Sdk.Loads.Count);
        Assert.Contains("request native ad 1", rig.Messages);
        rig.Host.Advance(3.9);
        Assert.Equal(2, rig.Sdk.Loads.Count);
        rig.Host.Advance(0.2);
        Assert.Equal(3, rig.Sdk.Loads.Count);
        // Two retries are the limit, so a whole minute more leaves the count at 3.
        rig.Host.Advance(60);
        Assert.Equal(3, rig.Sdk.Loads.Count);
        Assert.False(rig.Controller.IsNativeAdsAvailable);

        rig.Sdk.DefaultOutcome = LoadOutcome.Fill;
        // The limit stops only the automatic retries; a direct request still loads.
        rig.Controller.RequestNativeAd();
        Assert.True(rig.Controller.IsNativeAdsAvailable);
    }

    [Fact]
    public void WithoutADisplayTheLoadedAdIsHeldAndDrawnLaterWithoutThrowing()
    {
        // The rig has a display, but it is not connected to the controller, so the start-up ad has
        // nowhere to be drawn.
        using var rig = new AdNetworkRig(withDisplay: false);
        Assert.True(rig.Controller.IsNativeAdsAvailable);
        Assert.Contains("currentNativeAdsDisplay null", rig.Messages);

        var lines = rig.LinesDuring(rig.Controller.RequestNativeAd);
        Assert.Equal("currentNativeAdsDisplay null", lines[^1]);

        rig.Controller.currentNativeAdsDisplay = rig.Display;
        // The held ad is drawn now that a display is set; no new load is needed.
        rig.Controller.RequestNativeAd();
        Assert.True(rig.Display.isLoaded);
    }

    [Fact]
    public void HidingAndSwitchingTheNativePanel()
    {
        Controller.HideAdsNative();
        Assert.False(_rig.Panel.activeSelf);
        // Switched on again so that the second hide call has something to change; both hide calls
        // act on the same panel.
        Controller.ActiveNativeAds(true);
        Assert.True(_rig.Panel.activeSelf);
        Controller.HideAdsNativeFull();
        Assert.False(_rig.Panel.activeSelf);
    }

    [Fact]
    public void AnObjectMirrorsItsFirstChildsOwnFlagEverySecond()
    {
        var parent = new GameObject("Mirror");
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform, false);
        // Despite its name, the component makes the parent follow the child.
        parent.AddComponent<EnableNativeAdsFromParent>();
        _rig.Host.Frame();

        child.SetActive(false);
        _rig.Host.Advance(1.05);
        Assert.False(parent.activeSelf);

        // Under an inactive parent the child is not active in the hierarchy, so only its own flag
        // can bring the parent back.
        child.SetActive(true);
        _rig.Host.Advance(1.05);
        Assert.True(parent.activeSelf);
    }

    [Fact]
    public void TheMrecShowsAndItsViewObjectIsFoundByNameOrReportedMissing()
    {
        var mediation = new ScriptedMediationService();
        MediationHub.Service = mediation;
        var max = new GameObject("Max").AddComponent<NativeAdsMaxController>();
        max.mrecAdUnitId = "3f9a1c07b2e4d685";

        max.ShowNativeAds();
        // The lookup goes by object name and none exists yet. That is logged as an error, but the
        // MREC was still shown, which is why the last line counts 2.
        Assert.Null(max.mrecObject);
        Assert.Contains("MREC object not found.", _rig.Host.Log.Errors);

        // The name has to match exactly, as it is all the controller has to find the view by.
        var view = new GameObject("MaxMRecAdView");
        max.ShowNativeAds();
        Assert.Same(view, max.mrecObject);
        Assert.Equal("MREC object found and stored.", _rig.Messages[^1]);
        Assert.Equal((2, "3f9a1c07b2e4d685"), (mediation.MrecShows, mediation.MrecViewUnit));
    }
}
