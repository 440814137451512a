using System.Runtime.InteropServices;

namespace LoopStage.Desktop.Platform;

/// <summary>
/// SIGTERM and SIGINT (a service manager, Ctrl+C in the terminal) ask the game to close as the window's close
/// button does: the frame loop ends, the sound device closes, the last lines are logged, exit code 0.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile string? _received;

    public QuitSignals()
    {
        _registrations = [Register(PosixSignal.SIGTERM, "SIGTERM"), Register(PosixSignal.SIGINT, "SIGINT")];
    }

    /// <summary>The signal that asked the game to close, or null.</summary>
    public string? Received => _received;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private PosixSignalRegistration Register(PosixSignal signal, string name) =>
        PosixSignalRegistration.Create(signal, context =>
        {
            // Handled here: the process is not torn down; the frame loop sees the flag and closes in order.
            context.Cancel = true;
            _received ??= name;
        });
}
