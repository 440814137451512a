using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Services.Overlays;

/// <summary>
/// A full-screen ad up over the game, for either ad service: a canvas above every other whose backdrop takes every
/// pointer event, a house-ad card and a close button. Its countdown runs on the unscaled clock, so it goes on while
/// the game clock is stopped. It reports its close exactly once, however it goes.
/// </summary>
internal sealed class FullScreenOverlay : Behaviour
{
    public const int SortingOrder = 30000;

    private Action<bool>? _onClosed;
    private double _closableAt;
    private double? _rewardAt;
    private int _shownSeconds = -1;
    private bool _closed;

    /// <summary>Names the ad in log lines, such as "INTER" or "App open".</summary>
    public string Kind { get; private set; } = string.Empty;

    public HouseAd? Ad { get; private set; }

    public Button? CloseButton { get; private set; }

    public Text? Countdown { get; private set; }

    /// <summary>The call-to-action button; a press on it counts as a click on the ad.</summary>
    public Button? CallToAction { get; private set; }

    public bool IsRewarded => _rewardAt is not null;

    /// <summary>What a rewarded ad plays; null for the others, which stay a still card.</summary>
    public VideoReel? Reel { get; private set; }

    /// <summary>True once a rewarded ad has been watched to the end.</summary>
    public bool RewardEarned => _rewardAt is { } at && Now + GameClock.Epsilon >= at;

    private static double Now => World.Current.Clock.UnscaledTime;

    /// <summary>
    /// Puts an ad up and quiets the game. Interstitials and app-open ads can be closed after
    /// the delay <paramref name="manners"/> gives; a rewarded ad (<paramref name="rewardAfter"/> given) can be closed at
    /// once but earns only at the end. <paramref name="onClosed"/> gets whether the reward was earned.
    /// </summary>
    /// <param name="picture">The product's own picture, landscape, shown in place of its badge when given.</param>
    public static FullScreenOverlay Open(string kind, HouseAd ad, HouseAdCatalogue art, OverlayManners manners, double? rewardAfter, Action<bool> onClosed, Action? onClicked = null, Texture2D? picture = null)
    {
        var canvas = OverlayUi.Canvas("FullScreenAd", SortingOrder);
        var self = canvas.gameObject.AddComponent<FullScreenOverlay>();
        self._onClosed = onClosed;
        self.Kind = kind;
        self.Ad = ad;
        self._closableAt = Now + (rewardAfter is null ? manners.CloseAfterSeconds : 0);
        self._rewardAt = rewardAfter is { } r ? Now + r : null;
        self.Build(art, ad, onClicked, picture);
        self.Refresh();
        FullScreenOverlays.Opened(self, manners.DuckedVolume);
        return self;
    }

    /// <summary>Closes the ad, as its close button does; before it may be closed, nothing happens.</summary>
    public void Close()
    {
        if (!_closed && Now + GameClock.Epsilon >= _closableAt)
        {
            Finish();
            Destroy(gameObject);
        }
    }

    /// <summary>Takes the ad down at once, whatever its countdown says; it reports its close now.</summary>
    public void TakeDown()
    {
        if (!_closed)
        {
            Finish();
            Destroy(gameObject);
        }
    }

    protected override void Update() => Refresh();

    // Taken down by anything but its close button, it still reports its close, so the game is never left waiting.
    protected override void OnDestroy()
    {
        if (!_closed)
        {
            Finish();
        }
    }

    private void Finish()
    {
        _closed = true;
        var earned = RewardEarned;
        FullScreenOverlays.Closed(this);
        _onClosed?.Invoke(earned);
    }

    private void Build(HouseAdCatalogue art, HouseAd ad, Action? onClicked, Texture2D? picture)
    {
        var root = transform;
        // Dims the game and takes every press, so nothing under the ad reacts while it is up.
        OverlayUi.Image("Backdrop", root, new Color(0, 0, 0, 0.85f), takesPointer: true).rectTransform.Stretch();
        var cardImage = OverlayUi.Image("Card", root, Color.white, art.Backdrop(ad));
        var card = cardImage.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(760, 900), Vector2.Zero);
        Image? badge = null;
        if (picture is not null)
        {
            var hero = OverlayUi.Rect("Picture", card, typeof(RawImage)).gameObject.GetComponent<RawImage>()!;
            hero.texture = picture;
            hero.raycastTarget = false;
            hero.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(680, 356), new Vector2(0, 180));
        }
        else
        {
            badge = OverlayUi.Image("Badge", card, Color.white, art.Badge(ad));
            badge.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(260, 260), new Vector2(0, 150));
        }

        var product = OverlayUi.Text("Product", card, ad.Product, 72, Color.white, bold: true);
        product.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(700, 100), new Vector2(0, -60));
        var tagline = OverlayUi.Text("Tagline", card, ad.Tagline, 34, new Color(1, 1, 1, 0.9f));
        tagline.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(700, 60), new Vector2(0, -140));
        CallToAction = OverlayUi.Button("CallToAction", card, ad.CallToAction, ad.Accent, () => onClicked?.Invoke());
        var action = CallToAction.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(360, 90), new Vector2(0, 70));
        var label = action.GetComponentInChildren<Text>()!;
        label.fontSize = 34;
        label.color = Color.black;
        OverlayUi.Text("AdMark", card, "Ad", 24, new Color(1, 1, 1, 0.7f)).rectTransform
            .Place(new Vector2(0f, 1f), new Vector2(80, 40), new Vector2(16, -12));
        Countdown = OverlayUi.Text("Countdown", root, string.Empty, 30, Color.white);
        Countdown.rectTransform.Place(new Vector2(0f, 1f), new Vector2(520, 60), new Vector2(24, -20));
        Countdown.alignment = TextAnchor.MiddleLeft;
        CloseButton = OverlayUi.Button("Close", root, IsRewarded ? "Skip" : "Close", new Color(0.1f, 0.1f, 0.1f, 0.9f), Close);
        CloseButton.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(180, 72), new Vector2(-24, -20));
        if (_rewardAt is { } at && badge is not null)
        {
            // A rewarded house ad is a "video": a few products in turn, moving, for as long as it runs. One that
            // came with its product's own picture stays on that product.
            Reel = VideoReel.Play(gameObject, art, HouseAdCatalogue.ReelFrom(ad), at - Now, cardImage, badge, product, tagline, CallToAction);
        }
    }

    // Texts change once a second, so the countdown allocates one string a second, not one a frame.
    private void Refresh()
    {
        var closable = Now + GameClock.Epsilon >= _closableAt;
        CloseButton!.gameObject.SetActive(closable);
        var left = _rewardAt is { } at ? at - Now : _closableAt - Now;
        var seconds = (int)Math.Ceiling(Math.Max(0, left) - GameClock.Epsilon);
        if (seconds == _shownSeconds)
        {
            return;
        }

        _shownSeconds = seconds;
        Countdown!.text = IsRewarded
            ? seconds > 0 ? $"Reward in {seconds} s" : "Reward earned"
            : seconds > 0 ? $"You can close this ad in {seconds} s" : string.Empty;
        if (IsRewarded && seconds == 0)
        {
            CloseButton.GetComponentInChildren<Text>()!.text = "Close";
        }
    }
}
