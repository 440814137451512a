/*
 * Hands the arguments and two run callbacks to HostCommandLine, returning its exit code.
 */
using LoopStage.Desktop.Audio;
using LoopStage.Desktop.Cli;

namespace LoopStage.Desktop;

internal static class Program
{
    private static int Main(string[] args) => new HostCommandLine(GameHost.Run, MixRender.Run).Invoke(args);
}
