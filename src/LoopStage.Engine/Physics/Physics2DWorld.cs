/*
 * Finds touching trigger pairs each step and answers ray and point queries over the same
 * registered colliders. A step snapshots the live colliders and their shapes, tests each pair
 * once, and stamps every contact it sees with the step number. Contacts left with an older stamp
 * then get their exit. Callbacks run in the middle of this, so the step works from its snapshot
 * and checks again that both colliders are still active.
 */
using System.Numerics;

namespace LoopStage.Engine;

/// <summary>
/// 2D trigger contacts between colliders, raised once per step (step 4 of the frame). A pair is in contact
/// while both colliders are active and enabled, at least one is a trigger, and their shapes overlap. Enter and
/// stay are raised first, in the colliders' creation order, then the exits of contacts that ended.
/// </summary>
public sealed class Physics2DWorld
{
    /// <summary>
    /// Registration order, which sets the order in which pairs are tested and callbacks raised.
    /// </summary>
    private readonly List<Collider2D> _colliders = [];
    private readonly List<Collider2D> _live = [];
    /// <summary>
    /// Parallel to _live: the shape at index i belongs to the collider at index i, so both lists
    /// are filled and cleared together.
    /// </summary>
    private readonly List<Shape2D> _shapes = [];
    private readonly List<Contact> _contacts = [];
    private readonly List<Contact> _ended = [];
    private readonly List<RaycastHit2D> _hits = [];
    private int _step;

    internal Physics2DWorld()
    {
    }

    internal void Register(Collider2D collider) => _colliders.Add(collider);

    internal void Unregister(Collider2D collider) => _colliders.Remove(collider);

    internal void Step()
    {
        _step++;
        _live.Clear();
        _shapes.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.isActiveAndEnabled)
            {
                // Callbacks may register or remove colliders; iterating this copy keeps the pair
                // indices valid. Shapes are taken here too, so a move made in a callback counts
                // from the next step.
                _live.Add(c);
                _shapes.Add(c.WorldShape());
            }
        }

        for (var i = 0; i < _live.Count; i++)
        {
            // Starting at i + 1 visits each pair once and never pairs a collider with itself.
            for (var j = i + 1; j < _live.Count; j++)
            {
                var a = _live[i];
                var b = _live[j];
                // The active check is repeated because an earlier callback in this step may have
                // disabled either collider; the skipped pair keeps its old stamp and exits below.
                if ((!a.isTrigger && !b.isTrigger) || ReferenceEquals(a.gameObject, b.gameObject)
                    || !_shapes[i].Overlaps(_shapes[j]) || !a.isActiveAndEnabled || !b.isActiveAndEnabled)
                {
                    continue;
                }

                var k = IndexOfContact(a, b);
                if (k < 0)
                {
                    _contacts.Add(new Contact(a, b, _step));
                    Deliver(TriggerPhase.Enter, a, b);
                }
                else
                {
                    _contacts[k] = _contacts[k] with { Step = _step };
                    Deliver(TriggerPhase.Stay, a, b);
                }
            }
        }

        EndStaleContacts();
    }

    /// <summary>Every collider whose shape contains the point, nearest the camera (lowest z) first, then in creation order.</summary>
    internal RaycastHit2D[] Raycast(Vector2 origin, Vector2 direction, float distance)
    {
        _hits.Clear();
        // Written as a negation so that NaN counts as a point query, as zero and negative
        // distances do.
        var pointQuery = direction == Vector2.Zero || !(distance > 0);
        // Normalizing makes distance a world length: direction (0, 5) becomes (0, 1), and a hit at
        // 3 lies 3 units from the origin.
        var unit = pointQuery ? Vector2.Zero : Vector2.Normalize(direction);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.isActiveAndEnabled)
            {
                continue;
            }

            // Computed afresh rather than read from _shapes, so a query sees moves made since the
            // last step.
            var shape = c.WorldShape();
            if (pointQuery)
            {
                if (shape.Contains(origin))
                {
                    _hits.Add(new RaycastHit2D(c, origin, 0));
                }
            }
            else if (shape.Raycast(origin, unit, distance, out var at))
            {
                _hits.Add(new RaycastHit2D(c, origin + (unit * at), at));
            }
        }

        _hits.Sort(RaycastHit2D.Order);
        var result = _hits.ToArray();
        _hits.Clear();
        return result;
    }

    private int IndexOfContact(Collider2D a, Collider2D b)
    {
        for (var k = 0; k < _contacts.Count; k++)
        {
            var c = _contacts[k];
            // Matches either order, so a pair stays one contact whichever collider comes first.
            if ((ReferenceEquals(c.A, a) && ReferenceEquals(c.B, b)) || (ReferenceEquals(c.A, b) && ReferenceEquals(c.B, a)))
            {
                return k;
            }
        }

        return -1;
    }

    // A contact not seen this step has ended: the shapes parted, or a collider was disabled, hidden or destroyed.
    private void EndStaleContacts()
    {
        var kept = 0;
        for (var k = 0; k < _contacts.Count; k++)
        {
            var c = _contacts[k];
            if (c.Step == _step)
            {
                // Compacts in place, keeping order: stamps 7, 6, 7 at step 7 leave the first and
                // third in slots 0 and 1, and the tail is cut.
                _contacts[kept++] = c;
            }
            else
            {
                _ended.Add(c);
            }
        }

        _contacts.RemoveRange(kept, _contacts.Count - kept);
        // Exits go out only after the contact list is final, so a callback never runs on a
        // half-compacted list.
        for (var k = 0; k < _ended.Count; k++)
        {
            Deliver(TriggerPhase.Exit, _ended[k].A, _ended[k].B);
        }

        _ended.Clear();
    }

    private static void Deliver(TriggerPhase phase, Collider2D a, Collider2D b)
    {
        DeliverTo(phase, a.gameObject, b);
        DeliverTo(phase, b.gameObject, a);
    }

    private static void DeliverTo(TriggerPhase phase, GameObject go, Collider2D other)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // A behaviour that is inactive by now gets no call, exits included.
            if (components[i] is not Behaviour b || (b.Hooks & LifecycleHooks.Triggers) == 0 || !b.isActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter:
                        b.OnTriggerEnter2D(other);
                        break;
                    case TriggerPhase.Stay:
                        b.OnTriggerStay2D(other);
                        break;
                    default:
                        b.OnTriggerExit2D(other);
                        break;
                }
            }
            catch (Exception e)
            {
                // Caught per behaviour, so one failing callback does not keep the others from
                // theirs or abort the step.
                Lifecycle.Report(b, e);
            }
        }
    }

    private enum TriggerPhase
    {
        Enter,
        Stay,
        Exit,
    }

    private readonly record struct Contact(Collider2D A, Collider2D B, int Step);
}
