/*
 * Builds the widgets and hands them to the components that drive them: each slot gets a hidden,
 * empty ring and a BeatWait, and the title gets a row of dim dots with one BarBeats. The ring and
 * disc pictures are made once and shared by the images that show them.
 */
using System.Numerics;
using LoopStage.Content.Presentation;
using LoopStage.Engine;
using static LoopStage.Content.Scenes.UiBuilder;

namespace LoopStage.Content.Scenes;

/// <summary>Composes the beat made visible: a waiting ring on each slot and the bar's beats under the song title.</summary>
internal static class BeatRig
{
    private const int BeatMarks = 4;

    public static void Build(RectTransform title, DropHolder[] slots)
    {
        var ring = RingPicture.Make(128, 0.86f);
        foreach (var slot in slots)
        {
            // Round the character, where it stands on the pedestal.
            var rt = Node("BeatWait", slot.transform).Place(BottomCentre, Centre, new Vector2(230, 230), new Vector2(0, 146));
            var image = Image(rt, ring, color: new Color(1f, 1f, 1f, 0.8f));
            image.type = ImageType.Filled;
            image.fillMethod = FillMethod.Radial360;
            image.fillOrigin = 2;
            image.fillAmount = 0;
            rt.gameObject.SetActive(false);
            // On the slot and not on the ring's object, so hiding the ring does not switch this
            // component off with it.
            var wait = slot.gameObject.AddComponent<BeatWait>();
            wait.slot = slot;
            wait.ring = image;
        }

        var disc = RingPicture.Make(32, 0);
        var row = Node("BarBeats", title).Place(new Vector2(0.5f, 0), Centre, new Vector2(BeatMarks * 26, 14), new Vector2(0, -6));
        var marks = new Image[BeatMarks];
        for (var i = 0; i < marks.Length; i++)
        {
            // Each dot is centred in its quarter of the 104-unit row: 13, 39, 65 and 91 from the
            // left, in the order BarBeats receives them.
            var mark = Node($"Beat{i + 1}", row).Place(new Vector2((i + 0.5f) / BeatMarks, 0.5f), Centre, new Vector2(12, 12), Vector2.Zero);
            marks[i] = Image(mark, disc, color: new Color(1, 1, 1, 0.22f));
        }

        row.gameObject.AddComponent<BarBeats>().marks = marks;
    }
}
