/*
 * Wires three buttons to ComfortSettings and keeps their labels right by polling: a click changes
 * only the setting, and Show, run on enable and on every update, turns the current values into
 * text, so a change made elsewhere appears too.
 */
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>The comfort panel's switches: each press flips its stored setting and the switch says where it is now.</summary>
public sealed class ComfortChoices : Behaviour
{
    public Button? reduceMotion;
    public Text? reduceMotionState;
    public Button? pauseWhenAway;
    public Text? pauseWhenAwayState;
    public Button? interfaceSize;
    public Text? interfaceSizeState;

    protected override void Awake()
    {
        // A button still null here gets no handler later, so the fields must be set before Awake
        // runs.
        reduceMotion?.onClick.AddListener(() => ComfortSettings.ReduceMotion = !ComfortSettings.ReduceMotion);
        pauseWhenAway?.onClick.AddListener(() => ComfortSettings.PauseWhenAway = !ComfortSettings.PauseWhenAway);
        interfaceSize?.onClick.AddListener(() => ComfortSettings.InterfaceSize = ComfortSettings.NextInterfaceSize());
    }

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        Say(reduceMotionState, ComfortSettings.ReduceMotion ? "On" : "Off");
        Say(pauseWhenAwayState, ComfortSettings.PauseWhenAway ? "Pause the mix" : "Keep playing");
        // Any size but 100 or 125 reads "150 %", so a new step needs its own case.
        Say(interfaceSizeState, SizeText(ComfortSettings.InterfaceSize));
    }

    // Fixed texts, so a panel left open costs nothing per frame.
    private static string SizeText(int percent) => percent switch
    {
        100 => "100 %",
        125 => "125 %",
        _ => "150 %",
    };

    private static void Say(Text? label, string text)
    {
        // Compared first, so the repeated calls assign text only when it differs.
        if (label && label!.text != text)
        {
            label.text = text;
        }
    }
}
