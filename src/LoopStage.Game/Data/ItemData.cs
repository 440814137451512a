/// <summary>
/// A character: its index within its topic and the topic's index. Numbering restarts in every topic, so two
/// records name the same character only when both numbers are equal.
/// </summary>
public sealed class ItemData
{
    public int ItemID;

    public int TopicID;
}
