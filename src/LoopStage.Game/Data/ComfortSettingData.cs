/// <summary>Comfort settings: kept under a key of their own, so the stored records stay as they are.</summary>
public sealed class ComfortSettingData
{
    /// <summary>No dance, squash, bounce or shake; things stand still and fade.</summary>
    public bool ReduceMotion;

    /// <summary>The mix stops while the window is not in front, and goes on when it is again.</summary>
    public bool PauseWhenAway;

    /// <summary>The file a recorded take becomes: "wav" or "opus".</summary>
    public string RecordFormat = "wav";

    /// <summary>How large the interface is drawn, in percent: one of <see cref="ComfortSettings.InterfaceSizes"/>.</summary>
    public int InterfaceSize = 100;
}
