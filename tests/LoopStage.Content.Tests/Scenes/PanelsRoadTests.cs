/*
 * Works the stage's panels with real clicks and drags and checks that the choices made in them
 * last. Compose builds the stage on the test's shared preference store, and Find turns an object's
 * name into the target of a click. Tests of lasting choices run two hosts one after the other: the
 * first makes the change and is disposed, and the second must show it without being touched.
 */
using System.Numerics;
using LoopStage.Content.Presentation;
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Audio;
using LoopStage.Engine.Testing;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>The stage's panels as a player reaches them: the buttons under the top bar, the controls inside.</summary>
public sealed class PanelsRoadTests(ComposedStageFixture content) : IClassFixture<ComposedStageFixture>
{
    /// <summary>
    /// The one thing two hosts of a test have in common, so whatever the second start remembers was
    /// saved here.
    /// </summary>
    private readonly MemoryPreferenceStore _preferences = new();

    private TestHost Compose(int width = 1920, int height = 1080)
    {
        var host = new TestHost(width, height, _preferences);
        StageScreen.Build(content.Assets, width, height, 0, []);
        host.Frame(3);
        return host;
    }

    /// <summary>
    /// Single throws when no interface object or more than one has the name, so a click cannot land
    /// on the wrong one of two.
    /// </summary>
    private static GameObject Find(string name) => EngineObject.FindObjectsOfType<RectTransform>().Single(r => r.name == name).gameObject;

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    public void TheSettingsButtonOpensThePanelOverABlockedStageAndItsCloseButtonShutsIt(int width, int height)
    {
        using var host = Compose(width, height);
        var panel = UIController.Instance!.settingPopup!;

        host.Click(Find("SettingsButton"));
        Assert.True(panel.activeSelf);
        // The count of shown popups must go up on opening and return to 0 on closing.
        Assert.Equal(1, PopupBase.ShownCount);

        host.Click(Find("MusicSwitch"));
        // The switch has to act twice: on the volume heard now and on the saved setting.
        Assert.Equal(0f, SoundManager.Instance.GetTrackVolume(SoundTrack.Music));
        Assert.False(SessionPref.GetSettingType(SettingType.Music));

        host.Click(panel.transform.Find("Close")!.gameObject);
        Assert.False(panel.activeSelf);
        Assert.Equal(0, PopupBase.ShownCount);
    }

    [Fact]
    public void DraggingTheMixSliderSetsTheLoopsVolumeAndKeepsItForTheNextStart()
    {
        using (var host = Compose())
        {
            host.Click(Find("SettingsButton"));
            host.Frame();
            var slider = EngineObject.FindObjectOfType<MixSlider>()!;
            var area = ((RectTransform)slider.transform).WorldRect();
            var y = area.y + (area.height / 2);
            // Presses 4 units inside the right edge and releases a quarter of the way along: with
            // the left edge at 100 and a width of 400, that is x 200, for a value of 0.25. The
            // height stays at the middle of the slider.
            host.Drag(new Vector2(area.xMax - 4, y), new Vector2(area.x + (area.width * 0.25f), y));

            Assert.Equal(0.25f, slider.Value, 2);
            Assert.Equal(0.25f, SoundManager.Instance.GetTrackVolume(SoundTrack.Loops), 2);
        }

        using (Compose())
        {
            Assert.Equal(0.25f, SoundManager.Instance.GetTrackVolume(SoundTrack.Loops), 2);
        }
    }

    [Fact]
    public void TheTutorialOpensOnceAfterTheFirstChooserAndTheHelpButtonOpensItAlways()
    {
        using (var host = Compose())
        {
            var ui = UIController.Instance!;
            ui.chooseSongPopup.SetActive(true);
            // A frame passes while the chooser is open, because it is closing the chooser that
            // brings up the tutorial.
            host.Frame();
            ui.chooseSongPopup.SetActive(false);
            Assert.True(ui.tutorialPopup.activeSelf);
            Assert.True(ExtraSettings.IsTutorialShown);
        }

        using (var host = Compose())
        {
            var ui = UIController.Instance!;
            ui.chooseSongPopup.SetActive(true);
            host.Frame();
            ui.chooseSongPopup.SetActive(false);
            // The saved flag keeps the tutorial shut this time, so the help button is what opens
            // it below.
            Assert.False(ui.tutorialPopup.activeSelf);

            host.Click(Find("HelpButton"));
            Assert.True(ui.tutorialPopup.activeSelf);
            var tutorial = ui.tutorialPopup.GetComponent<TutorialPopup>()!;
            Assert.Equal(5, tutorial.PageCount);
            host.Click(tutorial.nextBtn.gameObject);
            // Pages are counted from 0, so one press of Next gives 1, the second of five.
            Assert.Equal(1, tutorial.currentTutorialIndex);
        }
    }

    [Fact]
    public void ABackgroundChosenInThePopupCoversTheStageAndStaysAfterARestart()
    {
        using (var host = Compose())
        {
            var stageImage = EngineObject.FindObjectOfType<BackGroundController>()!.currentBGPreview.gameObject;
            Assert.False(stageImage.activeSelf);

            host.Click(Find("BackgroundsButton"));
            host.Frame();
            host.Click(Find("Background2"));
            Assert.True(stageImage.activeSelf);
            // Names and saved IDs count from 1 but the art counts from 0: Background2 shows
            // Scene(1) and is saved as 2. ID 2 is what the second start must read back.
            Assert.Same(content.Assets.Art.Scene(1), stageImage.GetComponent<Image>()!.sprite);
        }

        using (Compose())
        {
            Assert.Equal(2, SessionPref.BackgroundID);
            Assert.True(EngineObject.FindObjectOfType<BackGroundController>()!.currentBGPreview.gameObject.activeSelf);
        }
    }
}
