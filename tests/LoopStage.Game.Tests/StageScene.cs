/*
 * Assembles a working stage in the constructor: a host, hidden figure templates, the catalogue,
 * the clip table, both controllers and the slots, under a root that is switched on last. Tests
 * then act through ChooseTopic, FillSlots and Tap, and read the outcome from Slots, Sound, Host
 * and Log. The log is cleared when the scene is up and again at the end of FillSlots, so a test
 * that follows either sees only the lines of its own steps.
 */
using LoopStage.Engine.Audio;
using LoopStage.Engine.Testing;

namespace LoopStage.Game.Tests;

/// <summary>
/// A small stage as the scene would author it: slots with their option bars, three songs of four figures each,
/// a shared clip table (with a second row for type 1) and one song with loops of its own.
/// </summary>
internal sealed class StageScene
{
    // One bar of 4/4 at 240 beats a minute: a beat is 12,000 frames.
    public const int SongFrames = 48000;
    /// <summary>
    /// Must stay a quarter of SongFrames, since the clips are one bar of four beats.
    /// </summary>
    public const int BeatFrames = 12000;
    /// <summary>
    /// Sizes both the figures of a song and the rows of a clip table, so that figure j finds its
    /// loop in row j.
    /// </summary>
    public const int FiguresPerSong = 4;

    public StageScene(int slots = 3, int width = 1080, int height = 1920)
    {
        Host = new TestHost(width, height);
        var root = new GameObject("Scene", typeof(RectTransform));

        // Authored fields are set before anything wakes, as a loaded scene does.
        root.SetActive(false);
        // Templates sit active under a hidden root, so their copies come out active.
        var templates = new GameObject("Templates");
        // Unlike root, this object is not switched on later, so the originals stay dormant and
        // only their copies run.
        templates.SetActive(false);
        // The IDs differ from the positions on purpose of lookup: ChooseTopic takes the position,
        // so ChooseTopic(2) selects the topic whose ID is 12.
        Catalogue = new TopicsContainer
        {
            topics =
            [
                new Topic { ID = 10, items = Figures(templates.transform, 0) },
                new Topic { ID = 11, items = Figures(templates.transform, 1) },
                new Topic { ID = 12, items = Figures(templates.transform, 2), soundElements = Table("song2", FiguresPerSong) },
            ],
        };
        SharedClips = Table("shared", FiguresPerSong);

        var soundGo = Make("Sound", root.transform);
        Sound = soundGo.AddComponent<SoundController>();
        // The extra Type2 row comes after the shared ones, so a lookup that takes the first match
        // never reaches it. The spread builds a new array and leaves SharedClips at four rows.
        Sound.soundElements = [.. SharedClips, new SoundElement(Clip("shared-second-1"), SoundType.Type2)];

        var stageGo = Make("Stage", root.transform);
        Stage = stageGo.AddComponent<StageController>();
        Stage.topicsContainer = Catalogue;
        Slots = new DropHolder[slots];
        for (var i = 0; i < slots; i++)
        {
            Slots[i] = Slot(stageGo.transform, i);
            // The order of this list decides the order in which the slots are emptied.
            Stage.lstDropHolder.Add(Slots[i]);
        }

        // Wakes the components only now that their fields are filled; the frame after it lets them
        // start, and the lines this logs are then dropped.
        root.SetActive(true);
        Host.Frame();
        Host.Log.Clear();
    }

    public TestHost Host { get; }

    public TopicsContainer Catalogue { get; }

    public SoundElement[] SharedClips { get; }

    public SoundController Sound { get; }

    public StageController Stage { get; }

    public DropHolder[] Slots { get; }

    /// <summary>
    /// Property initialisers run before the constructor body, so these four pictures exist by the
    /// time Slot assigns them.
    /// </summary>
    public Sprite PauseOn { get; } = Picture("pause-on");

    public Sprite PauseOff { get; } = Picture("pause-off");

    public Sprite SoloOn { get; } = Picture("solo-on");

    public Sprite SoloOff { get; } = Picture("solo-off");

    public IReadOnlyList<string> Log => Host.Log.Messages;

    public static Sprite Picture(string name)
    {
        var sprite = Sprite.Create(new Texture2D(2, 2));
        sprite.name = name;
        return sprite;
    }

    /// <summary>A mono loop whose every sample tells its own position, so a rendered mix shows where each loop is.</summary>
    public static AudioClip Clip(string name)
    {
        var samples = new float[SongFrames];
        for (var i = 0; i < samples.Length; i++)
        {
            // Values rise from 0 to just under 1: sample 12,000, the start of the second beat,
            // reads 0.25. Without the cast the integer division would give 0 throughout.
            samples[i] = i / (float)SongFrames;
        }

        return new AudioClip(name, samples, 1, AudioMixer.SampleRate) { Tempo = 240, Bars = 1 };
    }

