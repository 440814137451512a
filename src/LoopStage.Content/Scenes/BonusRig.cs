using System.Numerics;
using LoopStage.Content.Catalogue;
using LoopStage.Content.Presentation;
using LoopStage.Engine;
using static LoopStage.Content.Scenes.UiBuilder;

namespace LoopStage.Content.Scenes;

/// <summary>Composes the bonuses on the stage: the watch for a complete set, its loop and the found counter under the song title.</summary>
internal static class BonusRig
{
    public static BonusWatch Build(GameObject services, StageDirector director, StageAssets assets, RectTransform title)
    {
        var catalogue = assets.Catalogue;
        // Below the bar's beat marks, quiet enough not to compete with the title.
        var counterRt = Node("BonusCounter", title).Place(new Vector2(0.5f, 0), Centre, new Vector2(360, 30), new Vector2(0, -32));
        Counter(counterRt, catalogue, 22, -1).director = director;
        var watch = services.AddComponent<BonusWatch>();
        watch.director = director;
        watch.bonuses = [.. catalogue.Topics.Select(t => t.Bonuses.ToArray())];
        var loop = services.AddComponent<BonusLoop>();
        loop.watch = watch;
        loop.clips = [.. assets.BonusClips];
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
