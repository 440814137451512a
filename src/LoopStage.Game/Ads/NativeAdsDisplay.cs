/// <summary>Draws a native ad into its widgets.</summary>
public class NativeAdsDisplay : Behaviour
{
}
