namespace LoopStage.Services.AdNetwork;

/// <summary>The stored form of the player's consent choice, one small file in the data folder.</summary>
public sealed class ConsentFile
{
    public const string FileName = "consent.json";

    public ConsentChoice Choice { get; set; }
}
