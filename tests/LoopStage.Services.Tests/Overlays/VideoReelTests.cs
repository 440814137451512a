/*
 * Opens overlays directly, without a mediation service, and samples a rewarded ad over its 15
 * seconds to check that its products, badge and progress bar change. An overlay opened without a
 * reward time has no reel.
 */
using LoopStage.Engine;
using LoopStage.Engine.Testing;
using LoopStage.Services.Overlays;

namespace LoopStage.Services.Tests.Overlays;

public sealed class VideoReelTests
{
    private readonly TestHost _host = new();
    private readonly HouseAdCatalogue _art = new(3);

    private FullScreenOverlay Open(double? rewardAfter) =>
        FullScreenOverlay.Open("REWARDED", HouseAdCatalogue.All[4], _art, new OverlayManners(5, 0.3f), rewardAfter, _ => { });

    [Fact]
    public void ARewardedVideoMovesAndShowsSeveralProductsInTurn()
    {
        var ad = Open(15);
        var reel = ad.Reel!;
        var badge = ad.transform.Find("Card")!.Find("Badge")!;
        var played = (RectTransform)ad.transform.Find("Card")!.Find("Progress")!.Find("Played")!;

        var seen = new List<string>();
        var shapes = new HashSet<float>();
        var progress = new List<float>();
        for (var second = 0; second < 15; second++)
        {
            seen.Add(reel.Showing!.Product);
            shapes.Add(MathF.Round(badge.localScale.X, 3));
            progress.Add(played.sizeDelta.X);
            _host.Advance(0.25);
            // A second sample a quarter of a second later catches a badge whose movement repeats
            // each second and would look still on whole seconds.
            shapes.Add(MathF.Round(badge.localScale.X, 3));
            _host.Advance(0.75);
        }

        Assert.Equal(HouseAdCatalogue.All[4].Product, seen[0]);
        Assert.Equal(3, seen.Distinct().Count());
        // Three products share 15 seconds, five each: the first is still showing at second 4 and
        // has gone by second 5.
        Assert.Equal(seen[0], seen[4]);
        Assert.NotEqual(seen[0], seen[5]);
        Assert.True(shapes.Count > 5, "the badge does not move");
        // Sorting leaves the samples unchanged, so the bar never shrinks; the next check rules out
        // one that stays put.
        Assert.Equal(progress.Order(), progress);
        Assert.True(progress[^1] > progress[0]);
        Assert.Equal(reel.Showing!.Product, ad.transform.Find("Card")!.Find("Product")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void OtherFullScreenAdsStayAStillCard()
    {
        Assert.Null(Open(null).Reel);
    }
}
