/*
 * Checks the settings panel: the pictures on its three switches, the flags it stores, the track
 * volumes it sets and the native ad it takes in. Start builds the services and the hidden panel on
 * a new host, Open shows the panel, and OnClickSetting takes 0 for music, 1 for sound and 2 for
 * vibration. The store outlives Start, so a second call acts as a restart with the saved settings.
 * Start has to run first, since it fills the host and panel fields.
 */
using LoopStage.Engine.Audio;
using LoopStage.Engine.Testing;

namespace LoopStage.Game.Tests.UI;

public sealed class SettingTests : IDisposable
{
    private readonly MemoryPreferenceStore _store = new();
    private TestHost _host = null!;
    private Setting _panel = null!;
    private Transform _native = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>Starts the game with what is stored, with the settings panel built hidden and the stage's services beside it.</summary>
    private void Start(Action? beforeStart = null)
    {
        // Ends the previous run, if there was one, before a new host opens the same store.
        _host?.Dispose();
        _host = new TestHost(preferences: _store);
        _ = new GameObject("StartUp", typeof(StartUp));
        // Runs before the services and the panel exist, so a flag changed here is already stored
        // when they first read it.
        beforeStart?.Invoke();
        var services = new GameObject("Services");
        services.AddComponent<SoundController>().soundElements = [new SoundElement(Tone("loop"), SoundType.Type1), new SoundElement(Tone("theme"), SoundType.Type2)];
        services.AddComponent<SettingsAtStart>();
        var ads = new GameObject("Ads").AddComponent<Tavik.AdsController>();
        // The ad begins without a parent, so finding it under the panel's container later shows
        // that the panel moved it there.
        ads.NativeObject = new GameObject("NativeAd", typeof(RectTransform));

        var go = new GameObject("SettingPopup", typeof(RectTransform));
        // Hidden before the component is added, so the panel first wakes in Open, with its buttons
        // and pictures assigned.
        go.SetActive(false);
        _panel = go.AddComponent<Setting>();
        _panel.musicBtn = SwitchButton("Music", go);
        _panel.soundBtn = SwitchButton("Sound", go);
        _panel.vibrateBtn = SwitchButton("Vibrate", go);
        (_panel.musicOn, _panel.musicOff) = (StageScene.Picture("music-on"), StageScene.Picture("music-off"));
        (_panel.soundOn, _panel.soundOff) = (StageScene.Picture("sound-on"), StageScene.Picture("sound-off"));
        (_panel.vibrateOn, _panel.vibrateOff) = (StageScene.Picture("vibrate-on"), StageScene.Picture("vibrate-off"));
        _native = new GameObject("NativeAds", typeof(RectTransform)).transform;
        _native.SetParent(go.transform, false);
        _panel.nativeAdsContainer = _native;
        _host.Frame();
    }

