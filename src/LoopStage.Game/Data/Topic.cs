/// <summary>One song of the catalogue: its stage figures by item index, and optionally loops of its own.</summary>
public sealed class Topic
{
    public int ID;

    public Item[] items = [];

    /// <summary>The song's own clip table; none (or empty) keeps the shared one.</summary>
    public SoundElement[]? soundElements;
}
