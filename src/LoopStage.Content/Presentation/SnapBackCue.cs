using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Says why a card came back to the strip: a locked card opens its unlock popup; a card let go over a slot that
/// is taken shakes and a hint asks for a free one. A card let go over nothing just goes home, as expected. With
/// reduced motion the card stays put and dims for a moment instead of shaking.
/// </summary>
public sealed class SnapBackCue : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string TakenHint = "That spot is taken: drop on a free one.";
    public const float ShakeSeconds = 0.35f;

    public DragItemUI? card;
    public HintLabel? hint;

    private DropHolder? _over;
    private bool _judgeNextFrame;
    private float _shakeLeft;
    private Vector2 _home;
    private Image? _face;
    private float _faceAlpha = 1f;

    public bool IsShaking => _shakeLeft > 0;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _over = null;
        if (_shakeLeft > 0 && transform is RectTransform rt)
        {
            // Picked up again mid-shake: the drag starts from home.
            _shakeLeft = 0;
            rt.anchoredPosition = _home;
            Dim(0);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        // The last slot the card was over before it was let go.
        _over = card?.currentCollider is { } slot ? slot.GetComponent<DropHolder>() : null;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (card is null)
        {
            return;
        }

        if (card.lockByAds)
        {
            card.OnClickToUnlockByAds();
            return;
        }

        // The card's own end of drag may run after this one: judge once it has placed or refused.
        _judgeNextFrame = _over is not null;
    }

    protected override void Update()
    {
        if (_judgeNextFrame)
        {
            _judgeNextFrame = false;
            var placedHere = _over is { CanAddItem: false } slot && card is not null && slot.itemID == card.ID;
            if (!placedHere && transform is RectTransform rt)
            {
                _home = rt.anchoredPosition;
                _face = GetComponent<Image>();
                _faceAlpha = _face ? _face!.color.a : 1f;
                _shakeLeft = ShakeSeconds;
                hint?.Show(TakenHint);
            }
        }

        if (_shakeLeft <= 0 || transform is not RectTransform rect)
        {
            return;
        }

        _shakeLeft = MathF.Max(0, _shakeLeft - Time.unscaledDeltaTime);
        if (ComfortSettings.ReduceMotion)
        {
            rect.anchoredPosition = _home;
            Dim(0.6f * MathF.Sin(MathF.PI * _shakeLeft / ShakeSeconds));
            return;
        }

        var swing = _shakeLeft > 0 ? 14f * (_shakeLeft / ShakeSeconds) * MathF.Sin(_shakeLeft * 70f) : 0f;
        rect.anchoredPosition = _home + new Vector2(swing, 0);
    }

    private void Dim(float amount)
    {
        if (_face)
        {
            _face!.color = _face.color with { a = _faceAlpha * (1 - amount) };
        }
    }
}
