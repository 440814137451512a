/*
 * Draws one banner ad on its own canvas and turns taps on it into either a fold or a click. Create
 * builds the canvas hidden, Fill stores the ad and draws it, and the owner decides when the object
 * becomes active. While the strip is expanded, Update compares the service's clock with a
 * deadline, and both that and a tap end in Collapse. Fill and Collapse change the state first and
 * then call Draw, which rebuilds the contents from that state.
 */
using System.Numerics;
using LoopStage.Engine;
using LoopStage.Services.Overlays;

namespace LoopStage.Services.AdNetwork.Local;

/// <summary>
/// The banner on screen: a house ad in a strip along its edge. A collapsible one first shows taller, and folds
/// down to the strip after a few seconds or at the first tap; after that a tap is a click on the ad.
/// </summary>
internal sealed class BannerStrip : Behaviour
{
    public const int SortingOrder = 29050;

    /// <summary>The taller first look of a collapsible banner, as a multiple of the strip's height.</summary>
    public const float ExpandedHeight = 2.6f;

    private LocalAdNetworkService? _service;
    private Action? _onClicked;
    private RectTransform? _panel;
    private Vector2 _size;
    private AdPosition _position;
    /// <summary>
    /// Positive infinity means no fold is due; otherwise this is a moment on the service's unscaled
    /// clock, not a remaining duration.
    /// </summary>
    private double _collapseAt = double.PositiveInfinity;
    private bool _testAd;

    public bool IsFilled { get; private set; }

    public bool IsExpanded { get; private set; }

    public HouseAd? Ad { get; private set; }

    /// <summary>
    /// Set by Create alone, so a strip added as a bare component has no panel to return.
    /// </summary>
    public RectTransform Panel => _panel!;

    /// <summary>A hidden strip for a banner of that size in points, at two canvas units a point.</summary>
    public static BannerStrip Create(LocalAdNetworkService service, AdSize size, AdPosition position, Action onClicked)
    {
        var canvas = OverlayUi.Canvas("AdNetworkBanner", SortingOrder);
        var self = canvas.gameObject.AddComponent<BannerStrip>();
        self._service = service;
        self._onClicked = onClicked;
        // A 320 by 50 point banner becomes 640 by 100 canvas units; Draw takes its proportions
        // from this folded size.
        self._size = new Vector2(size.Width * 2, size.Height * 2);
        self._position = position;
        self._panel = OverlayUi.Rect("Banner", canvas, typeof(Image), typeof(Button));
        self._panel.gameObject.GetComponent<Button>()!.onClick.AddListener(self.Tapped);
        canvas.gameObject.SetActive(false);
        return self;
    }

    /// <summary>Draws the product into the strip; a collapsible one starts tall.</summary>
    public void Fill(HouseAd ad, bool collapsible, bool testAd)
    {
        Ad = ad;
        _testAd = testAd;
        IsFilled = true;
        IsExpanded = collapsible;
        // The deadline is absolute, so time the strip spends hidden counts towards it: filled at
        // 10 with a setting of 5, it is due at 15. Filling again replaces both the ad and the
        // deadline.
        _collapseAt = collapsible ? _service!.Now + _service.Settings.BannerCollapseSeconds : double.PositiveInfinity;
        Draw();
    }

    public void Collapse()
    {
        // A second call does nothing, so a tap and the timer can both ask for the fold without
        // drawing twice.
        if (!IsExpanded)
        {
            return;
        }

        IsExpanded = false;
        _collapseAt = double.PositiveInfinity;
        Draw();
    }

    protected override void Update()
    {
        // The epsilon lets a frame that lands a rounding error short of the deadline still count
        // as due.
        if (IsExpanded && _service!.Now + GameClock.Epsilon >= _collapseAt)
        {
            Collapse();
        }
    }

