using System.Numerics;
using LoopStage.Content.Art;
using LoopStage.Content.Catalogue;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// The small living detail over the backdrop, chosen by the song's look: rain falling on the city at night,
/// motes drifting in the sun, stars twinkling in space, confetti over a fiesta. Flat specks on their own layer,
/// moved every frame by the game clock, so they stop when the game is paused behind an ad. With reduced motion
/// they stay where they are and only fade slowly in and out.
/// </summary>
public sealed class BackdropLife : Behaviour
{
    private static readonly Color[] s_confetti =
    [
        new(1f, 0.25f, 0.42f, 0.85f), new(1f, 0.8f, 0.2f, 0.85f), new(0.2f, 0.8f, 0.55f, 0.85f), new(0.3f, 0.6f, 1f, 0.85f),
    ];

    private readonly List<(RectTransform Rect, Image Image, float Speed, float Phase, float Alpha)> _specks = [];
    private readonly Random _random = new(7);
    private Ambience _kind;
    private Vector2 _spreadOver;

    public Ambience Kind => _kind;

    public int SpeckCount => _specks.Count;

    /// <summary>A stretched layer under <paramref name="parent"/> that plays the ambience of the song chosen.</summary>
    public static BackdropLife Build(Transform parent)
    {
        var go = new GameObject("BackdropLife", typeof(RectTransform));
        go.transform.SetParent(parent, false);
        ((RectTransform)go.transform).Stretch();
        return go.AddComponent<BackdropLife>();
    }

    protected override void Start() => EventDispatcher.RegisterListener(EventID.SetUpTopicsData, OnSong);

    protected override void OnDestroy() => EventDispatcher.RemoveListener(EventID.SetUpTopicsData, OnSong);

    /// <summary>Starts the ambience of one kind, replacing whatever was there.</summary>
    public void Play(Ambience kind)
    {
        foreach (var speck in _specks)
        {
            Destroy(speck.Rect.gameObject);
        }

        _specks.Clear();
        _kind = kind;
        var (count, size, color) = kind switch
        {
            Ambience.Rain => (70, new Vector2(3, 34), new Color(0.75f, 0.82f, 1f, 0.32f)),
            Ambience.Motes => (26, new Vector2(7, 7), new Color(1f, 0.93f, 0.65f, 0.45f)),
            Ambience.Twinkle => (22, new Vector2(6, 6), new Color(0.85f, 1f, 1f, 0.9f)),
            Ambience.Confetti => (40, new Vector2(10, 6), Color.white),
            _ => (0, Vector2.Zero, Color.clear),
        };

        // Spread over a unit square and stretched to the layer in Update, once its size is known.
        _spreadOver = Vector2.One;
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("Speck", typeof(RectTransform), typeof(Image));
            go.transform.SetParent(transform, false);
            var rt = (RectTransform)go.transform;
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.sizeDelta = size * (0.7f + (0.6f * (float)_random.NextDouble()));
            rt.anchoredPosition = new Vector2((float)_random.NextDouble(), (float)_random.NextDouble());
            var image = go.GetComponent<Image>()!;
            image.color = kind == Ambience.Confetti ? s_confetti[i % s_confetti.Length] : color;
            image.raycastTarget = false;
            _specks.Add((rt, image, 0.6f + (0.8f * (float)_random.NextDouble()), (float)_random.NextDouble() * MathF.Tau, image.color.a));
        }
    }

    protected override void Update()
    {
        if (_specks.Count == 0)
        {
            return;
        }

        var area = Area();
        var stretch = area / _spreadOver;
        _spreadOver = area;
        var dt = Time.deltaTime;
        var t = Time.time;
        var still = ComfortSettings.ReduceMotion;
        foreach (var (rt, image, speed, phase, alpha) in _specks)
        {
            // A resized window keeps the specks spread over the whole layer.
            var p = rt.anchoredPosition * stretch;
            switch (still ? Ambience.None : _kind)
            {
                case Ambience.Rain:
                    p += new Vector2(-60, -1100) * speed * dt;
                    break;
                case Ambience.Confetti:
                    p += new Vector2(40 * MathF.Sin((t * speed * 2) + phase), -110 * speed) * dt;
                    break;
                case Ambience.Motes:
                    p += new Vector2(14 * MathF.Sin((t * speed) + phase), 30 * speed) * dt;
                    break;
                case Ambience.Twinkle:
                    image.color = image.color with { a = 0.15f + (0.85f * MathF.Abs(MathF.Sin((t * speed * 1.3f) + phase))) };
                    break;
                default:
                    image.color = image.color with { a = alpha * (0.3f + (0.7f * MathF.Abs(MathF.Sin((t * speed * 0.4f) + phase)))) };
                    break;
            }

            // Off one edge, back in at the other.
            rt.anchoredPosition = new Vector2(Wrap(p.X, area.X), Wrap(p.Y, area.Y));
        }
    }

    private void OnSong(object? param)
    {
        if (param is int song && song >= 0 && song < SongRegistry.Count && SongRegistry.Song(song).Look.Ambience != _kind)
        {
            Play(SongRegistry.Song(song).Look.Ambience);
        }
    }

    private Vector2 Area()
    {
        var r = ((RectTransform)transform).rect;
        return new Vector2(MathF.Max(r.width, 1), MathF.Max(r.height, 1));
    }

    private static float Wrap(float v, float span) => v < -40 ? v + span + 80 : v > span + 40 ? v - span - 80 : v;
}
