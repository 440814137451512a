using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>A gentle breathing scale, so an empty slot invites a drop.</summary>
public sealed class Pulse : Behaviour
{
    public float amount = 0.05f;
    public float period = 1.6f;

    protected override void Update()
    {
        if (ComfortSettings.ReduceMotion)
        {
            transform.localScale = Vector3.One;
            return;
        }

        var s = 1f + (amount * MathF.Sin(Time.unscaledTime * MathF.Tau / period));
        transform.localScale = new Vector3(s, s, 1f);
    }
}
