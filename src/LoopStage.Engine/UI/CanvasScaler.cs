using System.Numerics;

namespace LoopStage.Engine;

/// <summary>Sets its canvas's scale factor from the screen size against a reference resolution, matching width or height.</summary>
public sealed class CanvasScaler : Behaviour
{
    public Vector2 referenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 matches the width, 1 the height, between blends the two (logarithmically).</summary>
    public float matchWidthOrHeight { get; set; }

    /// <summary>Multiplies the fitted scale: a player's choice of a larger interface. Not a positive finite number: 1.</summary>
    public float scaleMultiplier { get; set; } = 1f;

    /// <summary>The scale factor for a screen of that size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        var multiplier = scaleMultiplier > 0 && float.IsFinite(scaleMultiplier) ? scaleMultiplier : 1f;
        if (screenWidth <= 0 || screenHeight <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0)
        {
            return multiplier;
        }

        var logW = Math.Log2(screenWidth / referenceResolution.X);
        var logH = Math.Log2(screenHeight / referenceResolution.Y);
        var blended = logW + ((logH - logW) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
        return (float)Math.Pow(2, blended) * multiplier;
    }
}
