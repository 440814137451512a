using System.Numerics;

namespace LoopStage.Engine;

/// <summary>
/// Advances running tweens on game time (step 7 of the frame), in the order they were made, so when two
/// tweens drive the same value the later one's value is the one that shows. Tweens made during this step
/// first move on the next frame.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameClock _clock;
    private readonly List<Tween> _running = [];
    private readonly Stack<Tween> _pool = new();

    internal TweenRunner(GameClock clock) => _clock = clock;

    /// <summary>Tweens not yet ended, plus those that ended since the last step.</summary>
    public int RunningCount => _running.Count;

    internal Tween Start(EngineObject target, TweenProperty property, Vector3 from, Vector3 to, float duration)
    {
        var tween = _pool.Count > 0 ? _pool.Pop() : new Tween();
        tween.Begin(target, property, from, to, _clock.Time, duration);
        _running.Add(tween);
        return tween;
    }

    /// <summary>Ends every running tween of the target where it stands, without completing them.</summary>
    internal void KillAll(EngineObject target)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            if (_running[i].Drives(target))
            {
                _running[i].Kill();
            }
        }
    }

    internal void Step()
    {
        var now = _clock.Time;
        var count = _running.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = _running[i];
            if (tween.Advance(now))
            {
                _running[kept++] = tween;
            }
            else
            {
                tween.Clear();
                _pool.Push(tween);
            }
        }

        // Completion actions may have started tweens; they follow the kept ones, in order.
        var added = _running.Count - count;
        for (var i = 0; i < added; i++)
        {
            _running[kept + i] = _running[count + i];
        }

        _running.RemoveRange(kept + added, count - kept);
    }
}
