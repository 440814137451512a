/// <summary>One topic's inventory: the rows in item-index order, selected by the topic index in <see cref="ID"/>.</summary>
public class TopicSelectContainerData
{
    public int ID;
    public SelectItemData[] Items = [];
}
