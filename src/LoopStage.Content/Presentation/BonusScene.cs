using System.Numerics;
using LoopStage.Engine;
using LoopStage.Engine.Audio;

namespace LoopStage.Content.Presentation;

/// <summary>
/// The short scene a found bonus plays over the stage, from the bar its loop joins on, for two bars: the backdrop
/// takes the song's colour and pulses with the beat, a light comes up behind each of the set's characters and
/// they hop together on every beat, and a title card names the bonus. With reduce motion on, nothing moves or
/// pulses: the colour, the lights and the card only fade in and out. A set that breaks ends it at once.
/// </summary>
public sealed class BonusScene : Behaviour
{
    public const int LengthBeats = 8;

    /// <summary>How high the set's characters hop on each beat, in canvas units.</summary>
    public const float Hop = 34f;

    public BonusWatch? watch;
    public DropHolder[] slots = [];

    /// <summary>One per slot, behind its character.</summary>
    public Image[] lights = [];

    /// <summary>Over the backdrop, under the stage.</summary>
    public Image? wash;

    public GameObject? card;
    public Image? cardPanel;
    public Text? cardTitle;
    public Text? cardCaption;

    /// <summary>Each song's colour, in song order.</summary>
    public Color[] colours = [];

    private RectTransform[] _containers = [];
    private Vector2[] _rest = [];
    private double _startBeat = -1;
    private int _members;
    private Color _colour = Color.white;
    private Color _light = Color.white;

    /// <summary>From the bonus's completion to the end of its scene, the wait for its bar included.</summary>
    public bool IsPlaying => _startBeat >= 0;

    /// <summary>The beat (counted from the grid's start) the scene began or begins on.</summary>
    public double StartBeat => _startBeat;

    protected override void Awake()
    {
        // The figure's own transform belongs to its hop onto the pedestal and its dance; the set moves its container.
        _containers = [.. slots.Select(s => (RectTransform)s.itemContainer)];
        _rest = [.. _containers.Select(c => c.anchoredPosition)];
        if (watch is not null)
        {
            watch.Completed += OnCompleted;
            watch.Broken += End;
        }

        End();
    }

    protected override void OnDestroy()
    {
        if (watch is not null)
        {
            watch.Completed -= OnCompleted;
            watch.Broken -= End;
        }
    }

    protected override void Update()
    {
        if (_startBeat < 0)
        {
            return;
        }

        var t = SoundManager.Instance.Mixer.Transport.Beat - _startBeat;
        if (t >= LengthBeats)
        {
            End();
        }
        else if (t >= 0)
        {
            Show((float)t, ComfortSettings.ReduceMotion);
        }
    }

    private void OnCompleted(int song, int bonus)
    {
        var transport = SoundManager.Instance.Mixer.Transport;
        var bar = Math.Max(1, transport.BeatsPerBar);

        // The bar the bonus loop joins on; without a grid yet, at once.
        _startBeat = transport.Tempo > 0 ? Math.Ceiling(transport.Beat / bar) * bar : 0;
        var found = watch!.ActiveBonus!;
        _members = found.Mask;
        _colour = song < colours.Length ? colours[song] : Color.white;

        // Half way to white, so the light reads on a backdrop washed in the same colour.
        _light = new Color((_colour.r + 1f) / 2f, (_colour.g + 1f) / 2f, (_colour.b + 1f) / 2f);
        if (cardTitle is not null)
        {
            cardTitle.text = found.Name;
        }
    }

    private void Show(float t, bool still)
    {
        // In over the first beat, out over the last; on every beat a kick that dies away.
        var fade = Math.Clamp(Math.Min(t, LengthBeats - t), 0f, 1f);
        var phase = t - MathF.Floor(t);
        var kick = still ? 0f : MathF.Exp(-phase * 5f);
        var hop = still ? 0f : Hop * 4f * phase * (1f - phase);
        if (wash is not null)
        {
            wash.color = _colour with { a = fade * (0.25f + (0.2f * kick)) };
        }

        for (var i = 0; i < slots.Length; i++)
        {
            var member = IsMember(slots[i]);
            lights[i].color = _light with { a = member ? fade * (0.6f + (0.4f * kick)) : 0f };
            _containers[i].anchoredPosition = _rest[i] + new Vector2(0, member ? hop : 0f);
        }

        if (card is not null)
        {
            card.SetActive(true);
            card.transform.localScale = Vector3.One * (1f + (0.05f * kick));
            cardPanel!.color = cardPanel.color with { a = 0.75f * fade };
            cardTitle!.color = cardTitle.color with { a = fade };
            cardCaption!.color = _colour with { a = fade };
        }
    }

    private bool IsMember(DropHolder slot) => !slot.CanAddItem && slot.itemID is >= 0 and < 31 && (_members & (1 << slot.itemID)) != 0;

    private void End()
    {
        _startBeat = -1;
        for (var i = 0; i < _containers.Length; i++)
        {
            _containers[i].anchoredPosition = _rest[i];
            lights[i].color = Color.white with { a = 0f };
        }

        if (wash is not null)
        {
            wash.color = wash.color with { a = 0f };
        }

        card?.SetActive(false);
    }
}
