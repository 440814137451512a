/*
 * Checks that images carrying DisableRaycastTarget stop taking touches while at least one popup
 * with PopupBase is shown, and take them again when the last one goes. PopupBase.ShownCount is
 * shared by the popups and decides between the two states. The constructor builds three hidden
 * popups, one without the component, and two stage images, then runs a frame so that the images'
 * switches have started. Tests show and hide with SetActive, and follow Destroy with a frame.
 */
using LoopStage.Engine.Testing;

namespace LoopStage.Game.Tests.UI;

public sealed class PopupBlockingTests
{
    private readonly TestHost _host = new();
    private readonly GameObject _first;
    private readonly GameObject _second;
    private readonly GameObject _plain;
    private readonly Image _home;
    private readonly Image _songButton;

    public PopupBlockingTests()
    {
        _first = Popup("Unlock", blocks: true);
        _second = Popup("TeaBreak", blocks: true);
        _plain = Popup("Toast", blocks: false);
        _home = StageImage("Home");
        _songButton = StageImage("Song1");
        _host.Frame();
    }

    /// <summary>
    /// Not the opposite of StageBlocked: with only one of the two images switched both are false,
    /// so a half-switched stage fails either check.
    /// </summary>
    private bool StageTakesTouches => _home.raycastTarget && _songButton.raycastTarget;

    private bool StageBlocked => !_home.raycastTarget && !_songButton.raycastTarget;

    [Fact]
    public void ShowingAPopupStopsTheStageImagesTakingTouchesAndHidingItGivesThemBack()
    {
        _first.SetActive(true);
        Assert.True(StageBlocked);
        Assert.Equal(1, PopupBase.ShownCount);

        _first.SetActive(false);
        Assert.True(StageTakesTouches);
        Assert.Equal(0, PopupBase.ShownCount);
    }

    [Fact]
    public void TheStageStaysBlockedUntilTheLastOfTwoPopupsHides()
    {
        _first.SetActive(true);
        _second.SetActive(true);
        // The count drops from 2 to 1 here, which must not release the stage; only reaching 0
        // does.
        _first.SetActive(false);
        Assert.True(StageBlocked);

        _second.SetActive(false);
        Assert.True(StageTakesTouches);
    }

    [Fact]
    public void ShowingAPopupTwiceOrHidingOneThatWasNeverShownKeepsTheCountRight()
    {
        _first.SetActive(true);
        // Turns the component off and on while its object stays shown, then hides a popup that was
        // not up. If either were counted wrongly, the total would not be 1.
        _first.GetComponent<PopupBase>()!.enabled = false;
        _first.GetComponent<PopupBase>()!.enabled = true;
        _second.SetActive(false);
        Assert.Equal(1, PopupBase.ShownCount);

        _first.SetActive(false);
        Assert.True(StageTakesTouches);
    }

    [Fact]
    public void APopupDestroyedWhileShownCountsAsHidden()
    {
        _first.SetActive(true);
        // There is no SetActive(false) first, so the destruction itself has to lower the count;
        // otherwise the stage would stay blocked with no popup left to close.
        EngineObject.Destroy(_first);
        _host.Frame();

        Assert.True(StageTakesTouches);
        Assert.Equal(0, PopupBase.ShownCount);
    }

    [Fact]
    public void APopupWithoutTheComponentChangesNothing()
    {
        _plain.SetActive(true);
        Assert.True(StageTakesTouches);
        // Switched off by hand, so that a popup wrongly counted as hidden would betray itself by
        // turning it on again.
        _home.raycastTarget = false;
        _plain.SetActive(false);
        Assert.False(_home.raycastTarget);
        Assert.DoesNotContain(_host.Log.Messages, m => m.Contains("RaycastTarget", StringComparison.Ordinal));
    }

