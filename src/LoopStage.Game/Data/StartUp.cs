/// <summary>Loads the saved state as the scene is built, before any other component can touch it.</summary>
public sealed class StartUp : Behaviour
{
    protected override void Awake()
    {
        SessionPref.ReadData();
        Application.targetFrameRate = 120;
    }
}
