namespace LoopStage.Services.Mediation.Testing;

/// <summary>When the scripted service runs the action of a show (or of initialise).</summary>
public enum CallbackMode
{
    /// <summary>Inside the call itself.</summary>
    Immediately = 0,

    /// <summary>When the test says so: <see cref="ScriptedMediationService.CompletePending"/>.</summary>
    OnDemand = 1,

    /// <summary>Never: the fault of a service that loses its callback.</summary>
    Never = 2,
}
