using LoopStage.Engine;
using LoopStage.Services.Settings;

namespace LoopStage.Services.AdNetwork;

/// <summary>The player's consent choice, which every ad request carries; kept in a file when it has one.</summary>
public sealed class ConsentRecord
{
    /// <summary>The request extra that asks for non-personalised ads.</summary>
    public const string NonPersonalizedExtra = "npa";

    private readonly string? _path;

    /// <summary>A choice kept for this run only.</summary>
    public ConsentRecord()
    {
    }

    private ConsentRecord(string path, ConsentChoice choice)
    {
        _path = path;
        Choice = choice;
    }

    public ConsentChoice Choice { get; set; }

    /// <summary>The choice stored at <paramref name="path"/>; not asked when there is none or it cannot be read.</summary>
    public static ConsentRecord Load(string path)
    {
        var stored = File.Exists(path) ? SettingsFile.Load<ConsentFile>(path, "Consent") : new ConsentFile();
        var choice = Enum.IsDefined(stored.Choice) ? stored.Choice : ConsentChoice.NotAsked;
        return new ConsentRecord(path, choice);
    }

    /// <summary>
    /// Takes the player's choice and stores it. Returns none when stored, else why not; the choice holds for this
    /// run either way, and the card asks again on the next start.
    /// </summary>
    public string? Choose(ConsentChoice choice)
    {
        Choice = choice;
        if (_path is null)
        {
            return null;
        }

        try
        {
            SettingsFile.Save(_path, new ConsentFile { Choice = choice });
            Debug.Log($"Consent: {choice} stored at {_path}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the choice could not be stored at {_path} ({e.Message})";
        }
    }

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
