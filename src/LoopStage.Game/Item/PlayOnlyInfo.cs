/// <summary>Payload of a solo tap: which slot was tapped and its solo flag after the tap.</summary>
public sealed class PlayOnlyInfo
{
    public int itemID;

    public bool isPlayingOnlySound;
}
