using System.Numerics;

namespace LoopStage.Engine;

/// <summary>Lays out canvases and routes pointer events to UI elements (step 3 of the frame).</summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = [];
    private readonly UiRaycaster _raycaster;
    private readonly PointerRouter _router;

    internal UiSystem(World world)
    {
        _world = world;
        _raycaster = new UiRaycaster(world.Scene);
        _router = new PointerRouter(_raycaster);
    }

    /// <summary>
    /// Fits every active root canvas to the screen: scale factor from its scaler, rectangle = screen ÷ scale,
    /// scaled back up and centred, so UI world positions are screen pixels. Runs each frame; a host or test may
    /// call it between frames to see a layout at once.
    /// </summary>
    public void LayoutCanvases()
    {
        var width = _world.Screen.Width;
        var height = _world.Screen.Height;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.isActiveAndEnabled && OuterCanvas(canvas) is null)
            {
                FitToScreen(canvas, width, height);
            }
        }

        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.isActiveAndEnabled)
            {
                canvas.scaleFactor = RootCanvas(canvas).scaleFactor;
            }
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the active root canvases in draw order, bottom first: by sorting order,
    /// then in hierarchy order. Inside each, children draw after their parent and in sibling order. Allocation-free.
    /// </summary>
    public void GetCanvasesInDrawOrder(List<Canvas> into) => _raycaster.CanvasesInDrawOrder(into);

    /// <summary>The object of the topmost graphic with pointer input on under a screen point, or none.</summary>
    public GameObject? Pick(Vector2 screenPoint) => _raycaster.Pick(screenPoint);

    internal void Register(Canvas canvas) => _canvases.Add(canvas);

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void BeginFrame() => LayoutCanvases();

    internal void DispatchPointer() => _router.Dispatch(_world.Pointer);

    private static void FitToScreen(Canvas canvas, int width, int height)
    {
        if (canvas.GetComponent<CanvasScaler>() is { enabled: true } scaler)
        {
            canvas.scaleFactor = scaler.ScaleFor(width, height);
        }

        var scale = canvas.scaleFactor;
        if (!(scale > 0) || float.IsInfinity(scale))
        {
            scale = 1f;
        }

        var rt = (RectTransform)canvas.transform;
        var centre = new Vector2(0.5f, 0.5f);
        rt.anchorMin = centre;
        rt.anchorMax = centre;
        rt.pivot = centre;
        rt.sizeDelta = new Vector2(width / scale, height / scale);
        var parentScale = rt.parent?.lossyScale ?? Vector3.One;
        rt.localScale = new Vector3(Div(scale, parentScale.X), Div(scale, parentScale.Y), Div(scale, parentScale.Z));
        rt.position = new Vector3(width / 2f, height / 2f, rt.position.Z);

        static float Div(float a, float b) => b == 0 ? a : a / b;
    }

    private static Canvas? OuterCanvas(Canvas canvas)
    {
        for (var t = canvas.transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is { } outer)
            {
                return outer;
            }
        }

        return null;
    }

    private static Canvas RootCanvas(Canvas canvas)
    {
        var root = canvas;
        while (OuterCanvas(root) is { } outer)
        {
            root = outer;
        }

        return root;
    }
}
