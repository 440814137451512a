using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// On the chooser: the first time it hides on the way to the stage, the tutorial opens, once for good
/// (remembered as <see cref="ExtraSettings.IsTutorialShown"/>); later the help button opens it.
/// </summary>
public sealed class FirstStartTutorial : Behaviour
{
    public UIController ui = null!;

    protected override void OnDisable()
    {
        if (ExtraSettings.IsTutorialShown || !ui || ui.tutorialPopup.activeSelf)
        {
            return;
        }

        ExtraSettings.IsTutorialShown = true;
        ui.ShowTutorialPopup(true);
    }
}
