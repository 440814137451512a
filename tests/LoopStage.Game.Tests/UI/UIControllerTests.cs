/*
 * Checks how UIController opens its popups, starts tea breaks and clears the stage from the home
 * button. The stage scene supplies the test host, and the constructor builds the UI root switched
 * off, activating it once the references are set and the popups are inactive. Ads come from a
 * scripted service in the static MediationHub, whose closes wait for a request that these tests
 * never make, so a shown interstitial stays up.
 */
using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Game.Tests.UI;

public sealed class UIControllerTests
{
    private readonly StageScene _scene = new();
    private readonly TestHost _host;
    private readonly ScriptedMediationService _ads = new() { Callbacks = CallbackMode.OnDemand };
    private readonly UIController _ui;

    public UIControllerTests()
    {
        _host = _scene.Host;
        MediationHub.Service = _ads;
        var root = new GameObject("UI", typeof(RectTransform));
        root.SetActive(false);
        _ui = root.AddComponent<UIController>();
        _ui.homeBtn = Child<Button>(root, "Home", typeof(Image), typeof(Button));
        _ui.tutorialPopup = Child<Transform>(root, "Tutorial").gameObject;
        _ui.chooseSongPopup = Child<Transform>(root, "ChooseSong").gameObject;
        _ui.teaBreak = Child<TeaBreak>(root, "TeaBreak", typeof(TeaBreak));
        _ui.unlockItemPopup = Child<UnlockItemPopup>(root, "Unlock", typeof(UnlockItemPopup));
        _ui.unlockItemPopup.unlockButton = Child<Button>(_ui.unlockItemPopup.gameObject, "UnlockButton", typeof(Image), typeof(Button));
        _ui.teaBreak.DelayTimeShowInter = 3;
        // The children must be off before the root goes on; otherwise activating it would wake the
        // popups and start the tea break's delay.
        foreach (var popup in new[] { _ui.tutorialPopup, _ui.chooseSongPopup, _ui.teaBreak.gameObject, _ui.unlockItemPopup.gameObject })
        {
            popup.SetActive(false);
        }

        root.SetActive(true);
    }

    private static T Child<T>(GameObject parent, string name, params Type[] components) where T : class
    {
        // Parented first and then given its components, so nothing wakes before the scene is wired.
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent.transform, false);
        foreach (var type in components)
        {
            go.AddComponent(type);
        }

        return go.GetComponent<T>()!;
    }

    [Fact]
    public void ATeaBreakStartsOnlyWhileTheTopicChooserIsClosed()
    {
        _ui.chooseSongPopup.SetActive(true);
        _ui.ActiveTeaBreak();
        // Five seconds exceed the three-second delay, so a break wrongly started would have asked
        // for its ad by now.
        _host.Advance(5);
        Assert.False(_ui.teaBreak.gameObject.activeSelf);
        Assert.Equal(0, _ads.InterstitialShowRequests);

        _ui.chooseSongPopup.SetActive(false);
        _ui.ActiveTeaBreak();
        Assert.True(_ui.teaBreak.gameObject.activeSelf);
        _host.Advance(3.1);
        Assert.Equal(1, _ads.InterstitialShowRequests);
    }

    [Fact]
    public void ATeaBreakCalledWhileOneShowsKeepsItsDelay()
    {
        _ui.ActiveTeaBreak();
        _host.Advance(2);
        _ui.ActiveTeaBreak();
        // 2 + 1.1 = 3.1 s from the first call passes the delay; counted from the second it would
        // be 1.1 s and no request.
        _host.Advance(1.1);

        Assert.Equal(1, _ads.InterstitialShowRequests);
        Assert.Equal(0f, _host.World.Clock.TimeScale);
    }

    [Fact]
    public void TheUnlockPopupOpensWithTheLastCharacterItWasGiven()
    {
        _ui.ActiveUnlockItemPopup(new ItemData { ItemID = 2, TopicID = 0 });
        _ui.ActiveUnlockItemPopup(new ItemData { ItemID = 5, TopicID = 1 });

        Assert.True(_ui.unlockItemPopup.gameObject.activeSelf);
        Assert.Equal((5, 1), (_ui.unlockItemPopup.itemData.ItemID, _ui.unlockItemPopup.itemData.TopicID));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTutorialButtonsShowAndHideTheTutorial(bool show)
    {
        // Starts from the opposite state, so the assertion cannot pass without a change.
        _ui.tutorialPopup.SetActive(!show);
        _ui.ShowTutorialPopup(show);
        Assert.Equal(show, _ui.tutorialPopup.activeSelf);
    }

    [Fact]
    public void TheHomeButtonEmptiesEverySlotAtOnceInTheStagesOrder()
    {
        _scene.FillSlots(3);
        var sentBack = new List<object?>();
        // Registered after the slots are filled, so the list holds what the tap posts, in the
        // order posted: 0, 1, 2 for three items.
        EventDispatcher.RegisterListener(EventID.BackInventory, sentBack.Add);

        StageScene.Tap(_ui.homeBtn);

        // No time passes between the tap and the checks, so the clearing has to finish within the
        // click. An item ID of -1 marks an empty slot.
        Assert.Equal([0, 1, 2], sentBack);
        Assert.All(_scene.Slots, s => Assert.Equal(-1, s.itemID));
        Assert.Empty(_scene.Sound.activeSounds);
    }
}
