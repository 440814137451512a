/// <summary>A bonus the player has found: its index among its song's bonuses and the song's topic index.</summary>
public sealed class FoundBonus
{
    public int BonusID;

    public int TopicID;
}
