/*
 * Runs one press at a time through a small state machine, fed by one pointer state per Dispatch
 * call. Press picks the object under the pointer and fixes the up, click and drag targets; Move
 * starts a drag once the threshold is met; Release sends the closing events and clears the
 * targets. These steps share one event data instance and the last event position, from which each
 * delta is measured. Send does the delivery, skipping handlers that are inactive or disabled by
 * then.
 */
using System.Numerics;

namespace LoopStage.Engine;

/// <summary>
/// Turns the primary pointer into UI events. A press goes to the element under it; its release, drags and
/// end-drag go to the objects chosen at the press, wherever the pointer is by then. Handlers are found on the
/// pressed object or its nearest ancestor that has one of the right kind.
/// </summary>
internal sealed class PointerRouter
{
    /// <summary>Screen pixels a held pointer must move from its press before a drag begins.</summary>
    public const float DragThreshold = 10f;

    private static readonly Action<IPointerDownHandler, PointerEventData> s_sendDown = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> s_sendUp = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> s_sendClick = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> s_sendBeginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> s_sendDrag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> s_sendEndDrag = static (h, e) => h.OnEndDrag(e);

    private readonly UiRaycaster _raycaster;
    private readonly PointerEventData _data = new();
    private bool _pressed;
    private bool _dragging;
    private GameObject? _upTarget;
    private GameObject? _clickTarget;
    private GameObject? _dragTarget;
    /// <summary>
    /// Advances only on a press or a sent drag, so movement below the threshold still counts in the
    /// first delta.
    /// </summary>
    private Vector2 _lastEventPosition;

    public PointerRouter(UiRaycaster raycaster) => _raycaster = raycaster;

    public void Dispatch(PointerState pointer)
    {
        var position = pointer.Position;
        // Taken before Release clears the flag: with a release and a press in one frame, it tells
        // an old press ending before a new one from a tap.
        var endedEarlierPress = pointer.ReleasedThisFrame && _pressed;
        if (endedEarlierPress)
        {
            Release(position);
        }

        if (pointer.PressedThisFrame)
        {
            Press(position);
            if (pointer.ReleasedThisFrame && !endedEarlierPress)
            {
                // Pressed and released between two frames: a tap.
                Release(position);
            }
        }
        else if (_pressed)
        {
            if (pointer.Held)
            {
                Move(position);
            }
            else
            {
                // The pointer is up though no release was flagged; ending the press here keeps it
                // from staying open.
                Release(position);
            }
        }
    }

    private void Press(Vector2 position)
    {
        var hit = _raycaster.Pick(position);
        _pressed = true;
        _dragging = false;
        _lastEventPosition = position;
        _data.position = position;
        _data.pressPosition = position;
        _data.delta = Vector2.Zero;
        _data.dragging = false;
        // Targets are chosen before the down handlers run, so what those change in the hierarchy
        // does not alter the choice.
        _upTarget = FindHandler<IPointerUpHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _dragTarget = FindDragHandler(hit);
        Send(FindHandler<IPointerDownHandler>(hit), s_sendDown);
    }

    private void Move(Vector2 position)
    {
        // Squared lengths avoid a root: a move of (6, 8) gives 36 + 64 = 100, which meets 10 × 10
        // and begins the drag.
        if (!_dragging && _dragTarget is not null
            && Vector2.DistanceSquared(position, _data.pressPosition) >= DragThreshold * DragThreshold)
        {
            _dragging = true;
            _data.dragging = true;
            // Leaves the last event position alone, so DragTo below sends a drag in the same frame
            // with the same delta, (6, 8) in that example.
            SetPosition(position);
            Send(_dragTarget, s_sendBeginDrag);
        }

        DragTo(position);
    }

    private void Release(Vector2 position)
    {
        // Movement since the last drag goes out as a final drag, so the up event after it has a
        // zero delta; without a drag, its delta runs from the press.
        DragTo(position);
        SetPosition(position);
        Send(_upTarget, s_sendUp);
        // Picks again after the up handlers have run, so an element they hide gets no click. A
        // drag does not rule out a click if the pointer ends over the same target.
        if (_clickTarget is not null && ReferenceEquals(FindHandler<IPointerClickHandler>(_raycaster.Pick(position)), _clickTarget))
        {
            Send(_clickTarget, s_sendClick);
        }

        if (_dragging)
        {
            Send(_dragTarget, s_sendEndDrag);
        }

        // Cleared last, since the end-drag handler still needs its target and reads dragging as
        // true.
        _pressed = false;
        _dragging = false;
        _data.dragging = false;
        _upTarget = null;
        _clickTarget = null;
        _dragTarget = null;
    }

    private void DragTo(Vector2 position)
    {
        if (_dragging && position != _lastEventPosition)
        {
            SetPosition(position);
            _lastEventPosition = position;
            Send(_dragTarget, s_sendDrag);
        }
    }

    private void SetPosition(Vector2 position)
    {
        _data.position = position;
        _data.delta = position - _lastEventPosition;
    }

    private void Send<T>(GameObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || !target.activeInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Checked just before each call, so a handler disabled by an earlier one on the same
            // object is passed over.
            if (components[i] is T handler and Behaviour { isActiveAndEnabled: true } b)
            {
                try
                {
                    call(handler, _data);
                }
                catch (Exception e)
                {
                    // Reported per handler, so the remaining handlers still run and Release still
                    // reaches its reset.
                    Lifecycle.Report(b, e);
                }
            }
        }
    }

    private static GameObject? FindHandler<T>(GameObject? from) where T : class
    {
        for (var t = from?.transform; t is not null; t = t.parent)
        {
            if (Has<T>(t.gameObject))
            {
                return t.gameObject;
            }
        }

        return null;
    }

    /// <summary>
    /// One object takes the whole drag: a child with only IDragHandler wins over a parent with
    /// IBeginDragHandler, and that parent hears nothing of the drag.
    /// </summary>
    private static GameObject? FindDragHandler(GameObject? from)
    {
        for (var t = from?.transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (Has<IBeginDragHandler>(go) || Has<IDragHandler>(go) || Has<IEndDragHandler>(go))
            {
                return go;
            }
        }

        return null;
    }

    private static bool Has<T>(GameObject go) where T : class
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T and Behaviour { isActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }
}
