namespace LoopStage.Services.Analytics;

/// <summary>The install's registration token. It identifies the device to the messaging service: never log it.</summary>
public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}
