namespace LoopStage.Services.AdNetwork;

/// <summary>The player's consent choice, which every ad request carries.</summary>
public sealed class ConsentRecord
{
    /// <summary>The request extra that asks for non-personalised ads.</summary>
    public const string NonPersonalizedExtra = "npa";

    public ConsentChoice Choice { get; set; }

    /// <summary>Marks a request for non-personalised ads unless the player allowed personalised ones.</summary>
    public AdRequest Apply(AdRequest request)
    {
        if (Choice != ConsentChoice.Personalized)
        {
            request.Extras[NonPersonalizedExtra] = "1";
        }

        return request;
    }
}
