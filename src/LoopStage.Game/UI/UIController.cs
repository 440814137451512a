using Tavik;

/// <summary>Holds the stage screen's main popups and opens them for the strip, the ad-break timer and the tutorial buttons.</summary>
public class UIController : Singleton<UIController>
{
    public Button homeBtn = null!;
    public GameObject tutorialPopup = null!;
    public UnlockItemPopup unlockItemPopup = null!;
    public TeaBreak teaBreak = null!;
    public GameObject chooseSongPopup = null!;

    /// <summary>The settings panel, opened from the stage's settings button.</summary>
    public GameObject? settingPopup;

    /// <summary>The background chooser, opened from the stage's backgrounds button.</summary>
    public GameObject? changeBackGroundPopup;

    protected override void Awake()
    {
        if (homeBtn)
        {
            homeBtn.onClick.AddListener(OnClickHomeBtn);
        }
    }

    public void ActiveUnlockItemPopup(ItemData itemData)
    {
        unlockItemPopup.gameObject.SetActive(true);
        unlockItemPopup.itemData = itemData;
    }

    /// <summary>Called by the ad-break timer; no tea break starts while the topic chooser is open.</summary>
    public void ActiveTeaBreak()
    {
        if (!chooseSongPopup.activeSelf)
        {
            teaBreak.gameObject.SetActive(true);
        }
    }

    public void ShowTutorialPopup(bool isActive) => tutorialPopup.SetActive(isActive);

    public void ShowSettingPopup(bool isActive) => settingPopup?.SetActive(isActive);

    public void ShowChangeBackGroundPopup(bool isActive) => changeBackGroundPopup?.SetActive(isActive);

    private void OnClickHomeBtn() => StageController.Instance?.SetAllEmptyHolder();
}
