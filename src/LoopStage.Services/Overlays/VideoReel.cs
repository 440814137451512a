using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Services.Overlays;

/// <summary>
/// What a rewarded "video" plays on its card: a few made-up products in turn, each a few seconds of motion (its
/// badge bobbing with a halo pulsing out of it, its name sliding in, its button breathing) and a progress bar
/// along the bottom, all on the unscaled clock the ad counts in.
/// </summary>
internal sealed class VideoReel : Behaviour
{
    public const float SceneSeconds = 5f;

    private HouseAdCatalogue? _art;
    private IReadOnlyList<HouseAd> _ads = [];
    private Image? _card;
    private Image? _badge;
    private Image? _halo;
    private Text? _product;
    private Text? _tagline;
    private Image? _action;
    private Text? _actionLabel;
    private RectTransform? _progress;
    private double _start;
    private double _length;
    private int _index = -1;

    public HouseAd? Showing => _index >= 0 ? _ads[_index] : null;

    private static double Now => World.Current.Clock.UnscaledTime;

    /// <summary>Plays <paramref name="ads"/> in turn on the card's parts for <paramref name="length"/> seconds.</summary>
    public static VideoReel Play(GameObject on, HouseAdCatalogue art, IReadOnlyList<HouseAd> ads, double length, Image card, Image badge, Text product, Text tagline, Button action)
    {
        var reel = on.AddComponent<VideoReel>();
        reel._art = art;
        reel._ads = ads;
        reel._length = Math.Max(length, 0.1);
        reel._start = Now;
        reel._card = card;
        reel._badge = badge;
        reel._product = product;
        reel._tagline = tagline;
        reel._action = action.GetComponent<Image>();
        reel._actionLabel = action.GetComponentInChildren<Text>();

        // The halo sits behind the badge: a copy of it that grows and fades.
        reel._halo = OverlayUi.Image("Halo", badge.transform.parent!, Color.white, badge.sprite);
        reel._halo.rectTransform.Place(new Vector2(0.5f, 0.5f), badge.rectTransform.sizeDelta, badge.rectTransform.anchoredPosition);
        reel._halo.transform.SetSiblingIndex(badge.transform.GetSiblingIndex());
        var track = OverlayUi.Image("Progress", card.transform, new Color(0, 0, 0, 0.35f)).rectTransform
            .Place(new Vector2(0.5f, 0f), new Vector2(700, 10), new Vector2(0, 24));
        reel._progress = OverlayUi.Image("Played", track, new Color(1, 1, 1, 0.9f)).rectTransform;
        reel._progress.anchorMin = Vector2.Zero;
        reel._progress.anchorMax = new Vector2(0, 1);
        reel._progress.pivot = Vector2.Zero;
        reel.Update();
        return reel;
    }

    protected override void Update()
    {
        if (_ads.Count == 0 || _card is null || _badge is null || _halo is null || _product is null || _tagline is null || _progress is null)
        {
            return;
        }

        var elapsed = Math.Max(0, Now - _start);
        var index = (int)(elapsed / SceneSeconds) % _ads.Count;
        if (index != _index)
        {
            _index = index;
            Show(_ads[index]);
        }

        var t = (float)(elapsed % SceneSeconds);
        var bob = MathF.Sin(t * MathF.Tau / 1.4f);
        var badgeRt = _badge.rectTransform;
        badgeRt.localScale = new Vector3(1 + (0.06f * bob), 1 - (0.04f * bob), 1);
        var pulse = t % 1.2f / 1.2f;
        _halo.rectTransform.localScale = new Vector3(1 + (0.6f * pulse), 1 + (0.6f * pulse), 1);
        _halo.color = new Color(1, 1, 1, 0.45f * (1 - pulse));

        // The name slides in and the tagline fades in at the start of each product.
        var enter = Math.Clamp(t / 0.5f, 0, 1);
        var ease = 1 - ((1 - enter) * (1 - enter));
        _product.rectTransform.anchoredPosition = new Vector2(-80 * (1 - ease), _product.rectTransform.anchoredPosition.Y);
        _product.color = new Color(1, 1, 1, ease);
        _tagline.color = new Color(1, 1, 1, 0.9f * Math.Clamp((t - 0.3f) / 0.5f, 0, 1));
        var breathe = 1 + (0.04f * MathF.Sin(t * MathF.Tau / 0.9f));
        _action?.transform.localScale = new Vector3(breathe, breathe, 1);
        _progress.sizeDelta = new Vector2(700 * (float)Math.Clamp(elapsed / _length, 0, 1), 0);
    }

    private void Show(HouseAd ad)
    {
        _card!.sprite = _art!.Backdrop(ad);
        _badge!.sprite = _art.Badge(ad);
        _halo!.sprite = _badge.sprite;
        _product!.text = ad.Product;
        _tagline!.text = ad.Tagline;
        if (_action is not null)
        {
            _action.color = ad.Accent;
        }

        if (_actionLabel is not null)
        {
            _actionLabel.text = ad.CallToAction;
        }
    }
}
