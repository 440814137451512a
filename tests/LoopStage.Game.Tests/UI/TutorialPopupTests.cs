/*
 * Checks the paging of a TutorialPopup and its hold on the shared native ad. The constructor makes
 * the ads controller with its native object and an empty container; a test then calls Build to
 * wire a switched-off popup with the wanted numbers of pictures and texts, Open to show it, and
 * reads State after presses. The popup field is null until Build has run.
 */
using LoopStage.Engine.Testing;

namespace LoopStage.Game.Tests.UI;

public sealed class TutorialPopupTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Transform _native;
    private TutorialPopup _popup = null!;

    public TutorialPopupTests()
    {
        var ads = new GameObject("Ads").AddComponent<Tavik.AdsController>();
        ads.NativeObject = new GameObject("NativeAd", typeof(RectTransform));
        _native = new GameObject("NativeAds", typeof(RectTransform)).transform;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The counts are separate so that the lists can differ in length. The popup stays inactive
    /// until its fields are set, because activation would run it unwired.
    /// </summary>
    private void Build(int pictures, int texts)
    {
        var go = new GameObject("TutorialPopup", typeof(RectTransform));
        go.SetActive(false);
        _popup = go.AddComponent<TutorialPopup>();
        _popup.nativeAdsContainer = _native;
        _popup.preBtn = Child<Button>("Pre", go);
        _popup.nextBtn = Child<Button>("Next", go);
        _popup.tutorialImageList = [.. Enumerable.Range(0, pictures).Select(i => Child<Image>("Picture" + i, go).gameObject)];
        _popup.tutorialTxtList = [.. Enumerable.Range(0, texts).Select(i => Child<Text>("Text" + i, go).gameObject)];
    }

    private static T Child<T>(string name, GameObject parent) where T : Component
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<T>();
    }

    private void Open()
    {
        _popup.gameObject.SetActive(true);
        _host.Frame();
    }

    /// <summary>The page shown, the previous and next buttons' visibility: "1 -+" is page 1, previous hidden, next shown.</summary>
    private string State
    {
        get
        {
            var pictures = _popup.tutorialImageList.Select((p, i) => (p, i)).Where(x => x.p.activeSelf).Select(x => x.i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var texts = _popup.tutorialTxtList.Select((p, i) => (p, i)).Where(x => x.p.activeSelf).Select(x => x.i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Distinct folds a matching picture and text into one number: picture 1 with text 1
            // gives "1", picture 1 with text 2 gives "1/2", and nothing shown gives an empty page,
            // as in " -+".
            var page = string.Join("/", pictures.Concat(texts).Distinct());
            return $"{page} {(_popup.preBtn.gameObject.activeSelf ? '+' : '-')}{(_popup.nextBtn.gameObject.activeSelf ? '+' : '-')}";
        }
    }

    /// <summary>
    /// Presses go through onClick.Invoke, which works on a hidden button too, so a press past
    /// either end really reaches the popup. With one page the first-page look wins: next stays
    /// shown and pressing it changes nothing.
    /// </summary>
    [Theory]
    [InlineData(3, "next,next,next,pre", "0 -+|1 ++|2 +-|2 +-|1 ++")]
    [InlineData(2, "next,pre,pre", "0 -+|1 +-|0 -+|0 -+")]
    [InlineData(1, "next", "0 -+|0 -+")]
    public void PagingIsClampedAtBothEndsAndTheButtonsFollow(int pages, string presses, string expected)
    {
        Build(pages, pages);
        Open();
        var seen = new List<string> { State };
        foreach (var press in presses.Split(','))
        {
            (press == "next" ? _popup.nextBtn : _popup.preBtn).onClick.Invoke();
            seen.Add(State);
        }

        Assert.Equal(expected, string.Join("|", seen));
        Assert.DoesNotContain(_host.Log.Warnings, w => w.StartsWith("Tutorial:", StringComparison.Ordinal));
    }

    [Fact]
    public void OpeningAgainStartsAtTheFirstPageAndTakesTheNativeAd()
    {
        Build(3, 3);
        Open();
        _popup.OnClickNext();
        _popup.OnClickNext();
        _popup.gameObject.SetActive(false);
        // Detached while closed, so finding it under the container afterwards proves that the
        // second opening took it back.
        Tavik.AdsController.Instance!.NativeObject!.transform.SetParent(null);

        Open();

        Assert.Equal("0 -+", State);
        Assert.Same(_native, Tavik.AdsController.Instance.NativeObject.transform.parent);
    }

    /// <summary>
    /// The longer list sets the page count: with 3 and 2, four presses stop at page 2, where just a
    /// picture shows. The single warning covers the opening and the presses together.
    /// </summary>
    [Theory]
    [InlineData(0, 0, " -+", " -+")]
    [InlineData(3, 2, "0 -+", "2 +-")]
    [InlineData(2, 3, "0 -+", "2 +-")]
    public void EmptyOrUnequalListsWarnAndShowWhatEachPageHas(int pictures, int texts, string first, string last)
    {
        Build(pictures, texts);
        Open();
        Assert.Equal(first, State);

        for (var i = 0; i < 4; i++)
        {
            _popup.OnClickNext();
        }

        Assert.Equal(last, State);
        Assert.Single(_host.Log.Warnings, w => w.StartsWith("Tutorial:", StringComparison.Ordinal));
    }
}
