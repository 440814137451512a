using System.Numerics;

namespace LoopStage.Engine;

/// <summary>Starts tweens from the value the property has now; each returns the tween for its settings.</summary>
public static class TweenExtensions
{
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Start(transform, TweenProperty.Scale, transform.localScale, end, duration);

    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        TweenScale(transform, new Vector3(end), duration);

    public static Tween TweenLocalMoveY(this Transform transform, float endY, float duration) =>
        Start(transform, TweenProperty.LocalY, new Vector3(transform.localPosition.Y, 0, 0), new Vector3(endY, 0, 0), duration);

    public static Tween TweenAnchorPosX(this RectTransform rectTransform, float endX, float duration) =>
        Start(rectTransform, TweenProperty.AnchoredX, new Vector3(rectTransform.anchoredPosition.X, 0, 0), new Vector3(endX, 0, 0), duration);

    public static Tween TweenFillAmount(this Image image, float end, float duration) =>
        Start(image, TweenProperty.FillAmount, new Vector3(image.fillAmount, 0, 0), new Vector3(end, 0, 0), duration);

    /// <summary>Stops every tween running on this component, so a new one starts from where the value is now.</summary>
    public static void KillTweens(this Component target) => target.gameObject.World.Tweens.KillAll(target);

    private static Tween Start(Component target, TweenProperty property, Vector3 from, Vector3 to, float duration) =>
        target.gameObject.World.Tweens.Start(target, property, from, to, duration);
}
