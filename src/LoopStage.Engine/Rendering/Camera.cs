using System.Numerics;

namespace LoopStage.Engine;

/// <summary>An orthographic camera: its view is 2 × <see cref="orthographicSize"/> world units high, centred on its position.</summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize { get; set; } = 5f;

    public float nearClipPlane { get; set; } = 0.3f;

    public Color backgroundColor { get; set; } = Color.black;

    /// <summary>The first active camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in FindObjectsOfType<Camera>())
            {
                if (c.CompareTag("MainCamera") && c.isActiveAndEnabled)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>Screen pixels (origin bottom-left) to world; z of the input is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (w, h) = (World.Screen.Width, World.Screen.Height);
        var unitsPerPixel = h > 0 ? 2f * orthographicSize / h : 0f;
        var p = transform.position;
        return new Vector3(p.X + ((screen.X - (w / 2f)) * unitsPerPixel), p.Y + ((screen.Y - (h / 2f)) * unitsPerPixel), p.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (w, h) = (World.Screen.Width, World.Screen.Height);
        var pixelsPerUnit = orthographicSize > 0 ? h / (2f * orthographicSize) : 0f;
        var p = transform.position;
        return new Vector3((w / 2f) + ((world.X - p.X) * pixelsPerUnit), (h / 2f) + ((world.Y - p.Y) * pixelsPerUnit), world.Z - p.Z);
    }
}
