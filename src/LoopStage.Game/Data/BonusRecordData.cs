/// <summary>The bonuses found so far, in the order they were found: kept under a key of their own, so the stored records stay as they are.</summary>
public sealed class BonusRecordData
{
    public List<FoundBonus> found = [];
}
