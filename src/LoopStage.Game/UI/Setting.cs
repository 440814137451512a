using Tavik;

/// <summary>
/// The settings panel: music, sound and vibration switches whose pictures show the stored flags, the mix volume,
/// the way back to the ad consent choice and the game's version. It pulls the native ad panel in when shown.
/// </summary>
public class Setting : BasePopup
{
    public Button musicBtn = null!;
    public Sprite musicOn = null!;
    public Sprite musicOff = null!;
    public Button soundBtn = null!;
    public Sprite soundOn = null!;
    public Sprite soundOff = null!;
    public Button vibrateBtn = null!;
    public Sprite vibrateOn = null!;
    public Sprite vibrateOff = null!;
    public Transform nativeAdsContainer = null!;

    /// <summary>Shows the game's version when set.</summary>
    public Text? versionText;

    /// <summary>Opens the ad consent card again when set.</summary>
    public Button? consentBtn;

    protected override void Awake()
    {
        if (consentBtn)
        {
            consentBtn!.onClick.AddListener(OnClickConsent);
        }
    }

    protected override void OnEnable()
    {
        AdsController.Instance?.OnSetNativeParent(new ChangeNativeAdsParentData(nativeAdsContainer, 0));
    }

    protected override void Start()
    {
        var music = SessionPref.GetSettingType(SettingType.Music);
        Debug.Log("musicState " + (music ? "True" : "False"));
        SetImage(musicBtn, music ? musicOn : musicOff);
        SetImage(soundBtn, SessionPref.GetSettingType(SettingType.Sound) ? soundOn : soundOff);
        SetImage(vibrateBtn, SessionPref.GetSettingType(SettingType.Vibration) ? vibrateOn : vibrateOff);
        if (versionText)
        {
            versionText!.text = "Version " + Application.version;
        }
    }

    /// <summary>0 music, 1 sound, 2 vibration; the picture shows the state the switch is about to take.</summary>
    public void OnClickSetting(int id)
    {
        switch (id)
        {
            case (int)SettingType.Music:
                var musicWasOn = SessionPref.GetSettingType(SettingType.Music);
                SetImage(musicBtn, musicWasOn ? musicOff : musicOn);
                var volume = musicWasOn ? 0f : 1f;
                SoundController.Instance?.ChangeBackgroundMusicVolume(volume);
                SessionPref.ChangeSettingState(SettingType.Music);
                break;
            case (int)SettingType.Sound:
                var soundWasOn = SessionPref.GetSettingType(SettingType.Sound);
                SetImage(soundBtn, soundWasOn ? soundOff : soundOn);
                SessionPref.ChangeSettingState(SettingType.Sound);

                // The interface sounds' track; the characters' loops are on a track of their own.
                GameSound.SetSound(!soundWasOn);
                break;
            case (int)SettingType.Vibration:
                SetImage(vibrateBtn, SessionPref.GetSettingType(SettingType.Vibration) ? vibrateOff : vibrateOn);
                SessionPref.ChangeSettingState(SettingType.Vibration);
                break;
        }
    }

    public void OnClickRateBtn()
    {
    }

    public void OnClickSettingBtn()
    {
    }

    /// <summary>The player may change their mind about personalised ads at any time.</summary>
    public void OnClickConsent()
    {
        if (FindObjectOfType<GoogleAdMobController>() is { } network)
        {
            network.LoadUmpScene();
        }
        else
        {
            Debug.LogWarning("Settings: no ad network in this scene; the consent choice cannot be shown");
        }
    }

    /// <summary>Sets the loops' volume (the player's mix) and keeps it for the next start.</summary>
    public static void SetMixVolume(float volume)
    {
        ExtraSettings.MixVolume = volume;
        GameSound.SetMix(ExtraSettings.MixVolume);
    }

    private static void SetImage(Button button, Sprite sprite)
    {
        if (button && button.GetComponent<Image>() is { } image)
        {
            image.sprite = sprite;
        }
    }
}
