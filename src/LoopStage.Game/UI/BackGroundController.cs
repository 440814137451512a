/// <summary>
/// Shows the chosen background on the stage. A background without a picture (id 0) is the song's own backdrop:
/// the image hides and the backdrop beneath shows. An id outside the pictures (an older or damaged save, a stray
/// post) shows background 0 with a warning.
/// </summary>
public class BackGroundController : Behaviour
{
    public Sprite?[] backgrounds = [];
    public Image currentBGPreview = null!;

    protected override void Awake() => EventDispatcher.RegisterListener(EventID.ChangeBG, OnChangeBG);

    protected override void OnDestroy() => EventDispatcher.RemoveListener(EventID.ChangeBG, OnChangeBG);

    protected override void Start() => Show(SessionPref.BackgroundID);

    public void OnChangeBG(object? data)
    {
        if (data is int id)
        {
            Show(id);
        }
    }

    private void Show(int id)
    {
        var sprite = Backgrounds.Pick(backgrounds, id, "stage");
        currentBGPreview.sprite = sprite;
        currentBGPreview.gameObject.SetActive(sprite is not null);
    }
}
