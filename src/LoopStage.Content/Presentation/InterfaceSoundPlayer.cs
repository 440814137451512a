using System.Numerics;
using LoopStage.Content.Music;
using LoopStage.Engine;
using LoopStage.Engine.Audio;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Plays the interface sounds on the sound-effects track (so the sound switch silences them): a tap for every
/// button, a landing and a going-back for each slot, and the tea-break chime (an unlock has its own chime, with
/// its sparks). With the vibration switch on, a landing also gives the stage a short shake: the desktop's stand-in
/// for a buzz.
/// </summary>
public sealed class InterfaceSoundPlayer : Behaviour
{
    /// <summary>The clips, indexed by <see cref="InterfaceSound"/>.</summary>
    public AudioClip[] clips = [];
    public DropHolder[] slots = [];
    public GameObject? teaBreak;
    public RectTransform? stage;

    public const float ShakeSeconds = 0.22f;

    public const float ShakePixels = 7f;

    private bool[] _taken = [];
    private bool _teaBreakShown;
    private float _shakeLeft;
    private Vector2 _stageRest;

    /// <summary>How many times each sound has played.</summary>
    public int[] Played { get; } = new int[Enum.GetValues<InterfaceSound>().Length];

    protected override void Awake()
    {
        _taken = new bool[slots.Length];
        if (stage)
        {
            _stageRest = stage!.anchoredPosition;
        }
    }

    /// <summary>Adds the tap to every button under <paramref name="root"/>, shown or not.</summary>
    public void TapOnButtonsUnder(GameObject root)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            button.onClick.AddListener(Tap);
        }
    }

    public void Tap() => Play(InterfaceSound.Tap);

    public void Play(InterfaceSound sound)
    {
        var index = (int)sound;
        if (index >= clips.Length || clips[index] is not { } clip)
        {
            return;
        }

        Played[index]++;
        SoundManager.Instance.Play(clip, SoundManager.DefaultPlayOptions);
    }

    protected override void LateUpdate()
    {
        for (var i = 0; i < slots.Length; i++)
        {
            var now = slots[i] && !slots[i].CanAddItem;
            // Watched rather than told: emptying the stage posts a going-back for every slot, taken or not.
            if (now && !_taken[i])
            {
                Landed();
            }
            else if (!now && _taken[i])
            {
                Play(InterfaceSound.Back);
            }

            _taken[i] = now;
        }

        var tea = teaBreak && teaBreak!.activeInHierarchy;
        if (tea && !_teaBreakShown)
        {
            Play(InterfaceSound.Chime);
        }

        _teaBreakShown = tea;
        Shake();
    }

    private void Landed()
    {
        Play(InterfaceSound.Land);
        // Reduced motion keeps the stage still; the sound says it landed.
        if (stage && SessionPref.GetSettingType(SettingType.Vibration) && !ComfortSettings.ReduceMotion)
        {
            _shakeLeft = ShakeSeconds;
        }
    }

    /// <summary>A quick side-to-side shake that dies away; real time, so a stopped game clock cannot freeze the stage off its place.</summary>
    private void Shake()
    {
        if (_shakeLeft <= 0 || !stage)
        {
            return;
        }

        _shakeLeft = Math.Max(0, _shakeLeft - Time.unscaledDeltaTime);
        var strength = _shakeLeft / ShakeSeconds;
        var wiggle = MathF.Sin(_shakeLeft * 90f) * ShakePixels * strength;
        stage!.anchoredPosition = _stageRest + new Vector2(wiggle, 0);
    }
}