    /// <summary>Chooses the song the way the chooser does, through the bus.</summary>
    public void ChooseTopic(int index) => EventDispatcher.PostEvent(EventID.SetUpTopicsData, index);

    /// <summary>Chooses the song and places one character in each of the first slots: slot i gets figure i.</summary>
    public void FillSlots(int count = int.MaxValue, int topic = 0)
    {
        // Choosing the song first also empties the slots, so earlier characters do not remain
        // beside the new ones.
        ChooseTopic(topic);
        Host.Frame();
        // The minimum lets the default count mean all slots. As i is both slot and figure, a song
        // has enough figures for at most four slots.
        for (var i = 0; i < Math.Min(count, Slots.Length); i++)
        {
            Slots[i].SpawnItem(i);
        }

        Host.Log.Clear();
    }

    /// <summary>
    /// Raises the click event directly, with no pointer position or hit test involved.
    /// </summary>
    public static void Tap(Button button) => button.onClick.Invoke();

    /// <summary>
    /// Takes the last child, so of several figures in the container the one added last is returned;
    /// an empty container gives null.
    /// </summary>
    public static Item? Figure(DropHolder slot) => slot.itemContainer.childCount == 0 ? null : slot.itemContainer.GetChild(slot.itemContainer.childCount - 1).GetComponent<Item>();

    private static SoundElement[] Table(string song, int count)
    {
        var table = new SoundElement[count];
        for (var i = 0; i < count; i++)
        {
            table[i] = new SoundElement(Clip(song + "-" + i), (SoundType)i);
        }

        return table;
    }

    private static Item[] Figures(Transform parent, int topic)
    {
        var items = new Item[FiguresPerSong];
        for (var j = 0; j < items.Length; j++)
        {
            var go = Make($"Figure {topic}.{j}", parent, typeof(Image), typeof(Animator));
            items[j] = go.AddComponent<Item>();
            items[j].type = (SoundType)j;
            items[j].itemOn = Picture($"figure {topic}.{j} on");
            go.GetComponent<Image>()!.sprite = items[j].itemOn;
            items[j].itemOff = Picture($"figure {topic}.{j} off");
        }

        return items;
    }

    private static GameObject Make(string name, Transform parent, params Type[] components)
    {
        var go = new GameObject(name, typeof(RectTransform));
        // Parenting comes before the components are added, so under an inactive parent they do not
        // wake while half built.
        go.transform.SetParent(parent, false);
        foreach (var type in components)
        {
            go.AddComponent(type);
        }

        return go;
    }

    private DropHolder Slot(Transform stage, int index)
    {
        var go = Make("Slot " + index, stage);
        // Slots stand 300 apart: three of them are at x 200, 500 and 800, inside the default width
        // of 1080.
        go.transform.localPosition = new Vector3(200 + (index * 300), 600, 0);
        var empty = Make("Empty", go.transform);
        var baseItem = Make("Base", go.transform, typeof(Image));
        var container = Make("Items", go.transform);
        var bar = Make("Options", go.transform);
        bar.SetActive(false);
        var back = Make("Back", bar.transform, typeof(Image), typeof(Button));
        var pause = Make("Pause", bar.transform, typeof(Image), typeof(Button));
        var solo = Make("Solo", bar.transform, typeof(Image), typeof(Button));
        pause.GetComponent<Image>()!.sprite = PauseOn;
        solo.GetComponent<Image>()!.sprite = SoloOn;

        var slot = go.AddComponent<DropHolder>();
        slot.emptyItem = empty;
        slot.baseItem = baseItem.GetComponent<Image>()!;
        slot.itemContainer = container.transform;
        slot.optionBar = bar;
        slot.BackInventoryButton = back.GetComponent<Button>()!;
        slot.PauseSoundButton = pause.GetComponent<Button>()!;
        slot.PlayOnlyButton = solo.GetComponent<Button>()!;
        slot.pauseBtnImage = pause.GetComponent<Image>()!;
        slot.playOnlyBtnImage = solo.GetComponent<Image>()!;
        slot.pauseSpriteOn = PauseOn;
        slot.pauseSpriteOff = PauseOff;
        slot.playOnlySpriteOn = SoloOn;
        slot.playOnlySpriteOff = SoloOff;
        // Gives the slot the first song's figures, so it has a valid set before any song is
        // chosen.
        slot.itemPrefabss = Catalogue.topics[0].items;
        return slot;
    }
}
