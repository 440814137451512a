namespace LoopStage.Engine;

/// <summary>A 2D collider; as a trigger it raises enter, stay and exit on the behaviours of its object.</summary>
public abstract class Collider2D : Behaviour
{
    public bool isTrigger { get; set; }
}
