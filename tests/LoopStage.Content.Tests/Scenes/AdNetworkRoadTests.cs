/*
 * Runs the ad network controller with the local SDK and checks what the player sees: the native
 * ad, the banner, the app open and rewarded ads and the consent card. Start writes the settings
 * and, if asked, a consent choice into the data folder, then composes the controller and a native
 * panel in a new world. The tests move time past the load delays, click the overlay's buttons and
 * read the log. Starts within one test share the folder, so a later start finds what an earlier
 * one saved.
 */
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Testing;
using LoopStage.Services.AdNetwork;
using LoopStage.Services.AdNetwork.Local;
using LoopStage.Services.Overlays;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>The ad network controller on the local SDK, composed as the game composes it, with a data folder of its own.</summary>
public sealed class AdNetworkRoadTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("adnetwork-road-").FullName;
    private readonly List<TestHost> _hosts = [];

    /// <summary>
    /// Hosts go before the folder, so that nothing is still running on the files when they are
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        foreach (var host in _hosts)
        {
            host.Dispose();
        }

        Directory.Delete(_data, recursive: true);
    }

    /// <summary>One start of the game: a fresh world, the controller and a native panel in a popup's slot.</summary>
    private (TestHost Host, GoogleAdMobController AdMob, GameObject Panel) Start(bool chosen = true, int width = 1920, int height = 1080)
    {
        var host = new TestHost(width, height);
        _hosts.Add(host);
        // A stored choice keeps the consent card out of tests that aren't about it. Without chosen
        // the file is left alone rather than deleted, so a choice saved by an earlier start still
        // holds.
        if (chosen)
        {
            File.WriteAllText(Path.Combine(_data, ConsentFile.FileName), """{ "choice": "NonPersonalized" }""");
        }

        // The short start delay and a fill rate of 1 for each format make loading predictable: no
        // request goes unfilled by chance. The rewarded length of 6 seconds is what the rewarded
        // test's times are measured against.
        var settings = new AdNetworkSettings { InitDelaySeconds = 0.5, RewardedLengthSeconds = 6 };
        foreach (var format in Enum.GetValues<AdNetworkFormat>())
        {
            settings.For(format).FillRate = 1;
        }

        // Written before the composition runs, which is given this folder as its data directory.
        File.WriteAllText(Path.Combine(_data, AdNetworkSettings.FileName), Services.Settings.SettingsFile.Serialize(settings));
        var canvas = new GameObject("Popup", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var slot = new GameObject("NativeSlot", typeof(RectTransform));
        slot.transform.SetParent(canvas.transform, false);
        ((RectTransform)slot.transform).Place(new System.Numerics.Vector2(0.5f, 0.1f), new System.Numerics.Vector2(1150, 160), System.Numerics.Vector2.Zero);
        var panel = new GameObject("NativeAdPanel", typeof(RectTransform));
        panel.transform.SetParent(slot.transform, false);
        ((RectTransform)panel.transform).Stretch();
        var go = new GameObject("AdMob");
        // The object stays inactive while it is composed, so the controller comes to life with its
        // network and panel in place.
        go.SetActive(false);
        var adMob = go.AddComponent<GoogleAdMobController>();
        AdNetworkComposition.Build(new GameSetupOptions { DataDirectory = _data }, adMob, panel);
        go.SetActive(true);
        host.Frame();
        return (host, adMob, panel);
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    public void TheNativeAdsTextBoxesHoldAReadableLineWithoutOverlapping(int width, int height)
    {
        var (host, _, panel) = Start(width: width, height: height);
        host.Advance(2);

        var display = panel.GetComponentInChildren<NativeAdsDisplay>()!;
        // Turns font sizes into window pixels. Drawn then takes the larger of the scaled size and
        // the smallest readable size: at a scale of 0.3 a font of 30 would be 9 pixels, and a
        // higher minimum would win. In a small window a box that fits the scaled font can
        // therefore still be too low.
        var scale = MathF.Abs(display.transform.lossyScale.Y);
        // World rectangles are in window pixels, as the text is drawn.
        float Drawn(Text t) => MathF.Max(t.fontSize * scale, Text.SmallestReadablePixels);
        var texts = new[] { display.adHeadline!, display.adDetails!, display.adAdvertiser! };
        // The headline and the details must have room for a line; the advertiser is held to the
        // truncation and overlap checks alone.
        foreach (var text in texts.Take(2))
        {
            Assert.True(text.rectTransform.WorldRect().height >= Drawn(text) - 0.01f, $"{text.name} holds one drawn line");
        }

        Assert.All(texts, t => Assert.True(t.truncate, $"{t.name} drops lines its box can't hold"));
        var boxes = texts.Select(t => t.rectTransform.WorldRect()).Append(display.btnTxt!.rectTransform.WorldRect()).ToArray();
        for (var i = 0; i < boxes.Length; i++)
        {
            for (var j = i + 1; j < boxes.Length; j++)
            {
                // A box without height takes up no room, so it can't overlap another.
                Assert.False(boxes[i].height > 0 && boxes[j].height > 0 && boxes[i].Overlaps(boxes[j]), $"boxes {i} and {j} overlap");
            }
        }

        var badge = display.transform.Find("AdBadge")!;
        var label = badge.GetComponentInChildren<Text>()!;
        var badgeRect = ((RectTransform)badge).WorldRect();
        Assert.True(badgeRect.height >= Drawn(label) && badgeRect.width >= 2 * Drawn(label), "the badge holds \"Ad\" on one line");
    }

    [Fact]
    public void TheNativeAdIsDrawnInThePanelWithEveryPart()
    {
        var (host, adMob, panel) = Start();
        host.Advance(2);

        Assert.True(adMob.IsNativeAdsAvailable);
        var display = panel.GetComponentInChildren<NativeAdsDisplay>()!;
        Assert.True(display.gameObject.activeInHierarchy);
        Assert.NotNull(display.mainTexture!.texture);
        Assert.NotNull(display.iconAd!.texture);
        Assert.NotNull(display.adChoices!.texture);
        Assert.All(new[] { display.adHeadline!.text, display.adAdvertiser!.text, display.btnTxt!.text, display.adDetails!.text }, t => Assert.NotEqual(string.Empty, t));
        Assert.Contains("stars", display.adDetails.text, StringComparison.Ordinal);
        var image = display.mainTexture.rectTransform.WorldRect();
        Assert.True(image.width > image.height, "the main image keeps its landscape shape");
        // The image's centre must lie within the display's parent, which catches an ad laid out
        // beside its slot.
        Assert.True(display.transform.parent!.GetComponent<RectTransform>()!.WorldRect().Contains(image.center));
    }

    [Fact]
    public void TheBannerShowsAlongTheBottomTallAtFirst()
    {
        var (host, adMob, _) = Start();
        adMob.ShowBannerAd();
        host.Advance(1.2);

        var strip = (RectTransform)GameObject.Find("Banner")!.transform;
        // World y grows upwards, so a lowest edge at 0 is the bottom of the window.
        Assert.Equal(0, strip.WorldRect().yMin, 0.5);
        Assert.Contains("Banner ad loaded.", host.Log.Messages);
        var tall = strip.WorldRect().height;
        // The height was taken while the banner was tall; seven seconds later it must have folded
        // to less than half of it.
        host.Advance(7);
        Assert.True(strip.WorldRect().height < tall / 2, "the collapsible banner folds down");
    }

    [Fact]
    public void AnAppOpenCardShowsClosesAfterTwoSecondsAndRunsTheCallback()
    {
        var (host, adMob, _) = Start();
        adMob.RequestAndLoadAppOpenAd();
        host.Advance(2.1);
        Assert.True(adMob.IsAppOpenAdAvailable);
        var closed = 0;
        adMob.ShowAppOpenAd(() => closed++);
        Assert.Equal("App open", FullScreenOverlays.CurrentKind);

        host.Advance(1.5);
        // After 1.5 seconds the button is still hidden. The next 0.6 brings the total to 2.1, just
        // past the two seconds it waits.
        Assert.False(FullScreenOverlays.CloseButton!.gameObject.activeSelf);
        host.Advance(0.6);
        host.Click(FullScreenOverlays.CloseButton!.gameObject);

        // The callback must run exactly once for one showing.
        Assert.Equal(1, closed);
        Assert.False(FullScreenOverlays.IsAnyUp);
        Assert.Contains("App open ad closed.", host.Log.Messages);
    }

    /// <summary>
    /// The ad lasts 6 seconds by the settings Start writes: 6.2 goes past the end and earns the
    /// reward, while 2 stops short. Both are closed with the same button.
    /// </summary>
    [Theory]
    [InlineData(6.2, true)]
    [InlineData(2, false)]
    public void ARewardedAdWatchedToTheEndRewardsAndOneClosedEarlyDoesNot(double watched, bool rewarded)
    {
        var (host, adMob, _) = Start();
        adMob.RequestAndLoadRewardedAd();
        host.Advance(3.1);
        adMob.ShowRewardedAd();
        Assert.Contains("Rewarded ad opening.", host.Log.Messages);

        host.Advance(watched);
        host.Click(FullScreenOverlays.CloseButton!.gameObject);

        Assert.Equal(rewarded, host.Log.Messages.Contains("Rewarded ad granted a reward: 10"));
        Assert.Contains("Rewarded ad closed.", host.Log.Messages);
    }

    [Fact]
    public void TheConsentCardAsksOnTheFirstStartOnlyAndTheSceneLetsThePlayerChangeTheChoice()
    {
        var (first, _, _) = Start(chosen: false);
        var card = EngineObject.FindObjectOfType<ConsentCard>()!;
        first.Frame();
        first.Click(card.AllowButton!.gameObject);
        first.Frame();
        // The consent step reports its outcome at error level even when it succeeds, so the line
        // is looked for among the errors.
        Assert.Contains("Success gather consent", first.Log.Errors);
        Assert.Equal(ConsentChoice.Personalized, AdNetworkHub.Consent.Choice);

        var json = File.ReadAllText(Path.Combine(_data, ConsentFile.FileName));
        var (second, adMob, _) = Start(chosen: false);
        // Unchanged text shows that the second start read the saved choice and did not write the
        // file again.
        Assert.Equal(json, File.ReadAllText(Path.Combine(_data, ConsentFile.FileName)));
        Assert.Null(EngineObject.FindObjectOfType<ConsentCard>());
        Assert.Equal(ConsentChoice.Personalized, AdNetworkHub.Consent.Choice);

        // Loading this scene asks again although a choice is stored, which is the player's way to
        // change it.
        adMob.LoadUmpScene();
        second.Frame();
        var again = EngineObject.FindObjectOfType<ConsentCard>()!;
        second.Frame();
        second.Click(again.DeclineButton!.gameObject);
        second.Frame();
        Assert.False(SceneManager.IsLoaded(ConsentScene.Name));
        // An engine object converts to false once destroyed, so this checks that the controller
        // outlived the consent scene.
        Assert.True(adMob);
        Assert.Equal(ConsentChoice.NonPersonalized, AdNetworkHub.Consent.Choice);
    }
}
