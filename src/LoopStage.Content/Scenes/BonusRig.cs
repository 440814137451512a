using System.Numerics;
using LoopStage.Content.Catalogue;
using LoopStage.Content.Presentation;
using LoopStage.Engine;
using static LoopStage.Content.Scenes.UiBuilder;

namespace LoopStage.Content.Scenes;

/// <summary>
/// Composes the bonuses on the stage: the watch for a complete set, its loop, its scene (a colour wash over the
/// backdrop, a light behind each slot, a title card) and the found counter under the song title.
/// </summary>
internal static class BonusRig
{
    public static BonusWatch Build(GameObject services, StageDirector director, StageAssets assets, BonusStage stage)
    {
        var catalogue = assets.Catalogue;

        // Below the bar's beat marks, quiet enough not to compete with the title.
        var counterRt = Node("BonusCounter", stage.Title).Place(new Vector2(0.5f, 0), Centre, new Vector2(360, 30), new Vector2(0, -32));
        Counter(counterRt, catalogue, 22, -1).director = director;
        var watch = services.AddComponent<BonusWatch>();
        watch.director = director;
        watch.bonuses = [.. catalogue.Topics.Select(t => t.Bonuses.ToArray())];
        var loop = services.AddComponent<BonusLoop>();
        loop.watch = watch;
        loop.clips = [.. assets.BonusClips];

        var scene = services.AddComponent<BonusScene>();
        scene.watch = watch;
        scene.slots = stage.Slots;
        scene.colours = [.. SongRegistry.All.Select(s => UiColors.Of(s.Look.Accent))];

        // Right over the backdrop, under everything on the stage.
        var wash = Stretch(Node("BonusWash", stage.Canvas));
        wash.SetSiblingIndex(stage.Backdrop.GetSiblingIndex() + 1);
        scene.wash = Image(wash, null, color: Color.clear);

        // Behind each slot's pedestal and character.
        var glow = RingPicture.Glow(128);
        scene.lights = [.. stage.Slots.Select(slot =>
        {
            var rt = Node("BonusLight", slot.transform).Place(BottomCentre, Centre, new Vector2(420, 420), new Vector2(0, 150));
            rt.SetAsFirstSibling();
            return Image(rt, glow, color: Color.clear);
        })];

        // Just above the strip, between the characters' feet and the cards: over the stage, under every popup.
        // It takes no touches, so whatever is under it still answers.
        var card = Node("BonusCard", stage.Strip).Place(new Vector2(0.5f, 1), new Vector2(0.5f, 0), new Vector2(820, 116), new Vector2(0, 10));
        scene.card = card.gameObject;
        scene.cardPanel = Image(card, null, color: new Color(0.04f, 0.02f, 0.1f, 0f));
        scene.cardCaption = Label(Node("Caption", card).Place(new Vector2(0.5f, 1), Centre, new Vector2(780, 36), new Vector2(0, -22)), "Bonus found!", 28, Color.white, bold: true);
        scene.cardTitle = Label(Node("Name", card).Place(new Vector2(0.5f, 0), Centre, new Vector2(780, 72), new Vector2(0, 42)), string.Empty, 58, Color.white, bold: true);
        return watch;
    }

    /// <summary>A found counter in <paramref name="rt"/> for one song, or with -1 for the song on the stage.</summary>
    public static BonusCounter Counter(RectTransform rt, CharacterCatalogue catalogue, int size, int song)
    {
        var counter = rt.gameObject.AddComponent<BonusCounter>();
        counter.text = Label(rt, string.Empty, size, new Color(1, 1, 1, 0.85f), bold: true);
        counter.bonuses = [.. catalogue.Topics.Select(t => t.Bonuses.Count)];
        counter.song = song;
        return counter;
    }
}