    private static Button SwitchButton(string name, GameObject parent)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Image));
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<Button>();
    }

    private void Open()
    {
        // Drops earlier lines, so a test that looks for a line, or for its absence, judges only
        // this showing.
        _host.Log.Clear();
        _panel.gameObject.SetActive(true);
        _host.Frame();
    }

    private static string? Face(Button button) => button.GetComponent<Image>()!.sprite?.name;

    private (string?, string?, string?) Faces => (Face(_panel.musicBtn), Face(_panel.soundBtn), Face(_panel.vibrateBtn));

    private static float Track(SoundTrack track) => SoundManager.Instance.GetTrackVolume(track);

    /// <summary>
    /// Returns how many writes the action caused, so those made during start and opening do not
    /// count.
    /// </summary>
    private int WritesDuring(Action action)
    {
        var before = _store.Writes;
        action();
        return _store.Writes - before;
    }

    /// <summary>
    /// The logged line reports the music flag alone, which is why it reads True in the cases where
    /// sound or vibration is off.
    /// </summary>
    [Theory]
    [InlineData(SettingType.Music, "musicState False", "music-off", "sound-on", "vibrate-on")]
    [InlineData(SettingType.Sound, "musicState True", "music-on", "sound-off", "vibrate-on")]
    [InlineData(SettingType.Vibration, "musicState True", "music-on", "sound-on", "vibrate-off")]
    public void TheFirstShowPicturesTheStoredSwitches(SettingType storedOff, string line, string music, string sound, string vibrate)
    {
        // With nothing saved the three switches are on, so a single change turns the named one
        // off.
        Start(() => SessionPref.ChangeSettingState(storedOff));

        Open();

        Assert.Contains(line, _host.Log.Messages);
        Assert.Equal((music, sound, vibrate), Faces);
    }

    [Fact]
    public void TheMusicSwitchSetsTheMusicTrackThroughTheSoundControllerAndStoresTheFlag()
    {
        Start();
        Open();

        _panel.OnClickSetting(0);
        Assert.Equal("music-off", Face(_panel.musicBtn));
        // The same line that ChangeBackgroundMusicVolume logs when called on the controller, so it
        // shows that the panel goes through it. Checking the track volume alone would not tell.
        Assert.Contains("change background music volume: 0", _host.Log.Messages);
        Assert.Equal((0f, 1f, 1f), (Track(SoundTrack.Music), Track(SoundTrack.SoundEffects), Track(SoundTrack.Loops)));
        Assert.False(SessionPref.GetSettingType(SettingType.Music));

        // The same button switches back: picture, track and stored flag must return together.
        _panel.OnClickSetting(0);
        Assert.Equal("music-on", Face(_panel.musicBtn));
        Assert.Equal(1f, Track(SoundTrack.Music));
        Assert.True(SessionPref.GetSettingType(SettingType.Music));
    }

    /// <summary>
    /// Sound takes the effects track to 0, while vibration belongs to no track and leaves all three
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(1, SettingType.Sound, "sound-off", 0f)]
    [InlineData(2, SettingType.Vibration, "vibrate-off", 1f)]
    public void TheOtherSwitchesChangeTheirPictureAndFlagAndOnlySoundReachesTheEffectsTrack(int id, SettingType type, string face, float effects)
    {
        Start();
        Open();

        var writes = WritesDuring(() => _panel.OnClickSetting(id));

        Assert.Equal(1, writes);
        Assert.Equal(face, Face(id == 1 ? _panel.soundBtn : _panel.vibrateBtn));
        Assert.False(SessionPref.GetSettingType(type));
        Assert.Equal("music-on", Face(_panel.musicBtn));
        Assert.Equal((1f, effects, 1f), (Track(SoundTrack.Music), Track(SoundTrack.SoundEffects), Track(SoundTrack.Loops)));
    }

    [Fact]
    public void ANumberThatNamesNoSwitchChangesAndWritesNothing()
    {
        Start();
        Open();

        // 3 is the first number past the three switches.
        Assert.Equal(0, WritesDuring(() => _panel.OnClickSetting(3)));
        Assert.Equal(("music-on", "sound-on", "vibrate-on"), Faces);
    }

    [Fact]
    public void EveryShowTakesTheNativeAdButOnlyTheFirstReadsTheFlags()
    {
        Start();
        Open();
        Assert.Same(_native, Tavik.AdsController.Instance!.NativeObject!.transform.parent);

        _panel.gameObject.SetActive(false);
        // Takes the ad away and changes the music flag behind the panel's back, so that the second
        // showing has one thing to fetch again and one it should not notice.
        Tavik.AdsController.Instance.NativeObject.transform.SetParent(null);
        SessionPref.ChangeSettingState(SettingType.Music);
        Open();

        Assert.Same(_native, Tavik.AdsController.Instance.NativeObject.transform.parent);
        // Index 0 means the ad is placed as the container's first child.
        Assert.Equal(0, Tavik.AdsController.Instance.NativeObject.transform.GetSiblingIndex());
        // Open cleared the log, so the missing line shows that this showing did not read the flags
        // again; the music picture stays on although the stored flag has changed.
        Assert.DoesNotContain("musicState False", _host.Log.Messages);
        Assert.Equal("music-on", Face(_panel.musicBtn));
    }

    [Fact]
    public void SwitchedOffMusicAndSoundAreSilentWhileTheLoopsPlayOn()
    {
        Start();
        // Three sounds run together: a loop, background music and an interface sound. The last is
        // made to repeat so that it is still playing when the mix is measured at the end.
        SoundController.Instance!.PlaySound(SoundType.Type1, true);
        SoundController.Instance.PlayBackgroundMusic(SoundType.Type2, 1f);
        var options = SoundManager.DefaultPlayOptions;
        options.loop = true;
        var effect = SoundManager.Instance.Play(Tone("tap"), options);
        Open();
        Assert.True(Audible(_host.RenderAudio(AudioMixer.SampleRate / 10)));

        _panel.OnClickSetting(0);
        _panel.OnClickSetting(1);
        // Music and effects are off by now, so what is heard must be the loop.
        Assert.True(Audible(_host.RenderAudio(AudioMixer.SampleRate / 10)));

        // Without the loop, what still plays is the music and the interface sound: nothing is heard.
        SoundController.Instance.StopSound(SoundType.Type1);
        var rest = _host.RenderAudio(AudioMixer.SampleRate / 10);
        // Both sources still run although nothing is heard: the switches bring the track volume
        // down and do not stop the sound. Without this check, silence could also mean that the
        // sounds had ended.
        Assert.True(effect.isPlaying && SoundController.Instance.activeSounds[SoundType.Type2].isPlaying);
        Assert.False(Audible(rest));
    }

    [Fact]
    public void TheStoredSwitchesAndMixVolumeAreOnTheTracksAfterARestart()
    {
        Start();
        Open();
        _panel.OnClickSetting(0);
        _panel.OnClickSetting(1);
        // Reaches only the loops track, and is stored so that the restart below finds 0.4 again.
        Setting.SetMixVolume(0.4f);

        Start();

        // The new host got these values from the store alone, since no switch is touched after the
        // second Start.
        Assert.Equal((0f, 0f, 0.4f), (Track(SoundTrack.Music), Track(SoundTrack.SoundEffects), Track(SoundTrack.Loops)));
        Assert.Contains("Stored sound settings: music off, sound off, mix volume 0.4", _host.Log.Messages);
    }

    /// <summary>
    /// 7 is brought down to 1 and -2 up to 0 without a warning, and the tutorial flag beside the 7
    /// is kept. Text that cannot be parsed gives volume 1 and no tutorial shown.
    /// </summary>
    [Theory]
    [InlineData("{\"MixVolume\":7,\"IsTutorialShown\":true}", 1f, true, false)]
    [InlineData("{\"MixVolume\":-2}", 0f, false, false)]
    [InlineData("not json", 1f, false, true)]
    public void StoredExtraSettingsAreBroughtIntoRangeAndADamagedTextStartsFromDefaults(string stored, float volume, bool tutorialShown, bool warned)
    {
        // Written before Start, so the text is already there when the new host's game first reads
        // its settings.
        _store.SetString(ExtraSettings.Key, stored);
        Start();

        Assert.Equal((volume, tutorialShown), (ExtraSettings.MixVolume, ExtraSettings.IsTutorialShown));
        Assert.Equal(volume, Track(SoundTrack.Loops));
        Assert.Equal(warned, _host.Log.Warnings.Any(w => w.Contains(ExtraSettings.Key, StringComparison.Ordinal)));
        // The damaged text is put aside exactly once, while a number that is only out of range is
        // not treated as damage.
        Assert.Equal(warned, _store.KeptAside.Count == 1);
    }

    // The second half, past the few-millisecond ramps of the last change.
    private static bool Audible(float[] mix) => mix.Skip(mix.Length / 2).Any(v => Math.Abs(v) > 1e-4f);

    private static AudioClip Tone(string name)
    {
        var samples = new float[AudioMixer.SampleRate];
        for (var i = 0; i < samples.Length; i++)
        {
            // A sine with a peak of 0.3, far above the 0.0001 that Audible asks for. One wave
            // takes about 126 samples, so the stretch that is checked cannot fall entirely on a
            // zero crossing.
            samples[i] = 0.3f * MathF.Sin(i * 0.05f);
        }

        return new AudioClip(name, samples, 1, AudioMixer.SampleRate);
    }
}
