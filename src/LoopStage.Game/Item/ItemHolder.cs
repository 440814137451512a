/// <summary>Marks a stage object that holds figures; it has no behaviour of its own.</summary>
public sealed class ItemHolder : Behaviour
{
}
