/*
 * Checks that visible popups carrying PopupBase stop the ad-break timer and forbid app-open ads,
 * and that both return when the last such popup is hidden.
 */
namespace LoopStage.Game.Tests.Screens;

public sealed class PopupAdsTests
{
    private readonly AdsRig _rig = new();

    /// <summary>
    /// Returned inactive, so the test's own SetActive is what first shows it.
    /// </summary>
    private static GameObject Popup(bool blocks)
    {
        var go = new GameObject("Popup");
        go.SetActive(false);
        if (blocks)
        {
            go.AddComponent<PopupBase>();
        }

        return go;
    }

    [Fact]
    public void WhilePopupsAreShownTheAdBreakStopsAndNoAppOpenAdMayStartUntilTheLastHides()
    {
        var first = Popup(blocks: true);
        var second = Popup(blocks: true);
        var timerServices = _rig.Ads.gameObject;

        first.SetActive(true);
        Assert.False(_rig.TimerRunning);
        Assert.False(_rig.Ads.canShowOpen);
        // Only the timer's object is switched off; its parent, which holds the ads facade, stays
        // active.
        Assert.True(timerServices.activeSelf);

        second.SetActive(true);
        // The second popup is still shown, so hiding this one must not restart anything.
        first.SetActive(false);
        Assert.False(_rig.TimerRunning);
        Assert.False(_rig.Ads.canShowOpen);

        second.SetActive(false);
        Assert.True(_rig.TimerRunning);
        Assert.True(_rig.Ads.canShowOpen);
    }

    [Fact]
    public void APopupWithoutTheComponentLeavesTheAdsAlone()
    {
        var plain = Popup(blocks: false);
        plain.SetActive(true);

        Assert.True(_rig.TimerRunning);
        Assert.True(_rig.Ads.canShowOpen);
    }
}
