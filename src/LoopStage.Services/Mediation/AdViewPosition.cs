namespace LoopStage.Services.Mediation;

/// <summary>Where a banner or an MREC sits on the screen.</summary>
public enum AdViewPosition
{
    TopCenter = 0,
    Centered = 1,
    BottomCenter = 2,
}
