/// <summary>One authored inventory row: the entry's two pictures and whether it waits for a rewarded video.</summary>
public class SelectItemData
{
    public int ID;
    public Sprite? onInVentorySprite;
    public Sprite? onStageSprite;
    public bool IsLocked;
}
