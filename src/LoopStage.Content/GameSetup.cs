using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Content;

/// <summary>Builds the game's scene into a world. The host calls it once, after the world's facts are set.</summary>
public static class GameSetup
{
    public static void Compose(World world)
    {
        world.MakeCurrent();
        var canvasGo = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var title = new GameObject("Title", typeof(RectTransform), typeof(Text));
        title.transform.SetParent(canvasGo.transform, false);
        var rect = (RectTransform)title.transform;
        rect.sizeDelta = new Vector2(800, 120);
        var text = title.GetComponent<Text>()!;
        text.text = "LoopStage";
        text.fontSize = 72;
    }
}
