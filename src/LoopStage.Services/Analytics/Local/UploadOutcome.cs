namespace LoopStage.Services.Analytics.Local;

/// <summary>How one upload attempt ended: a batch acknowledged through a sequence number, nothing to send, or an error.</summary>
internal sealed record UploadOutcome(int Count, long Through, string? Error)
{
    public static readonly UploadOutcome Nothing = new(0, 0, null);

    public static UploadOutcome Acknowledged(int count, long through) => new(count, through, null);

    public static UploadOutcome Failed(string error) => new(0, 0, error);
}
