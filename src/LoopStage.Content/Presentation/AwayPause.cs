using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Holds the mix while the window is not in front, when the player asked for that, and lets it go when the window
/// is back; a mix the player held by hand is left as it is. By default the music keeps playing.
/// </summary>
public sealed class AwayPause : Behaviour
{
    public MixPause? mix;

    private bool _heldByUs;

    protected override void Update()
    {
        if (!mix)
        {
            return;
        }

        var away = !Application.isFocused;
        if (away && !_heldByUs && !mix!.IsPaused && ComfortSettings.PauseWhenAway)
        {
            mix.Toggle();
            _heldByUs = true;
            Debug.Log("Window away: the mix is held.");
        }
        else if (!away && _heldByUs)
        {
            _heldByUs = false;
            if (mix!.IsPaused)
            {
                mix.Toggle();
            }
        }
    }
}
