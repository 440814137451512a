using System.Numerics;
using BenchmarkDotNet.Attributes;
using LoopStage.Engine;

namespace LoopStage.Bench;

/// <summary>
/// One steady-state frame: 1,000 behaviours with an Update, 200 images under a scaled canvas, 50 tweens
/// (half long, half restarting themselves when they end), and a few repeating timed calls and coroutine
/// waits. The aim is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private World? _world;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.MakeCurrent();
        _world.Screen.Width = 1280;
        _world.Screen.Height = 720;

        for (var i = 0; i < 1000; i++)
        {
            new GameObject($"spinner {i}").AddComponent<Spinner>();
        }

        var canvas = new GameObject("canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        canvas.GetComponent<CanvasScaler>()!.referenceResolution = new Vector2(1920, 1080);
        for (var i = 0; i < 200; i++)
        {
            var image = new GameObject($"image {i}", typeof(RectTransform), typeof(Image));
            image.transform.SetParent(canvas.transform, false);
            ((RectTransform)image.transform).anchoredPosition = new Vector2(i * 9 % 1900, i * 5 % 1000);
        }

        for (var i = 0; i < 25; i++)
        {
            var bar = canvas.transform.GetChild(i).GetComponent<Image>()!;
            bar.TweenFillAmount(0.5f, 1e6f).SetEase(Ease.Linear);
            new GameObject($"bouncer {i}").AddComponent<Bouncer>();
        }

        for (var i = 0; i < 10; i++)
        {
            new GameObject($"ticker {i}").AddComponent<Ticker>();
        }

        // Reach the steady state: starts done, pools and lists at their working size.
        for (var i = 0; i < 300; i++)
        {
            _world.Step(1.0 / 60);
        }
    }

    [Benchmark]
    public void Frame() => _world!.Step(1.0 / 60);

    /// <summary>A behaviour with per-frame work of the usual kind.</summary>
    public sealed class Spinner : Behaviour
    {
        public float Angle { get; private set; }

        protected override void Update() => Angle += 90f * Time.deltaTime;
    }

    /// <summary>A repeating timed call every few frames and a coroutine waiting in a loop on one cached wait.</summary>
    public sealed class Ticker : Behaviour
    {
        private readonly WaitForSeconds _wait = new(0.1f);

        public int Ticks { get; private set; }

        public int Loops { get; private set; }

        public void Tick() => Ticks++;

        protected override void Start()
        {
            InvokeRepeating(nameof(Tick), 0.05f, 0.05f);
            StartCoroutine(Loop());
        }

        private System.Collections.IEnumerator Loop()
        {
            while (true)
            {
                yield return _wait;
                Loops++;
            }
        }
    }

    /// <summary>Keeps a tween running by starting the next one from its completion, through one cached action.</summary>
    public sealed class Bouncer : Behaviour
    {
        private Action? _next;
        private bool _up;

        protected override void Start()
        {
            _next = Next;
            Next();
        }

        private void Next()
        {
            _up = !_up;
            transform.TweenLocalMoveY(_up ? 15 : 0, 0.25f).SetEase(Ease.OutBack).OnComplete(_next!);
        }
    }
}
