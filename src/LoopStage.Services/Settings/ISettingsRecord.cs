namespace LoopStage.Services.Settings;

/// <summary>A settings record that can put its own out-of-range values back in range after it is read.</summary>
public interface ISettingsRecord
{
    /// <summary>Puts every out-of-range value back in range (or to its default), telling <paramref name="warn"/> of each.</summary>
    void Sanitize(Action<string> warn);
}
