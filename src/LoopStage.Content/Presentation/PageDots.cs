using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>A dot per tutorial page under the pictures; the current page's dot is lit.</summary>
public sealed class PageDots : Behaviour
{
    public TutorialPopup popup = null!;
    public Image[] dots = [];

    private static readonly Color s_lit = new(1, 0.7f, 0.18f);
    private static readonly Color s_dim = new(0, 0, 0, 0.25f);

    protected override void LateUpdate()
    {
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i].color = i == popup.currentTutorialIndex ? s_lit : s_dim;
        }
    }
}
