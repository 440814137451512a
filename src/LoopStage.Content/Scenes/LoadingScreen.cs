using System.Numerics;
using LoopStage.Content.Art;
using LoopStage.Engine;
using static LoopStage.Content.Scenes.UiBuilder;

namespace LoopStage.Content.Scenes;

/// <summary>
/// Composes the loading screen: the title art, the game's name and a progress bar on a canvas drawn above
/// the stage, with the line shown while the band is still being made. Everything is anchored to the canvas
/// edges, so it fits a landscape or a portrait window alike.
/// </summary>
public static class LoadingScreen
{
    /// <summary>Above the stage and its popups, below the ad overlays.</summary>
    public const int SortingOrder = 1000;

    public const string Title = "LoopStage";

    public const string WaitingText = "Getting the band ready…";

    private const string TitleArt = "TitleArt";

    public static LoadingPopup Build(int screenWidth, int screenHeight)
    {
        var canvasGo = new GameObject("LoadingCanvas", typeof(RectTransform));
        canvasGo.SetActive(false);
        canvasGo.AddComponent<Canvas>().sortingOrder = SortingOrder;
        canvasGo.AddComponent<CanvasScaler>();
        var canvas = (RectTransform)canvasGo.transform;

        var art = Stretch(Node(TitleArt, canvas)).gameObject.AddComponent<RawImage>();
        art.texture = TitlePainter.Draw();

        // The art takes the pointer, so nothing under the screen answers a tap while it is up.
        art.raycastTarget = true;
        var name = Band(Node("Title", canvas), 0.58f, 0.78f);
        Label(name, Title, 150, Color.white, bold: true);
        Label(Band(Node("Tagline", canvas), 0.5f, 0.57f), "Build a band, one loop at a time", 40, new Color(1, 1, 1, 0.85f));

        var track = Band(Node("BarTrack", canvas), 0.22f, 0.255f, inset: 0.22f);
        Image(track, null, color: new Color(0, 0, 0, 0.5f));
        var bar = Image(Node("Bar", track).Stretch(6), null, color: new Color(1f, 0.72f, 0.2f));
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0;
        var waiting = Band(Node("Waiting", canvas), 0.14f, 0.2f);
        Label(waiting, WaitingText, 36, Color.white);
        waiting.gameObject.SetActive(false);

        var loading = canvasGo.AddComponent<LoadingPopup>();
        loading.progressBar = bar;
        loading.waitingLine = waiting.gameObject;
        Fit(loading, screenWidth, screenHeight);
        canvasGo.SetActive(true);
        return loading;
    }

    /// <summary>
    /// Lays the screen out for a canvas of this size, as if built for it: a host may build it before its window
    /// has opened, at the size it asked for, and the window may open at another.
    /// </summary>
    public static void Fit(LoadingPopup loading, int screenWidth, int screenHeight)
    {
        var scaler = loading.GetComponent<CanvasScaler>()!;
        var reference = StageLayout.ReferenceFor(screenWidth, screenHeight);
        scaler.referenceResolution = reference;
        scaler.matchWidthOrHeight = screenWidth / reference.X < screenHeight / reference.Y ? 0f : 1f;
        var art = loading.transform.Find(TitleArt)!.GetComponent<RawImage>()!;
        art.uvRect = StageRig.Cover(art.texture, StageLayout.CanvasFor(screenWidth, screenHeight));
    }
}
