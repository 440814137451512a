/*
 * Composes the whole stage in a headless TestHost and checks sound through two windows: the play
 * counters of InterfaceSoundPlayer, and the level and rendered audio of ThemeMusic. Each test
 * starts with Compose, acts through the stage's own controllers, then steps frames or game time
 * before it asserts, because sounds, shakes and fades move on only as the host runs. The player,
 * theme and controllers are looked up in the running world, so Compose has to come before them.
 * Themes are handed over with Provide, so no test here waits for one to be made in the background.
 */
using LoopStage.Content.Music;
using LoopStage.Content.Presentation;
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Audio;
using LoopStage.Engine.Testing;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>What the player hears around the loops, through the composed stage: interface sounds and the theme.</summary>
public sealed class StageSoundsRoadTests(ComposedStageFixture content) : IClassFixture<ComposedStageFixture>
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a setting changed in one case
    /// does not reach the next.
    /// </summary>
    private readonly MemoryPreferenceStore _preferences = new();

    private TestHost Compose()
    {
        var host = new TestHost(1920, 1080, _preferences);
        StageScreen.Build(content.Assets, 1920, 1080, 0, []);
        host.Frame(3);
        return host;
    }

    private static InterfaceSoundPlayer Player => EngineObject.FindObjectOfType<InterfaceSoundPlayer>()!;

    /// <summary>
    /// The counters are indexed by the enum's number and run from the start of the stage, so a test
    /// that expects 1 also proves that composing the stage played none of that sound.
    /// </summary>
    private static int Played(InterfaceSound sound) => Player.Played[(int)sound];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALandingSoundsAndShakesTheStageOnlyWithVibrationOnAndGoingBackSoundsToo(bool vibration)
    {
        // The setting is toggled only for the false case, so the test relies on vibration being on
        // in an empty preference store.
        using var host = Compose();
        if (!vibration)
        {
            SessionPref.ChangeSettingState(SettingType.Vibration);
        }

        var stage = Player.stage!;
        // The rest position is taken before the character lands. Two frames later the shake must
        // have moved the stage, and after ShakeSeconds it must be back at exactly this value, so a
        // shake may leave no rounding drift behind.
        var rest = stage.anchoredPosition;
        var slot = StageController.Instance!.lstDropHolder[0];
        slot.SpawnItem(0);
        host.Frame(2);

        Assert.Equal(1, Played(InterfaceSound.Land));
        Assert.Equal(vibration, stage.anchoredPosition != rest);
        host.Advance(InterfaceSoundPlayer.ShakeSeconds + 0.1);
        Assert.Equal(rest, stage.anchoredPosition);

        // Emptying the whole stage says goodbye once, for the one slot that held a character.
        StageController.Instance.SetAllEmptyHolder();
        host.Frame(2);
        Assert.Equal(1, Played(InterfaceSound.Back));
    }

    [Fact]
    public void ButtonsTapAndTheTeaBreakChimes()
    {
        using var host = Compose();

        host.Click(UIController.Instance!.homeBtn.gameObject);
        Assert.Equal(1, Played(InterfaceSound.Tap));

        UIController.Instance.teaBreak.gameObject.SetActive(true);
        host.Frame();
        Assert.Equal(1, Played(InterfaceSound.Chime));
    }

    [Fact]
    public void TheThemePlaysOnTheMusicTrackWhileTheChooserShowsAndFadesOutWhenTheStageStarts()
    {
        using var host = Compose();
        var theme = EngineObject.FindObjectOfType<ThemeMusic>()!;
        var chooser = UIController.Instance!.chooseSongPopup;
        // The theme is provided before the chooser opens, so the fade in has a clip to play from
        // its first moment.
        theme.Provide(0, SongThemes.Render(0));

        chooser.SetActive(true);
        // The extra 0.2 s carries the fade past its end. The level is compared exactly, so the
        // fade has to stop at Volume and not overshoot.
        host.Advance(theme.fadeInSeconds + 0.2);
        Assert.Equal(ThemeMusic.Volume, theme.Level);
        Assert.True(Loud(host.RenderAudio(AudioMixer.SampleRate / 2)));

        // The music switch silences it; the theme goes on under it.
        SoundController.Instance!.ChangeBackgroundMusicVolume(0);
        Assert.False(Loud(host.RenderAudio(AudioMixer.SampleRate / 4)));
        SoundController.Instance.ChangeBackgroundMusicVolume(1);

        chooser.SetActive(false);
        host.Advance(theme.fadeOutSeconds + 0.2);
        Assert.Equal(0f, theme.Level);
        Assert.False(Loud(host.RenderAudio(AudioMixer.SampleRate / 4)));
    }

    [Fact]
    public void AThemeReadFromAFileLeavesMemoryWhenLetGoOrOnceItsFadeOutEnds()
    {
        using var host = Compose();
        var theme = EngineObject.FindObjectOfType<ThemeMusic>()!;
        var chooser = UIController.Instance!.chooseSongPopup;
        // Whatever theme the component loads by itself now comes from Read too, so each clip in
        // this test is of the file-backed kind.
        theme.load = Read;
        theme.song = 0;
        var first = Read(0);
        theme.Provide(0, first);
        chooser.SetActive(true);
        host.Advance(theme.fadeInSeconds + 0.2);

        // Handed over for a song not chosen: gone at once.
        var other = Read(1);
        theme.Provide(1, other);
        Assert.False(other.IsLoaded);

        // Another song chosen: the playing theme fades out whole, then goes.
        EventDispatcher.PostEvent(EventID.SetUpTopicsData, 2);
        // The checks fall at half the fade and at one and a half times its length: the clip must
        // still be loaded while it can be heard, and gone once the fade is over.
        chooser.SetActive(false);
        host.Advance(theme.fadeOutSeconds / 2);
        Assert.True(first.IsLoaded);
        host.Advance(theme.fadeOutSeconds);
        Assert.False(first.IsLoaded);

        static AudioClip Read(int song)
        {
            // A rendered theme goes through a 16-bit WAV in memory, because reading it back with
            // keepPcm16 gives a native clip. The assertion guards that, since the test is about
            // when such memory is released.
            using var file = new MemoryStream();
            WavFile.Write(file, SongThemes.Render(song), WavFormat.Pcm16);
            file.Position = 0;
            var clip = WavFile.Read(file, SongThemes.ClipName(song), keepPcm16: true);
            Assert.True(clip.IsNative);
            return clip;
        }
    }

    /// <summary>
    /// Only the second half of the mix counts, so sound left over from just before a switch or fade
    /// does not make a silent stretch look loud. Of 1000 values, 500 to 999 are examined, and one
    /// above 0.001 is enough.
    /// </summary>
    private static bool Loud(float[] mix) => mix.Skip(mix.Length / 2).Any(v => Math.Abs(v) > 1e-3f);
}
