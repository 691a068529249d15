using System.Runtime.InteropServices;

namespace Vantor.Desktop;

/// <summary>
/// Ctrl+C and a kill (SIGINT, SIGTERM) while the window is open: instead of ending the process
/// they ask the loop to stop, which it does as a closed window does, so a recording gets its end
/// and the audio device is let go. Disposing gives the signals back.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration _terminate;
    private readonly PosixSignalRegistration _interrupt;
    private int _requested;

    public StopSignals()
    {
        _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Request);
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Request);
    }

    /// <summary>A signal came; read from the loop's thread, set from the signal's.</summary>
    public bool Requested => Volatile.Read(ref _requested) != 0;

    private void Request(PosixSignalContext context)
    {
        context.Cancel = true;
        Volatile.Write(ref _requested, 1);
    }

    public void Dispose()
    {
        _interrupt.Dispose();
        _terminate.Dispose();
    }
}
