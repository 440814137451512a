/*
 * Measures a frame in which a held pointer drags one collider-bearing entry. Setup builds the
 * canvas, runs one frame and presses an entry, so DragFrame depends on that press and only moves
 * the pointer on from where it last stood. Follower turns each drag event's delta into movement
 * and counts its trigger callbacks.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LoopStage.Engine;
using LoopStage.Engine.Testing;

namespace LoopStage.Bench;

/// <summary>
/// One frame of the stage's busiest input: a strip of 40 entries with trigger colliders on a scaled canvas,
/// seven drop zones, and one entry being dragged across them. The frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PointerAndTriggerFrameBenchmark
{
    private sealed class Follower : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int Contacts;

        public void OnBeginDrag(PointerEventData eventData)
        {
        }

        public void OnDrag(PointerEventData eventData)
        {
            var rt = (RectTransform)transform;
            rt.anchoredPosition += eventData.delta;
        }

        public void OnEndDrag(PointerEventData eventData)
        {
        }

        protected override void OnTriggerStay2D(Collider2D other) => Contacts++;
    }

    private TestHost? _host;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost(1280, 720);
        var canvas = new GameObject("canvas", typeof(Canvas), typeof(CanvasScaler));
        for (var i = 0; i < 7; i++)
        {
            var zone = Element(canvas.transform, $"zone {i}", new Vector2(-750 + (i * 250), 150), 220);
            zone.AddComponent<BoxCollider2D>().size = new Vector2(220, 220);
        }

        for (var i = 0; i < 40; i++)
        {
            // Entries sit 45 apart and are 40 wide, so neighbours start with a gap of 5 between
            // their colliders.
            var entry = Element(canvas.transform, $"entry {i}", new Vector2(-900 + (i * 45), -400), 40);
            entry.AddComponent<BoxCollider2D>().size = new Vector2(40, 40);
            entry.GetComponent<BoxCollider2D>()!.isTrigger = true;
            entry.AddComponent<Follower>();
        }

        _host.Frame();
        // The zones were added first and hold child indexes 0 to 6, so index 10 is entry 3, at x =
        // -900 + 3 * 45 = -765. Changing the number of zones changes which entry is pressed.
        _host.Press(TestHost.CenterOf(canvas.transform.GetChild(10).gameObject));
    }

    [Benchmark]
    public void DragFrame()
    {
        _frame++;
        var p = _host!.World.Pointer.Position;
        // Bit 64 flips the x direction every 64 frames and bit 32 flips y every 32, so the steps
        // cancel out over 128 frames and the pointer stays within a bounded area however long the
        // run.
        _host.PointerMove(p + new Vector2((_frame & 64) == 0 ? 3 : -3, (_frame & 32) == 0 ? 2 : -2), true);
    }

    private static GameObject Element(Transform parent, string name, Vector2 position, float size)
    {
        var go = new GameObject(name, typeof(Image));
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = position;
        rt.sizeDelta = new Vector2(size, size);
        return go;
    }
}
