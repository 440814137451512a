/*
 * Builds the objects that inventory strip tests need and offers shortcuts to use them. The
 * constructor stores the unlocked items, then wires sound, songs, slots and strip together and
 * runs one frame so that they start. A test next calls Choose, which makes the strip create its
 * entries, and then finds an entry and drags it to a slot with DragTo. Sprites come from a cache
 * shared by all instances, so tests can compare them by reference.
 */
using LoopStage.Engine.Testing;

namespace LoopStage.Game.Tests.Inventory;

/// <summary>
/// A stage screen in miniature under a screen canvas: two drop-zone slots above, the inventory strip below
/// with two songs of three characters (the second of song 0 locked), and a sound controller with loops.
/// </summary>
internal sealed class StripScene
{
    /// <summary>
    /// Character i of a song uses the same number for its entry ID, its figure and its SoundType,
    /// so the tables built from this count have to stay the same length.
    /// </summary>
    public const int PerSong = 3;

    public StripScene(params ItemData[] unlocked)
    {
        Host = new TestHost(1920, 1080);
        // Read before the unlocks are added and before the strip exists, so the strip starts with
        // those items already acquired.
        SessionPref.ReadData();
        foreach (var item in unlocked)
        {
            SessionPref.AddItemToListItemsAcquireByAds(item);
        }

        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var templates = new GameObject("Templates");
        // Figures and the entry cell hang under this inactive parent, so they serve as patterns to
        // copy and don't act in the scene themselves.
        templates.SetActive(false);

        var sound = new GameObject("Sound").AddComponent<SoundController>();
        sound.soundElements = [.. Enumerable.Range(0, PerSong).Select(i => new SoundElement(StageScene.Clip("loop" + i), (SoundType)i))];

        var topics = new TopicsContainer { topics = [new Topic { items = Figures(templates, 0) }, new Topic { items = Figures(templates, 1) }] };
        var stage = new GameObject("Stage").AddComponent<StageController>();
        stage.topicsContainer = topics;
        Slots = [Slot(canvas.transform, new Vector2(500, 700)), Slot(canvas.transform, new Vector2(1400, 700))];
        stage.lstDropHolder.AddRange(Slots);

        var stripGo = Node("Strip", canvas.transform, new Vector2(960, 150), new Vector2(1200, 200));
        Strip = stripGo.AddComponent<SelectItemContainer>();
        // Both rows lock index 1, so an entry with ID 1 is locked in either song unless the test
        // passes it as unlocked.
        Strip.topicsSelectContainerData = new TopicsSelectContainerData
        {
            topicsSelectContainer = [Row(0, lockedIndex: 1), Row(1, lockedIndex: 1)],
        };
        Strip.itemSelectPrefab = EntryTemplate(templates.transform);
        // Lets the components start after their fields are filled; a frame any earlier would start
        // the strip without its data or prefab.
        Host.Frame();
    }

    public TestHost Host { get; }

    public DropHolder[] Slots { get; }

    public SelectItemContainer Strip { get; }

    public IReadOnlyList<string> Log => Host.Log.Messages;

    public static Sprite InStrip(int topic, int i) => Cached($"strip {topic}.{i}");

    public static Sprite OnStage(int topic, int i) => Cached($"stage {topic}.{i}");

    /// <summary>Chooses a song through the bus, lays the new entries out in a row and lets them start.</summary>
    public void Choose(int topic)
    {
        // The strip builds its entries in answer to this event, so they can't be looked up or
        // placed before it.
        EventDispatcher.PostEvent(EventID.SetUpTopicsData, topic);
        Host.Frame();
        var entries = Entries();
        // Three entries land at x = -400, 0 and 400. The parent is moved because the drag
        // component sits on the card inside each cell.
        for (var i = 0; i < entries.Length; i++)
        {
            ((RectTransform)entries[i].transform.parent!).anchoredPosition = new Vector2(-400 + (i * 400), 0);
        }

        Host.Frame();
        // Cleared last, so a test's log starts with its own actions.
        Host.Log.Clear();
    }

    public DragItemUI[] Entries() => Strip.GetComponentsInChildren<DragItemUI>();

    /// <summary>
    /// Throws unless exactly one entry has this ID, so a missing or doubled entry fails here and
    /// not later in the drag.
    /// </summary>
    public DragItemUI Entry(int id) => Entries().Single(e => e.ID == id);

    public static Image Icon(DragItemUI entry) => entry.GetComponent<Image>()!;

    public Vector2 Centre(Component c) => TestHost.CenterOf(c.gameObject);

    public void DragTo(DragItemUI entry, DropHolder slot) => Host.Drag(Centre(entry), Centre(slot));