    [Fact]
    public void AHiddenImageIsKeptUpToDateButOneThatHasNotStartedKeepsItsOwnSetting()
    {
        // This image started in the constructor's frame, so it is still switched while inactive.
        // Late is made after that frame and has not started, so the opening popup does not reach
        // it.
        _home.gameObject.SetActive(false);
        var late = StageImage("Late");
        _first.SetActive(true);

        Assert.False(_home.raycastTarget);
        Assert.True(late.raycastTarget);

        _host.Frame();
        _first.SetActive(false);
        // After a frame Late has started, and the next opening does switch it.
        _second.SetActive(true);
        Assert.False(late.raycastTarget);
    }

    [Fact]
    public void AnImageMadeWhileAPopupIsUpTakesNoTouchesUntilItHides()
    {
        // The song chooser opens at start before the strip's cards are made.
        _first.SetActive(true);
        // The popup opened before this image existed, so the image cannot have been told of it and
        // must take the current state as it starts.
        var card = StageImage("Card");
        _host.Frame();
        Assert.False(card.raycastTarget);

        _first.SetActive(false);
        Assert.True(card.raycastTarget);
    }

    [Fact]
    public void ADestroyedSwitchIsNoLongerCalledWhenThePopupCloses()
    {
        _first.SetActive(true);
        // Removes only the switch and leaves the image, which therefore keeps the blocked state it
        // had when the popup closes.
        EngineObject.Destroy(_home.GetComponent<DisableRaycastTarget>());
        _host.Frame();

        _first.SetActive(false);
        Assert.False(_home.raycastTarget);
        Assert.True(_songButton.raycastTarget);
    }

    [Fact]
    public void ASwitchOnAnObjectWithoutAnImageWarnsAndDoesNothing()
    {
        var bare = new GameObject("Bare");
        bare.AddComponent<DisableRaycastTarget>();
        _host.Frame();

        _first.SetActive(true);

        // A switch without an image must not keep the others from being reached.
        Assert.True(StageBlocked);
        Assert.Contains("DisableRaycastTarget on 'Bare' has no image to switch; nothing done", _host.Log.Warnings);
    }

    [Fact]
    public void APopupReadsItsPicturesThatLeftMemoryAsItOpensAndATutorialPageAsItTurns()
    {
        // Makes textures whose pixels are read on demand, so IsLoaded shows at which step a
        // picture was needed.
        Texture2D Later() => Texture2D.ReadLater(2, 2, () => new NativePixels(16));
        var icon = Later();
        var pages = new[] { Later(), Later() };
        var tutorial = _first.AddComponent<TutorialPopup>();
        var iconGo = new GameObject("Close", typeof(RectTransform), typeof(Image));
        iconGo.transform.SetParent(_first.transform);
        iconGo.GetComponent<Image>()!.sprite = Sprite.Create(icon);
        for (var i = 0; i < pages.Length; i++)
        {
            var page = new GameObject($"Picture{i + 1}", typeof(RectTransform), typeof(Image));
            page.transform.SetParent(_first.transform);
            page.GetComponent<Image>()!.sprite = Sprite.Create(pages[i]);
            // The pages begin hidden; opening shows the first and so reads it, while the second
            // stays unread until OnClickNext turns to it.
            page.SetActive(false);
            tutorial.tutorialImageList.Add(page);
        }

        _first.SetActive(true);
        Assert.Equal((true, true, false), (icon.IsLoaded, pages[0].IsLoaded, pages[1].IsLoaded));

        tutorial.OnClickNext();
        Assert.True(pages[1].IsLoaded);
    }

    private static GameObject Popup(string name, bool blocks)
    {
        var go = new GameObject(name, typeof(RectTransform));
        // Switched off before PopupBase is added, so that building a popup does not count as
        // showing it.
        go.SetActive(false);
        if (blocks)
        {
            go.AddComponent<PopupBase>();
        }

        return go;
    }

    private static Image StageImage(string name)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Image));
        // Added after the image, because the switch works on the image of its own object.
        go.AddComponent<DisableRaycastTarget>();
        return go.GetComponent<Image>()!;
    }
}
