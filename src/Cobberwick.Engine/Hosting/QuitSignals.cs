using System.Runtime.InteropServices;

namespace Cobberwick.Engine;

/// <summary>
/// SIGTERM, SIGHUP and Ctrl+C end the game the way closing the window does, so the quit save is written. The
/// signal arrives on another thread and is only handed to the main loop.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = new();

    public QuitSignals(Runtime runtime)
    {
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT])
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // Held back every time: the quit path is short, and a second signal (a logout sends two) must
                    // not cut off the save the first one started.
                    context.Cancel = true;
                    runtime.RequestQuitFromSignal(context.Signal.ToString());
                }));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
