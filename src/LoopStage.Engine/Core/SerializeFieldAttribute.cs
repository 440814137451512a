namespace LoopStage.Engine;

/// <summary>Copies a private field along with a template (public fields are copied anyway).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
