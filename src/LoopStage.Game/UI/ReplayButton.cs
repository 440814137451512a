/// <summary>Empties the stage and stops every loop, after any interstitial; the strip keeps its entries.</summary>
public class ReplayButton : Behaviour
{
    public Button replayButton = null!;

    protected override void Awake()
    {
        if (replayButton)
        {
            replayButton.onClick.AddListener(OnReplayButtonClick);
        }
    }

    public void OnReplayButtonClick() => InterstitialGate.Run(() =>
    {
        EventDispatcher.PostEvent(EventID.SetEmptyAllHolder);
        SoundController.Instance?.StopAllActiveSounds();
        EventDispatcher.PostEvent(EventID.SetUpTopicsData);
    });
}
