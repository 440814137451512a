using Tavik;

/// <summary>
/// The background chooser: a row of background buttons that scrolls to the chosen one when shown, a preview of
/// the chosen background and the native ad's place.
/// </summary>
public class ChangeBackGroundPopup : Behaviour
{
    public Sprite?[] backgrounds = [];
    public Image currentBGPreview = null!;
    public List<ChangeBackgroundButton> changeBackgroundButtons = [];
    public Transform NativeAdsContainer = null!;
    public RectTransform content = null!;

    /// <summary>Where the row stands for the first four backgrounds and for the others; they belong with the row's layout.</summary>
    public float firstRowX = -400;
    public float lastRowX = -837;

    protected override void Awake() => EventDispatcher.RegisterListener(EventID.ChangeBG, OnChangeBG);

    protected override void OnDestroy() => EventDispatcher.RemoveListener(EventID.ChangeBG, OnChangeBG);

    protected override void OnEnable()
    {
        AdsController.Instance?.OnSetNativeParent(new ChangeNativeAdsParentData(NativeAdsContainer, 0));
        SetPosition(SessionPref.BackgroundID);
    }

    protected override void Start() => Show(SessionPref.BackgroundID);

    public void OnClickOneChangeBGButton()
    {
        Debug.Log("turn off all");
        foreach (var button in changeBackgroundButtons)
        {
            button.OnSelect(false);
        }
    }

    public void OnChangeBG(object? data)
    {
        if (data is int id)
        {
            Debug.Log("change bg " + id);
            Show(id);
        }
    }

    /// <summary>Scrolls the row to the stored background's half (the index given is not used, as it always was).</summary>
    public void SetPosition(int index)
    {
        var stored = SessionPref.BackgroundID;
        Debug.Log("id bg: " + stored);
        if (stored < 4)
        {
            content.TweenAnchorPosX(firstRowX, 0.1f).SetSnapping(false).OnComplete(() => Debug.Log("id bg < 4"));
        }
        else
        {
            content.TweenAnchorPosX(lastRowX, 0.1f).SetSnapping(false).OnComplete(() => Debug.Log("id bg > 4"));
        }
    }

    private void Show(int id)
    {
        currentBGPreview.sprite = Backgrounds.Pick(backgrounds, id, "chooser preview");
    }
}
