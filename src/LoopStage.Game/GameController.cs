/// <summary>Holds the scene's stage controller for authored controls to reach.</summary>
public sealed class GameController : Behaviour
{
    public StageController? m_StageController;
}
