namespace LoopStage.Engine;

/// <summary>A JSON text that cannot be read as the record asked for.</summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException()
    {
    }

    public JsonRecordException(string message)
        : base(message)
    {
    }

    public JsonRecordException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
