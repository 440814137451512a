using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// A horizontal slider over its own rectangle: a press or a drag puts the knob under the pointer and sets the
/// characters' mix volume; the fill shows the level. Drawn from the stored volume when it starts.
/// </summary>
public sealed class MixSlider : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    public Image fill = null!;
    public RectTransform knob = null!;

    /// <summary>The volume shown, 0 to 1.</summary>
    public float Value { get; private set; }

    protected override void Start() => Show(ExtraSettings.MixVolume);

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData.position);

    public void OnBeginDrag(PointerEventData eventData) => SetFromPointer(eventData.position);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.position);

    /// <summary>Sets the volume as the player would, saving it.</summary>
    public void Set(float volume)
    {
        Setting.SetMixVolume(volume);
        Show(ExtraSettings.MixVolume);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var area = ((RectTransform)transform).WorldRect();
        if (area.width > 0)
        {
            Set((screen.X - area.x) / area.width);
        }
    }

    private void Show(float volume)
    {
        Value = volume;
        fill.fillAmount = volume;
        var width = ((RectTransform)transform).rect.width;
        knob.anchoredPosition = new Vector2((volume - 0.5f) * width, 0);
    }
}
