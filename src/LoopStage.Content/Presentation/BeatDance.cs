using System.Numerics;
using LoopStage.Engine;
using LoopStage.Engine.Audio;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Moves a placed character on the song's beat while its animator runs: a squash on every beat that springs
/// back, stronger for drums, a bob for singers. A paused character stands still.
/// </summary>
public sealed class BeatDance : Behaviour
{
    public int group;

    private Animator? _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (_animator is null || !_animator.enabled || ComfortSettings.ReduceMotion)
        {
            transform.localScale = Vector3.One;
            return;
        }

        var transport = SoundManager.Instance.Mixer.Transport;
        if (transport.Tempo <= 0)
        {
            return;
        }

        var kick = MathF.Exp(-transport.BeatPhase * 5f);
        var (squash, stretch) = group switch
        {
            0 => (0.08f, 0.05f),
            1 => (0.05f, 0.05f),
            2 => (0.04f, 0.02f),
            _ => (0.03f, 0.06f),
        };
        var off = transport.BeatIndex % 2 == 0 ? 1f : 0.7f;
        transform.localScale = new Vector3(1f + (stretch * kick * off), 1f - (squash * kick * off), 1f);
    }
}
