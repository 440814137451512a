/*
 * Plays a short burst on a card when an unlock event on the bus matches both its item and its
 * topic. The event handler starts the celebration, which notes the card's resting position, makes
 * the sparks and plays the chime. From then on Update derives the hop, the scale and the sparks
 * from one countdown, and tidies up when it reaches zero. A drag that begins midway zeroes the
 * same countdown, which stops Update from moving the card.
 */
using System.Numerics;
using LoopStage.Engine;
using LoopStage.Engine.Audio;

namespace LoopStage.Content.Presentation;

/// <summary>
/// The moment a card is unlocked: it bursts open (sparks fly off it and fade), a short rising chime plays and the
/// card hops. Only the card of that character in that song celebrates.
/// </summary>
public sealed class UnlockCelebration : Behaviour, IBeginDragHandler
{
    public const float Seconds = 0.6f;
    private const int Sparks = 12;

    /// <summary>
    /// Synthesised on first use, then shared by all cards.
    /// </summary>
    private static readonly Lazy<AudioClip> s_chime = new(MakeChime);

    public DragItemUI? card;
    public Color sparkColor = new(1f, 0.85f, 0.3f, 1f);

    /// <summary>
    /// Velocity is the spark's whole offset at the end of the burst, since Update multiplies it by
    /// progress from 0 to 1, not by seconds.
    /// </summary>
    private readonly List<(RectTransform Rect, Image Image, Vector2 Velocity)> _sparks = [];
    private float _left;
    private Vector2 _home;

    public bool IsCelebrating => _left > 0;

    /// <summary>The chime: three quick rising notes with a soft decay.</summary>
    public static AudioClip Chime => s_chime.Value;

    protected override void Start() => EventDispatcher.RegisterListener(EventID.UnlockItem, OnUnlock);

    protected override void OnDestroy() => EventDispatcher.RemoveListener(EventID.UnlockItem, OnUnlock);

    /// <summary>A drag takes the card from wherever the hop has it: the hop ends at once, the card at home.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_left > 0 && transform is RectTransform rt)
        {
            _left = 0;
            rt.anchoredPosition = _home;
            ClearSparks();
        }
    }

    public void Celebrate()
    {
        if (transform is not RectTransform rt)
        {
            return;
        }

        // A restart in mid-hop keeps the earlier home; reading the position then would leave the
        // card resting too high.
        if (_left <= 0)
        {
            _home = rt.anchoredPosition;
        }

        _left = Seconds;
        ClearSparks();
        var size = rt.rect.size;
        for (var i = 0; i < Sparks; i++)
        {
            var go = new GameObject("Spark", typeof(RectTransform), typeof(Image));
            go.transform.SetParent(transform, false);
            var spark = (RectTransform)go.transform;
            spark.sizeDelta = new Vector2(10, 10);
            var angle = i * MathF.Tau / Sparks;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var image = go.GetComponent<Image>()!;
            image.color = sparkColor;
            image.raycastTarget = false;
            // Twelve sparks sit 30 degrees apart; on a 200 by 300 card each travels (200 + 300) *
            // 0.9 = 450 units.
            _sparks.Add((spark, image, direction * (size.X + size.Y) * 0.9f));
        }

        World.Audio.Play(Chime, new PlayOptions { track = SoundTrack.SoundEffects, volume = 0.6f });
    }

    protected override void Update()
    {
        if (_left <= 0 || transform is not RectTransform rt)
        {
            return;
        }

        // Clamping at zero makes progress end at exactly 1. Halfway, with 0.3 s left, t is 0.5, so
        // the hop peaks at 36 units and the scale at 1.25.
        _left = MathF.Max(0, _left - Time.unscaledDeltaTime);
        var t = 1 - (_left / Seconds);

        // A hop with a little squash at the top; back home exactly when done. Reduced motion: only the sparks' fade.
        var still = ComfortSettings.ReduceMotion;
        var hop = still ? 0 : MathF.Sin(t * MathF.PI);
        rt.anchoredPosition = _home + new Vector2(0, 36 * hop);
        var scale = 1 + (0.25f * hop);
        transform.localScale = new Vector3(scale, scale, 1);
        foreach (var (spark, image, velocity) in _sparks)
        {
            spark.anchoredPosition = velocity * (still ? 0.35f : t);
            image.color = image.color with { a = 1 - t };
        }

        if (_left <= 0)
        {
            rt.anchoredPosition = _home;
            transform.localScale = Vector3.One;
            ClearSparks();
        }
    }

    private void OnUnlock(object? param)
    {
        if (card is not null && param is ItemData data && data.ItemID == card.ID && data.TopicID == card.itemData.TopicID)
        {
            Celebrate();
        }
    }

    private void ClearSparks()
    {
        foreach (var (spark, _, _) in _sparks)
        {
            Destroy(spark.gameObject);
        }

        _sparks.Clear();
    }

    private static AudioClip MakeChime()
    {
        const int rate = AudioMixer.SampleRate;
        float[] notes = [1046.5f, 1318.5f, 1568f];
        const float step = 0.07f, ring = 0.35f;
        // The last note starts at 0.14 s and rings for 0.35 s, so the clip lasts 0.49 s.
        var frames = (int)((((notes.Length - 1) * step) + ring) * rate);
        var samples = new float[frames * 2];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = (int)(n * step * rate);
            for (var i = 0; start + i < frames && i < ring * rate; i++)
            {
                var time = i / (float)rate;
                // The last factor ramps the note in over 2.5 ms, so it doesn't start with a click;
                // the exponential leaves about 4% of the level after 0.35 s.
                var value = 0.3f * MathF.Exp(-time * 9f) * MathF.Sin(MathF.Tau * notes[n] * time) * MathF.Min(1, time * 400);
                // Notes overlap, because each rings longer than the 0.07 s step, so samples are
                // added, equally to left and right.
                samples[(start + i) * 2] += value;
                samples[((start + i) * 2) + 1] += value;
            }
        }

        return new AudioClip("unlock-chime", samples, 2, rate);
    }
}
