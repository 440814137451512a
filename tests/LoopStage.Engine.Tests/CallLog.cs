using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests;

/// <summary>The hooks that ran in one test's world, in order, as "object.Hook".</summary>
internal sealed class CallLog
{
    public List<string> Calls { get; } = [];

    public static List<string> Of(TestHost host) => host.World.State<CallLog>().Calls;

    public static void Add(string entry) => World.Current.State<CallLog>().Calls.Add(entry);
}
