/// <summary>The inventory strip: rebuilt with one draggable entry per character whenever a topic is chosen.</summary>
public class SelectItemContainer : Behaviour
{
    public TopicsSelectContainerData? topicsSelectContainerData;
    public GameObject? itemSelectPrefab;

    /// <summary>
    /// Holds what the last rebuild spawned, so the next one knows which objects to destroy.
    /// </summary>
    private readonly List<GameObject> itemSelectLst = [];

    protected override void Start() => EventDispatcher.RegisterListener(EventID.SetUpTopicsData, SetSelectItemData);

    /// <summary>
    /// Matches the entry made in Start by receiver and method, so the bus stops calling this strip
    /// once it is destroyed.
    /// </summary>
    protected override void OnDestroy() => EventDispatcher.RemoveListener(EventID.SetUpTopicsData, SetSelectItemData);

    public void SetSelectItemData(object? param)
    {
        // A null or non-int payload leaves the current strip untouched.
        if (param is not int topic)
        {
            return;
        }

        // Clearing comes before the null checks, so a valid topic with no data or prefab set
        // leaves the strip empty.
        DestroyAllItemSelect();
        if (topicsSelectContainerData is null || itemSelectPrefab is null)
        {
            return;
        }

        foreach (var row in topicsSelectContainerData.topicsSelectContainer)
        {
            if (row.ID != topic)
            {
                continue;
            }

            for (var j = 0; j < row.Items.Length; j++)
            {
                var entry = Instantiate(itemSelectPrefab, transform);
                // Tracked before the component check, so an entry without a DragItemUI is still
                // destroyed on the next rebuild.
                itemSelectLst.Add(entry);
                var drag = entry.GetComponentInChildren<DragItemUI>();
                if (drag is null)
                {
                    continue;
                }

                var item = row.Items[j];
                drag.InInventorySprite = item.onInVentorySprite;
                drag.OnStageSprite = item.onStageSprite;
                // The position in Items is the character's identity: stored unlocks are matched on
                // it, so reordering a topic's Items would move unlocks to other characters.
                drag.ID = j;
                drag.itemData.ItemID = j;
                drag.itemData.TopicID = topic;
                drag.SetItemOnStage(false);
                if (item.IsLocked)
                {
                    drag.lockByAds = true;
                }

                // Runs after the lock is set, so a stored unlock wins: an item with IsLocked,
                // index 3 in topic 1, opens if the list holds ItemID 3 with TopicID 1.
                foreach (var unlocked in SessionPref.ListItemsAcquireByAds)
                {
                    if (unlocked.ItemID == j && unlocked.TopicID == topic)
                    {
                        drag.lockByAds = false;
                    }
                }

                drag.SetStatus();
            }
        }
    }

    public void DestroyAllItemSelect()
    {
        if (itemSelectLst.Count == 0)
        {
            return;
        }

        foreach (var entry in itemSelectLst)
        {
            Destroy(entry);
        }

        itemSelectLst.Clear();
    }
}
