using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Services.Mediation.Local;

/// <summary>
/// An interstitial, rewarded video or app-open ad up over the game: a canvas above every other, whose
/// full-screen backdrop takes every pointer event, a house-ad card and a close button. Its countdown runs on
/// the unscaled clock, so it goes on while the game clock is stopped.
/// </summary>
internal sealed class FullScreenAd : Behaviour
{
    public const int SortingOrder = 30000;

    private LocalMediationService? _service;
    private Action<bool>? _finish;
    private double _closableAt;
    private double _rewardAt;
    private int _shownSeconds = -1;
    private bool _closed;

    public AdFormat Format { get; private set; }

    public HouseAd? Ad { get; private set; }

    public Button? CloseButton { get; private set; }

    public Text? Countdown { get; private set; }

    /// <summary>True once a rewarded video has been watched to the end.</summary>
    public bool RewardEarned => Format == AdFormat.Rewarded && Now + GameClock.Epsilon >= _rewardAt;

    private static double Now => World.Current.Clock.UnscaledTime;

    /// <summary>
    /// Puts the ad up. Interstitials and app-open ads can be closed after <paramref name="closeAfter"/> seconds;
    /// a rewarded video (<paramref name="rewardAfter"/> given) can be closed at once but earns only at the end.
    /// </summary>
    public static FullScreenAd Open(LocalMediationService service, AdFormat format, HouseAd ad, double closeAfter, double? rewardAfter, Action<bool> finish)
    {
        var canvas = AdUi.Canvas("MediationFullScreenAd", SortingOrder);
        var self = canvas.gameObject.AddComponent<FullScreenAd>();
        self._service = service;
        self._finish = finish;
        self.Format = format;
        self.Ad = ad;
        self._closableAt = Now + closeAfter;
        self._rewardAt = Now + (rewardAfter ?? 0);
        self.Build(service.HouseAds, ad, rewardAfter is not null);
        self.Refresh();
        return self;
    }

    /// <summary>Closes the ad, as its close button does; before it may be closed, nothing happens.</summary>
    public void Close()
    {
        if (_closed || Now + GameClock.Epsilon < _closableAt)
        {
            return;
        }

        _closed = true;
        var earned = RewardEarned;
        Destroy(gameObject);
        _service?.OnFullScreenClosed(this, earned, _finish!);
    }

    protected override void Update() => Refresh();

    // Taken down by anything but its close button, it still reports its close, so the game is never left waiting.
    protected override void OnDestroy()
    {
        if (!_closed)
        {
            _closed = true;
            _service?.OnFullScreenClosed(this, RewardEarned, _finish!);
        }
    }

    private void Build(HouseAdCatalogue art, HouseAd ad, bool rewarded)
    {
        var root = transform;
        // Dims the game and takes every press, so nothing under the ad reacts while it is up.
        AdUi.Image("Backdrop", root, new Color(0, 0, 0, 0.85f), takesPointer: true).rectTransform.Stretch();
        var card = AdUi.Image("Card", root, Color.white, art.Backdrop(ad)).rectTransform
            .Place(new Vector2(0.5f, 0.5f), new Vector2(760, 900), Vector2.Zero);
        AdUi.Image("Badge", card, Color.white, art.Badge(ad)).rectTransform
            .Place(new Vector2(0.5f, 0.5f), new Vector2(260, 260), new Vector2(0, 150));
        AdUi.Text("Product", card, ad.Product, 72, Color.white, bold: true).rectTransform
            .Place(new Vector2(0.5f, 0.5f), new Vector2(700, 100), new Vector2(0, -60));
        AdUi.Text("Tagline", card, ad.Tagline, 34, new Color(1, 1, 1, 0.9f)).rectTransform
            .Place(new Vector2(0.5f, 0.5f), new Vector2(700, 60), new Vector2(0, -140));
        var action = AdUi.Image("CallToAction", card, ad.Accent).rectTransform
            .Place(new Vector2(0.5f, 0f), new Vector2(360, 90), new Vector2(0, 70));
        AdUi.Text("Label", action, ad.CallToAction, 34, Color.black, bold: true).rectTransform.Stretch();
        AdUi.Text("AdMark", card, "Ad", 24, new Color(1, 1, 1, 0.7f)).rectTransform
            .Place(new Vector2(0f, 1f), new Vector2(80, 40), new Vector2(16, -12));
        Countdown = AdUi.Text("Countdown", root, string.Empty, 30, Color.white);
        Countdown.rectTransform.Place(new Vector2(0f, 1f), new Vector2(520, 60), new Vector2(24, -20));
        Countdown.alignment = TextAnchor.MiddleLeft;
        CloseButton = AdUi.Button("Close", root, rewarded ? "Skip" : "Close", new Color(0.1f, 0.1f, 0.1f, 0.9f), Close);
        CloseButton.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(180, 72), new Vector2(-24, -20));
    }

    // Texts change once a second, so the countdown allocates one string a second, not one a frame.
    private void Refresh()
    {
        var closable = Now + GameClock.Epsilon >= _closableAt;
        CloseButton!.gameObject.SetActive(closable);
        var left = Format == AdFormat.Rewarded ? _rewardAt - Now : _closableAt - Now;
        var seconds = (int)Math.Ceiling(Math.Max(0, left) - GameClock.Epsilon);
        if (seconds == _shownSeconds)
        {
            return;
        }

        _shownSeconds = seconds;
        Countdown!.text = Format == AdFormat.Rewarded
            ? seconds > 0 ? $"Reward in {seconds} s" : "Reward earned"
            : seconds > 0 ? $"You can close this ad in {seconds} s" : string.Empty;
        if (Format == AdFormat.Rewarded && seconds == 0)
        {
            CloseButton.GetComponentInChildren<Text>()!.text = "Close";
        }
    }
}
