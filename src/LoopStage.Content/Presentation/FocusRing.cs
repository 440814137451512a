using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// A frame drawn around whatever has the keyboard's focus. It lives beside the stage, not inside the focused
/// object, so a strip rebuilt under it never takes the ring with it; it follows the target every frame.
/// </summary>
public sealed class FocusRing : Behaviour
{
    /// <summary>The frame's picture; hidden while there is no target.</summary>
    public GameObject? frame;

    public RectTransform? target;

    /// <summary>How far the frame stands out around the target, in canvas units.</summary>
    public float margin = 10f;

    protected override void LateUpdate()
    {
        var shown = target && target!.gameObject.activeInHierarchy;
        if (frame && frame!.activeSelf != shown)
        {
            frame.SetActive(shown);
        }

        if (!shown || transform is not RectTransform rt)
        {
            return;
        }

        var r = target!.WorldRect();
        var own = rt.lossyScale;
        rt.position = new Vector3(r.x + (r.width / 2f), r.y + (r.height / 2f), 0);
        rt.sizeDelta = new Vector2((r.width / Math.Max(own.X, 1e-4f)) + (2 * margin), (r.height / Math.Max(own.Y, 1e-4f)) + (2 * margin));
    }
}
