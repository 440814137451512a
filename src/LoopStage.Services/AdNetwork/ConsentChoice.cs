using System.Text.Json.Serialization;

namespace LoopStage.Services.AdNetwork;

/// <summary>What the player chose on the consent card.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<ConsentChoice>))]
public enum ConsentChoice
{
    NotAsked = 0,
    Personalized = 1,
    NonPersonalized = 2,
}
