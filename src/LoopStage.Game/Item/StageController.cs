using Tavik;

/// <summary>Owns the stage's slots: empties them and hands each one the chosen song's figures.</summary>
public sealed class StageController : Singleton<StageController>
{
    public TopicsContainer? topicsContainer;

    /// <summary>The stage's slots in hierarchy order, as authored; nothing refills it at run time.</summary>
    public List<DropHolder> lstDropHolder = [];

    /// <summary>Bus handler: a boxed topic index empties the stage and gives every slot that song's figures.</summary>
    public void SetUpTopicsData(object? payload)
    {
        if (payload is not int index)
        {
            return;
        }

        var topics = topicsContainer?.topics ?? [];
        if (index < 0 || index >= topics.Length)
        {
            Debug.LogWarning("SetUpTopicsData: topic index " + index + " is outside the catalogue of " + topics.Length + " topics");
            return;
        }

        SetAllEmptyHolder();
        var topic = topics[index];

        // The slots have stopped their loops; only now may the song's own loops replace the table.
        SoundController.Instance?.UseTopicSounds(topic.soundElements);
        foreach (var holder in lstDropHolder)
        {
            holder.itemPrefabss = topic.items;
            holder.CurrentTopic = index;
        }
    }

    public void SetAllEmptyHolder()
    {
        foreach (var holder in lstDropHolder)
        {
            holder.SetEmptyStatus();
        }
    }

    public void AddItemPlaying(DropHolder item)
    {
        if (!lstDropHolder.Contains(item))
        {
            lstDropHolder.Add(item);
        }
    }

    public void RemoveItemPlaying(DropHolder item) => lstDropHolder.Remove(item);

    protected override void Start() => EventDispatcher.RegisterListener(EventID.SetUpTopicsData, SetUpTopicsData);

    // Replaces the singleton's step: the stage never marks the app as quitting.
    protected override void OnDestroy() => EventDispatcher.RemoveListener(EventID.SetUpTopicsData, SetUpTopicsData);
}
