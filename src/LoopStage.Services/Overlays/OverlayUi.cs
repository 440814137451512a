using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Services.Overlays;

/// <summary>Small builders for the ads' scene objects: canvases above the game, images, texts and buttons.</summary>
internal static class OverlayUi
{
    /// <summary>The size the ads are laid out for; other windows scale them, keeping them whole in narrow and wide ones.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>A screen canvas drawn above everything whose <paramref name="sortingOrder"/> is lower; kept across scene loads unless told not to be.</summary>
    public static RectTransform Canvas(string name, int sortingOrder, bool keepAcrossLoads = true)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        go.GetComponent<Canvas>()!.sortingOrder = sortingOrder;
        var scaler = go.GetComponent<CanvasScaler>()!;
        scaler.referenceResolution = ReferenceResolution;
        scaler.matchWidthOrHeight = 0.5f;
        if (keepAcrossLoads)
        {
            EngineObject.DontDestroyOnLoad(go);
        }

        // Fitted to the screen now rather than at the next frame, so what is built under it lands where it shows.
        World.Current.Ui.LayoutCanvases();
        return (RectTransform)go.transform;
    }

    public static RectTransform Rect(string name, Transform parent, params Type[] components)
    {
        var types = new Type[components.Length + 1];
        types[0] = typeof(RectTransform);
        components.CopyTo(types, 1);
        var go = new GameObject(name, types);
        go.transform.SetParent(parent, false);
        return (RectTransform)go.transform;
    }

    public static Image Image(string name, Transform parent, Color color, Sprite? sprite = null, bool takesPointer = false)
    {
        var image = Rect(name, parent, typeof(Image)).gameObject.GetComponent<Image>()!;
        image.color = color;
        image.sprite = sprite;
        image.raycastTarget = takesPointer;
        return image;
    }

    public static Text Text(string name, Transform parent, string text, int fontSize, Color color, bool bold = false)
    {
        var label = Rect(name, parent, typeof(Text)).gameObject.GetComponent<Text>()!;
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.bold = bold;
        return label;
    }

    /// <summary>A rounded-looking pill button with a label; <paramref name="onClick"/> runs on the main thread.</summary>
    public static Button Button(string name, Transform parent, string label, Color background, Action onClick)
    {
        var rect = Rect(name, parent, typeof(Image), typeof(Button));
        rect.gameObject.GetComponent<Image>()!.color = background;
        var button = rect.gameObject.GetComponent<Button>()!;
        button.onClick.AddListener(onClick);
        Text("Label", rect, label, 30, Color.white, bold: true).rectTransform.Stretch();
        return button;
    }
}
