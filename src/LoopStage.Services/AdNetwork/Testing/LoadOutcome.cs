namespace LoopStage.Services.AdNetwork.Testing;

/// <summary>How the scripted SDK answers one load.</summary>
public enum LoadOutcome
{
    /// <summary>Calls back at once with a new ad.</summary>
    Fill = 0,

    /// <summary>Calls back at once with no ad and no error.</summary>
    NoAd = 1,

    /// <summary>Calls back at once with an error ("No fill.").</summary>
    Error = 2,

    /// <summary>Never calls back: the fault of an SDK that loses its callback.</summary>
    Never = 3,

    /// <summary>Keeps the callback until the test runs <see cref="ScriptedAdNetworkService.CompletePending"/>.</summary>
    OnDemand = 4,

    /// <summary>Throws from the load call itself.</summary>
    Throw = 5,

    /// <summary>Calls back twice with the same ad.</summary>
    Twice = 6,
}
