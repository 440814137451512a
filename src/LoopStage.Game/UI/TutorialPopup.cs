using Tavik;

/// <summary>
/// The paged tutorial: a picture and a text per page, previous and next buttons, paging clamped at both ends.
/// Every show starts again at the first page and pulls the native ad panel in. Lists of different lengths
/// (a warning) page through the longer one, each page showing what it has; empty ones show nothing and never throw.
/// </summary>
public class TutorialPopup : Behaviour
{
    public Transform nativeAdsContainer = null!;
    public Button preBtn = null!;
    public Button nextBtn = null!;
    public List<GameObject> tutorialImageList = [];
    public List<GameObject> tutorialTxtList = [];
    public int currentTutorialIndex;

    private bool warned;

    /// <summary>The pictures' count, as authored; the texts' where pictures are missing.</summary>
    public int PageCount => Math.Max(tutorialImageList.Count, tutorialTxtList.Count);

    protected override void Awake()
    {
        if (preBtn)
        {
            preBtn.onClick.AddListener(OnClickPre);
        }

        if (nextBtn)
        {
            nextBtn.onClick.AddListener(OnClickNext);
        }
    }

    protected override void OnEnable()
    {
        AdsController.Instance?.OnSetNativeParent(new ChangeNativeAdsParentData(nativeAdsContainer, 0));
        currentTutorialIndex = 0;
        Show(preBtn, false);
        Show(nextBtn, true);
        WarnOnce();
        HideAll();
        ShowPage(0);
    }

    public void OnClickPre()
    {
        if (currentTutorialIndex > 0)
        {
            currentTutorialIndex--;
            OnSelect(currentTutorialIndex);
        }
    }

    public void OnClickNext()
    {
        if (currentTutorialIndex < PageCount - 1)
        {
            currentTutorialIndex++;
            OnSelect(currentTutorialIndex);
        }
    }

    public void OnSelect(int index)
    {
        HideAll();
        ShowPage(index);
        Show(preBtn, currentTutorialIndex > 0);
        Show(nextBtn, currentTutorialIndex != PageCount - 1);
    }

    private void HideAll()
    {
        foreach (var picture in tutorialImageList)
        {
            Show(picture, false);
        }

        foreach (var text in tutorialTxtList)
        {
            Show(text, false);
        }
    }

    private void ShowPage(int index)
    {
        if (index < tutorialImageList.Count)
        {
            Show(tutorialImageList[index], true);
            if (tutorialImageList[index])
            {
                PictureReads.ReadShown(tutorialImageList[index]);
            }
        }

        if (index < tutorialTxtList.Count)
        {
            Show(tutorialTxtList[index], true);
        }
    }

    private void WarnOnce()
    {
        if (warned || (tutorialImageList.Count == tutorialTxtList.Count && tutorialImageList.Count > 0))
        {
            return;
        }

        warned = true;
        Debug.LogWarning($"Tutorial: {tutorialImageList.Count} pictures and {tutorialTxtList.Count} texts; each of the {PageCount} pages shows what it has");
    }

    private static void Show(Component? component, bool active)
    {
        if (component)
        {
            component!.gameObject.SetActive(active);
        }
    }

    private static void Show(GameObject? go, bool active)
    {
        if (go)
        {
            go!.SetActive(active);
        }
    }
}