    /// <summary>
    /// Holds one sprite per name, such as "strip 0.1", so InStrip and OnStage return the same
    /// object on every call.
    /// </summary>
    private static readonly Dictionary<string, Sprite> s_sprites = [];

    private static TopicSelectContainerData Row(int topic, int lockedIndex) => new()
    {
        ID = topic,
        Items = [.. Enumerable.Range(0, PerSong).Select(i => new SelectItemData
        {
            ID = i,
            onInVentorySprite = InStrip(topic, i),
            onStageSprite = OnStage(topic, i),
            IsLocked = i == lockedIndex,
        })],
    };

    private static Sprite Cached(string name)
    {
        // The dictionary is static and xUnit can run test classes in parallel, so the lookup and
        // the insert share one lock.
        lock (s_sprites)
        {
            if (!s_sprites.TryGetValue(name, out var sprite))
            {
                sprite = StageScene.Picture(name);
                s_sprites[name] = sprite;
            }

            return sprite;
        }
    }

    private static Item[] Figures(GameObject templates, int topic) => [.. Enumerable.Range(0, PerSong).Select(i =>
    {
        var go = new GameObject($"Figure {topic}.{i}", typeof(RectTransform), typeof(Image), typeof(Animator));
        go.transform.SetParent(templates.transform, false);
        var item = go.AddComponent<Item>();
        // The type matches the sound element with the same index, which is how a placed figure
        // finds its loop.
        item.type = (SoundType)i;
        return item;
    })];

    private static GameObject Node(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        // With both anchors at zero, a position counts from the parent's lower left corner, so
        // slot positions read as canvas coordinates.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    private static DropHolder Slot(Transform canvas, Vector2 position)
    {
        var go = Node("Slot", canvas, position, new Vector2(220, 400));
        go.tag = "DropZone";
        // The trigger zone has the same size as the slot's rectangle, so a drop anywhere over the
        // slot can touch it.
        var zone = go.AddComponent<BoxCollider2D>();
        zone.isTrigger = true;
        zone.size = new Vector2(220, 400);
        var slot = go.AddComponent<DropHolder>();
        slot.emptyItem = Node("Empty", go.transform, Vector2.Zero, new Vector2(10, 10));
        slot.baseItem = Node("Base", go.transform, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();
        slot.itemContainer = go.transform;
        var bar = Node("Options", go.transform, Vector2.Zero, new Vector2(10, 10));
        slot.optionBar = bar;
        // The bar itself is the back button, while pause and solo are children of it; hiding the
        // bar therefore hides all three.
        slot.BackInventoryButton = bar.AddComponent<Button>();
        slot.PauseSoundButton = Node("Pause", bar.transform, Vector2.Zero, Vector2.One).AddComponent<Button>();
        slot.PlayOnlyButton = Node("Solo", bar.transform, Vector2.Zero, Vector2.One).AddComponent<Button>();
        slot.pauseBtnImage = slot.PauseSoundButton.gameObject.AddComponent<Image>();
        slot.playOnlyBtnImage = slot.PlayOnlyButton.gameObject.AddComponent<Image>();
        // An empty slot shows no options, so the bar starts hidden, once its buttons are in place.
        bar.SetActive(false);
        return slot;
    }

    private static GameObject EntryTemplate(Transform templates)
    {
        var cell = Node("Entry", templates, Vector2.Zero, new Vector2(120, 120));
        var card = new GameObject("Card", typeof(RectTransform), typeof(Image));
        card.transform.SetParent(cell.transform, false);
        ((RectTransform)card.transform).sizeDelta = new Vector2(120, 120);
        var collider = card.AddComponent<CircleCollider2D>();
        collider.isTrigger = true;
        // Much smaller than the 120-wide card, so the card's middle, not its edge, has to reach a
        // slot.
        collider.radius = 12;
        var badge = new GameObject("Badge", typeof(RectTransform));
        badge.transform.SetParent(card.transform, false);
        var unlock = new GameObject("Unlock", typeof(RectTransform), typeof(Image), typeof(Button));
        // The button covers 25 to 55 below the card's centre, so a drag that starts at the centre
        // doesn't press it.
        unlock.transform.SetParent(card.transform, false);
        ((RectTransform)unlock.transform).sizeDelta = new Vector2(100, 30);
        ((RectTransform)unlock.transform).anchoredPosition = new Vector2(0, -40);
        var drag = card.AddComponent<DragItemUI>();
        drag.iconAds = badge;
        drag.unlockButton = unlock.GetComponent<Button>();
        // Returns the outer cell, not the card, because Choose positions entries by moving the
        // card's parent.
        return cell;
    }
}
