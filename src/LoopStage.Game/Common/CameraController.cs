/// <summary>Keeps <see cref="sceneWith"/> world units visible either side of the camera on every screen shape.</summary>
public sealed class CameraController : Behaviour
{
    /// <summary>Half the scene width, in world units, that must stay visible.</summary>
    public float sceneWith = 6f;

    private Camera? camera;
    private float orthographicSize;

    protected override void Awake()
    {
        camera = GetComponent<Camera>();
        Fit();
    }

    // The window can be resized at any time, so the fit runs every frame.
    protected override void Update() => Fit();

    private void Fit()
    {
        // A minimised window reports no width; keep the last fit rather than an infinite view.
        if (Screen.width <= 0)
        {
            return;
        }

        orthographicSize = sceneWith * Screen.height / Screen.width;
        if (camera)
        {
            camera!.orthographicSize = orthographicSize;
        }
    }
}
