using System.Runtime.InteropServices;

namespace Zelmar.Desktop;

/// <summary>
/// SIGTERM (a system shutting down, a `kill`) and SIGINT (Ctrl+C in the terminal) ask the game to
/// quit as closing the window does: the frame under way ends, the saves are written, the run ends.
/// A second signal before that has happened ends the process at once, for a game that hangs.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    int received;

    /// <summary>A signal has asked to quit (set on the signal's thread, read by the frame loop).</summary>
    public bool requested => Volatile.Read(ref received) > 0;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { /* this system has no such signal: nothing to answer */ }
        }
    }

    void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1) return; // not cancelled: the system's own ending
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