    private void Tapped()
    {
        // The tap that folds the banner is used up here and never reaches the click callback; only
        // a tap on a filled, folded strip does.
        if (IsExpanded)
        {
            Collapse();
        }
        else if (IsFilled)
        {
            _onClicked?.Invoke();
        }
    }

    /// <summary>
    /// Needs Ad to be set: Fill sets it before drawing, and Collapse gets here only after a Fill
    /// made the strip expanded.
    /// </summary>
    private void Draw()
    {
        var panel = Panel;
        // Counting down keeps the remaining indexes valid even if a child leaves the list as it is
        // destroyed.
        for (var i = panel.childCount - 1; i >= 0; i--)
        {
            Destroy(panel.GetChild(i).gameObject);
        }

        var art = _service!.HouseAds;
        var ad = Ad!;
        var size = IsExpanded ? new Vector2(_size.X, _size.Y * ExpandedHeight) : _size;
        var anchor = _position == AdPosition.Top ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
        panel.Place(anchor, size, Vector2.Zero);
        var image = panel.gameObject.GetComponent<Image>()!;
        image.sprite = art.Backdrop(ad);
        image.color = Color.white;
        image.raycastTarget = true;

        var strip = _size.Y;
        // For a folded height of 100 the icon is 80 square, or 143 when expanded to 260.
        var badge = IsExpanded ? size.Y * 0.55f : strip * 0.8f;
        var icon = OverlayUi.Rect("Icon", panel, typeof(RawImage)).gameObject.GetComponent<RawImage>()!;
        icon.texture = _service.Art.Icon(ad);
        icon.raycastTarget = false;
        icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(badge, badge), new Vector2(strip * 0.12f, 0));
        var textLeft = badge + (strip * 0.3f);
        // Leaves 1.9 strip heights on the right for the action button, which takes 1.6 plus a 0.15
        // margin. At 640 by 100 folded, the text starts at 110 and is 340 wide.
        var width = size.X - textLeft - (strip * 1.9f);
        var name = OverlayUi.Text("Product", panel, ad.Product, (int)(strip * (IsExpanded ? 0.46f : 0.34f)), Color.white, bold: true);
        name.alignment = TextAnchor.MiddleLeft;
        name.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(width, size.Y * 0.45f), new Vector2(textLeft, size.Y * 0.18f));
        var tagline = OverlayUi.Text("Tagline", panel, ad.Tagline, (int)(strip * (IsExpanded ? 0.3f : 0.24f)), Color.white);
        tagline.alignment = TextAnchor.MiddleLeft;
        tagline.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(width, size.Y * 0.4f), new Vector2(textLeft, -size.Y * 0.2f));
        var action = OverlayUi.Image("CallToAction", panel, ad.Accent).rectTransform
            .Place(new Vector2(1f, 0.5f), new Vector2(strip * 1.6f, strip * 0.56f), new Vector2(-strip * 0.15f, 0));
        OverlayUi.Text("Label", action, ad.CallToAction, (int)(strip * 0.22f), Color.black, bold: true).rectTransform.Stretch();
        var mark = OverlayUi.Image("AdMark", panel, new Color(1f, 0.8f, 0.2f, 1f)).rectTransform
            .Place(new Vector2(0f, 1f), new Vector2(strip * (_testAd ? 0.95f : 0.42f), strip * 0.26f), new Vector2(strip * 0.06f, -strip * 0.06f));
        // The floor of 12 keeps the mark readable once the strip is under about 67 units high.
        OverlayUi.Text("Label", mark, _testAd ? "Test Ad" : "Ad", (int)Math.Max(12, strip * 0.18f), Color.black, bold: true).rectTransform.Stretch();
        if (IsExpanded)
        {
            OverlayUi.Text("Collapse", panel, "Tap to fold", (int)(strip * 0.2f), new Color(1, 1, 1, 0.85f)).rectTransform
                .Place(new Vector2(0.5f, 1f), new Vector2(strip * 3f, strip * 0.3f), new Vector2(0, -4));
        }
    }
}
