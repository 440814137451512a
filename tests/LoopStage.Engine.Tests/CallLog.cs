using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests;

/// <summary>The hooks that ran in one test's world, in order, as "object.Hook".</summary>
internal sealed class CallLog
{
    public List<string> Calls { get; } = [];

    public static List<string> Of(TestHost host) => host.World.State<CallLog>().Calls;

    /// <summary>Records in the ambient world: the one whose frame is running.</summary>
    public static void Add(string entry) => World.Current.State<CallLog>().Calls.Add(entry);

    /// <summary>Records in the world that owns <paramref name="owner"/>, whichever world is ambient.</summary>
    public static void Add(Component owner, string entry) => owner.gameObject.World.State<CallLog>().Calls.Add(entry);
}
