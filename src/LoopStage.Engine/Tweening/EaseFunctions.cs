/*
 * Turns a tween's linear progress into the fraction Tween.Advance lerps by. Evaluate picks the
 * curve by a switch and leaves the bounce to OutBounce; neither keeps state or clamps, so a result
 * may leave 0..1. Tween.Advance writes the end value itself instead of evaluating a curve there.
 */
namespace LoopStage.Engine;

/// <summary>
/// The ease curves: progress 0..1 in, eased progress out (0 at the start, 1 at the end; the back eases
/// overshoot in between).
/// </summary>
public static class EaseFunctions
{
    /// <summary>How far the back eases overshoot; the usual 1.70158 gives about 10 %.</summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        const float c1 = BackOvershoot;
        const float c2 = BackOvershoot * 1.525f;
        const float c3 = BackOvershoot + 1f;
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad:
                // The halves meet at 0.5; at 0.75 the second gives 1 - 0.25 / 2 = 0.875.
                return t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f);
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack:
                // Dips below 0 before rising: at 0.5 it is about 0.338 - 0.425 = -0.088.
                return (c3 * t * t * t) - (c1 * t * t);
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return 1f + (c3 * u * u * u) + (c1 * u * u);
                }

            case Ease.InOutBack:
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * (((c2 + 1f) * 2f * t) - c2) / 2f
                    : ((MathF.Pow((2f * t) - 2f, 2f) * (((c2 + 1f) * ((t * 2f) - 2f)) + c2)) + 2f) / 2f;
            case Ease.InExpo:
                // Without the guard the start would be 2^-10, about 0.001, instead of 0.
                return t <= 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f);
            case Ease.OutExpo:
                return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.OutBounce:
                return OutBounce(t);
            default:
                // An ease with no case above runs linearly.
                return t;
        }
    }

    /// <summary>
    /// Four parabolas joined at 1, 2 and 2.5 over d1. Each later arc shifts t to its own lowest
    /// point and adds a higher floor; at 1 the last gives 0.015625 + 0.984375 = 1.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1)
        {
            return n1 * t * t;
        }

        if (t < 2f / d1)
        {
            t -= 1.5f / d1;
            return (n1 * t * t) + 0.75f;
        }

        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return (n1 * t * t) + 0.9375f;
        }

        t -= 2.625f / d1;
        return (n1 * t * t) + 0.984375f;
    }
}
