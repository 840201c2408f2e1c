using System.Runtime.InteropServices;

namespace Glimvex.Dev;

/// <summary>
/// Catches an interrupt or a terminate while a play runs, so that the play ends where it stands and its services and
/// data folder are still cleared away, instead of the process dying with them left behind.
/// </summary>
internal sealed class PlayInterrupt : IDisposable
{
    readonly PosixSignalRegistration interrupt;
    readonly PosixSignalRegistration terminate;
    int requested;

    public PlayInterrupt()
    {
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
    }

    /// <summary>Whether a signal has come; the play's loop looks once a frame.</summary>
    public bool Requested => Volatile.Read(ref requested) != 0;

    void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        Interlocked.Exchange(ref requested, 1);
    }

    public void Dispose()
    {
        terminate.Dispose();
        interrupt.Dispose();
    }
}
