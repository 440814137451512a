namespace LoopStage.Services.AdNetwork;

/// <summary>Why a load, show or the inspector failed; its text form is the message.</summary>
public sealed record AdError(string Message)
{
    public override string ToString() => Message;
}
