namespace LoopStage.Desktop.Cli;

/// <summary>A song (by index or name) and the characters of it placed at once, by item index.</summary>
internal sealed record StageChoice(string Topic, IReadOnlyList<int> Items)
{
    /// <summary>The song the stage opens on when none is named.</summary>
    public const string OpeningSong = "0";

    public bool Equals(StageChoice? other) => other is not null && Topic == other.Topic && Items.SequenceEqual(other.Items);

    public override int GetHashCode() => Topic.GetHashCode(StringComparison.Ordinal);
}
