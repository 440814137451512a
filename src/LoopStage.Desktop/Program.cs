using LoopStage.Desktop.Cli;

namespace LoopStage.Desktop;

internal static class Program
{
    private static int Main(string[] args) => new HostCommandLine(GameHost.Run, (_, _) => 0).Invoke(args);
}
