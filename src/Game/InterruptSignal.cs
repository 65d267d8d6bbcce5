using System.Runtime.InteropServices;

namespace Korvanex;

/// <summary>
/// SIGTERM and Ctrl+C from the moment a run begins: instead of the process dying where it stands, whoever listens
/// stops its game, which quits the usual way (the save is written), and the run ends with what it has to say.
/// </summary>
public sealed class InterruptSignal : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    readonly object gate = new();
    readonly List<Action> listeners = new();
    volatile int signal;

    public InterruptSignal()
    {
        foreach (var s in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(s, OnSignal));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    public bool Requested => signal != 0;

    /// <summary>The process's exit code for the signal that stopped the run, as a shell reports one (128 + its number).</summary>
    public int ExitCode => 128 + SignalNumber;

    public string SignalName => signal == SIGINT_NUMBER ? "SIGINT" : "SIGTERM";

    /// <summary>The number of the signal that came (SIGTERM when none did).</summary>
    public int SignalNumber => signal == 0 ? SIGTERM_NUMBER : signal;

    const int SIGINT_NUMBER = 2, SIGTERM_NUMBER = 15;

    /// <summary>Runs <paramref name="stop"/> on a signal (at once when one has come already) until the handle is disposed.</summary>
    public IDisposable OnRequest(Action stop)
    {
        lock (gate) listeners.Add(stop);
        if (Requested) stop();
        return new Listener(this, stop);
    }

    /// <summary>Stops the run as a signal would (tests).</summary>
    public void Request(PosixSignal which = PosixSignal.SIGTERM)
    {
        signal = which == PosixSignal.SIGINT ? SIGINT_NUMBER : SIGTERM_NUMBER;
        Action[] now;
        lock (gate) now = listeners.ToArray();
        foreach (var stop in now) stop();
    }

    void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Request(context.Signal);
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }

    sealed class Listener(InterruptSignal owner, Action stop) : IDisposable
    {
        public void Dispose()
        {
            lock (owner.gate) owner.listeners.Remove(stop);
        }
    }
}
