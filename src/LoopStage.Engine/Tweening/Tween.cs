using System.Numerics;

namespace LoopStage.Engine;

/// <summary>
/// A value moving from where it was when the tween was made to an end value, over a duration of game time.
/// At its end it writes exactly the end value, then runs its completion action once. A tween whose target is
/// destroyed ends without completing. Tweens are pooled: once one has ended (completed, killed or lost its
/// target), the object serves a later tween, so keep a reference only while it runs.
/// </summary>
public sealed class Tween
{
    private EngineObject? _target;
    private TweenProperty _property;
    private Vector3 _from;
    private Vector3 _to;
    private double _startTime;
    private double _duration;
    private Ease _ease;
    private bool _snapping;
    private Action? _onComplete;
    private bool _ended;

    internal Tween()
    {
    }

    /// <summary>Sets the curve of the progress; <see cref="Ease.OutQuad"/> unless set.</summary>
    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Rounds the values written while running to whole units.</summary>
    public Tween SetSnapping(bool snapping)
    {
        _snapping = snapping;
        return this;
    }

    /// <summary>Runs once, right after the end value is written; replaces an action set before.</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion action.</summary>
    public void Kill() => _ended = true;

    internal bool Drives(EngineObject target) => !_ended && ReferenceEquals(_target, target);

    internal void Begin(EngineObject target, TweenProperty property, Vector3 from, Vector3 to, double startTime, float duration)
    {
        _target = target;
        _property = property;
        _from = from;
        _to = to;
        _startTime = startTime;
        _duration = duration > 0 ? duration : 0;
        _ease = Ease.OutQuad;
        _snapping = false;
        _onComplete = null;
        _ended = false;
    }

    /// <summary>Writes the value for game time <paramref name="now"/>; false once the tween has ended.</summary>
    internal bool Advance(double now)
    {
        if (_ended || _target is null || _target.IsDestroyed)
        {
            return false;
        }

        if (now + GameClock.Epsilon >= _startTime + _duration)
        {
            _ended = true;
            Write(_to);
            if (_onComplete is { } done)
            {
                try
                {
                    done();
                }
                catch (Exception e)
                {
                    _target!.World.Log.Write(LogLevel.Error, $"{e.GetType().Name} in a tween's completion on '{_target.name}': {e.Message}\n{e.StackTrace}");
                }
            }

            return false;
        }

        var progress = (float)((now - _startTime) / _duration);
        var value = Vector3.Lerp(_from, _to, EaseFunctions.Evaluate(_ease, progress));
        if (_snapping)
        {
            value = new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
        }

        Write(value);
        return true;
    }

    /// <summary>Drops the references so a pooled tween keeps nothing alive.</summary>
    internal void Clear()
    {
        _target = null;
        _onComplete = null;
        _ended = true;
    }

    private void Write(Vector3 value)
    {
        switch (_property)
        {
            case TweenProperty.Scale:
                ((Transform)_target!).localScale = value;
                break;
            case TweenProperty.LocalY:
                {
                    var t = (Transform)_target!;
                    t.localPosition = t.localPosition with { Y = value.X };
                    break;
                }

            case TweenProperty.AnchoredX:
                {
                    var r = (RectTransform)_target!;
                    r.anchoredPosition = r.anchoredPosition with { X = value.X };
                    break;
                }

            case TweenProperty.FillAmount:
                ((Image)_target!).fillAmount = value.X;
                break;
        }
    }
}
