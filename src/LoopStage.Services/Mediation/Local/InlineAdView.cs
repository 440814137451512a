using System.Numerics;
using LoopStage.Engine;
using LoopStage.Services.Overlays;

namespace LoopStage.Services.Mediation.Local;

/// <summary>A banner or MREC: a house ad in a fixed-size strip or panel, placed at an edge or the centre of the screen.</summary>
internal sealed class InlineAdView : Behaviour
{
    public const int BannerSortingOrder = 29000;

    public const int MrecSortingOrder = 29100;

    /// <summary>The name the game looks the MREC view up by.</summary>
    public const string MrecViewName = "MaxMRecAdView";

    /// <summary>300 by 250 points, in canvas units at two units a point.</summary>
    public static readonly Vector2 MrecSize = new(600, 500);

    private RectTransform? _panel;

    public AdFormat Format { get; private set; }

    public AdViewPosition Position { get; private set; } = AdViewPosition.Centered;

    public Vector2 Offset { get; private set; }

    /// <summary>Asked for and not hidden; shown as soon as an ad has loaded.</summary>
    public bool Wanted { get; set; }

    public bool IsFilled { get; private set; }

    public HouseAd? Ad { get; private set; }

    public RectTransform Panel => _panel!;

    /// <summary>In canvas units, at two units a point.</summary>
    public static Vector2 BannerSize(BannerType type) => type == BannerType.Leaderboard ? new Vector2(1456, 180) : new Vector2(640, 100);

    public static InlineAdView Create(string name, AdFormat format, int sortingOrder)
    {
        var canvas = OverlayUi.Canvas(name + "Canvas", sortingOrder);
        var self = canvas.gameObject.AddComponent<InlineAdView>();
        self.Format = format;
        // The panel is the object the game may look up; it takes the pointer only where it is drawn.
        self._panel = OverlayUi.Rect(name, canvas);
        self._panel.gameObject.SetActive(false);
        return self;
    }

    /// <summary>Where the view sits, its size in canvas units; <paramref name="offset"/> moves it from there.</summary>
    public void Place(AdViewPosition position, Vector2 size, Vector2 offset)
    {
        Position = position;
        Offset = offset;
        var anchor = position switch
        {
            AdViewPosition.TopCenter => new Vector2(0.5f, 1f),
            AdViewPosition.BottomCenter => new Vector2(0.5f, 0f),
            _ => new Vector2(0.5f, 0.5f),
        };
        Panel.Place(anchor, size, offset);
    }

    /// <summary>Draws a loaded ad into the view and shows it.</summary>
    public void Fill(HouseAd ad, HouseAdCatalogue art)
    {
        IsFilled = true;
        Ad = ad;
        var panel = Panel;
        // Taps on the ad itself land on the ad, not on the game below it.
        OverlayUi.Image("Backdrop", panel, Color.white, art.Backdrop(ad), takesPointer: true).rectTransform.Stretch();
        var size = panel.sizeDelta;
        if (Format == AdFormat.Banner)
        {
            var badge = size.Y * 0.8f;
            OverlayUi.Image("Badge", panel, Color.white, art.Badge(ad)).rectTransform
                .Place(new Vector2(0f, 0.5f), new Vector2(badge, badge), new Vector2(size.Y * 0.1f, 0));
            var width = size.X - (badge * 1.4f);
            var name = OverlayUi.Text("Product", panel, ad.Product, (int)(size.Y * 0.34f), Color.white, bold: true);
            name.alignment = TextAnchor.MiddleLeft;
            name.rectTransform.Place(new Vector2(0f, 1f), new Vector2(width, size.Y * 0.5f), new Vector2(badge * 1.25f, -size.Y * 0.05f));
            var tagline = OverlayUi.Text("Tagline", panel, ad.Tagline, (int)(size.Y * 0.24f), Color.white);
            tagline.alignment = TextAnchor.MiddleLeft;
            tagline.rectTransform.Place(new Vector2(0f, 0f), new Vector2(width, size.Y * 0.45f), new Vector2(badge * 1.25f, size.Y * 0.05f));
        }
        else
        {
            var badge = size.Y * 0.4f;
            OverlayUi.Image("Badge", panel, Color.white, art.Badge(ad)).rectTransform
                .Place(new Vector2(0.5f, 1f), new Vector2(badge, badge), new Vector2(0, -size.Y * 0.08f));
            OverlayUi.Text("Product", panel, ad.Product, (int)(size.Y * 0.11f), Color.white, bold: true).rectTransform
                .Place(new Vector2(0.5f, 0.5f), new Vector2(size.X, size.Y * 0.14f), new Vector2(0, -size.Y * 0.06f));
            OverlayUi.Text("Tagline", panel, ad.Tagline, (int)(size.Y * 0.065f), Color.white).rectTransform
                .Place(new Vector2(0.5f, 0.5f), new Vector2(size.X * 0.95f, size.Y * 0.1f), new Vector2(0, -size.Y * 0.18f));
            var action = OverlayUi.Image("CallToAction", panel, ad.Accent).rectTransform
                .Place(new Vector2(0.5f, 0f), new Vector2(size.X * 0.55f, size.Y * 0.16f), new Vector2(0, size.Y * 0.06f));
            OverlayUi.Text("Label", action, ad.CallToAction, (int)(size.Y * 0.07f), Color.black, bold: true).rectTransform.Stretch();
        }

        OverlayUi.Text("AdMark", panel, "Ad", (int)Math.Max(14, size.Y * 0.06f), new Color(1, 1, 1, 0.75f)).rectTransform
            .Place(new Vector2(1f, 1f), new Vector2(size.Y * 0.3f, size.Y * 0.12f), new Vector2(-4, -2));
        panel.gameObject.SetActive(true);
    }
}
