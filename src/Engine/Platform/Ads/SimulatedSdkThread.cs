namespace Korvanex.Engine.Platform;

/// <summary>
/// The thread the simulated advert and consent services call back on, as real network SDKs do: never the main
/// thread. Calls are posted with a delay measured on <see cref="Now"/> (the host's real time, which the headless host
/// moves in fixed frame steps), and run one at a time in due order. <see cref="Settle"/> waits until everything due by
/// now has run, so a test can step a frame, settle, and know which callbacks have arrived.
/// </summary>
public static class SimulatedSdkThread
{
    readonly record struct Pending(double Due, long Order, Action Call);

    static readonly object Gate = new();
    static readonly List<Pending> pending = new();
    static Thread? thread;
    static long order;
    static int running;

    /// <summary>The time the delays are measured on.</summary>
    public static Func<double> Now { get; set; } = static () => Clock.RealSinceStart;

    /// <summary>The managed id of the callback thread (0 before the first post).</summary>
    public static int ThreadId { get; private set; }

    /// <summary>Runs <paramref name="call"/> on the callback thread once <paramref name="delaySeconds"/> have passed.</summary>
    public static void Post(double delaySeconds, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        lock (Gate)
        {
            pending.Add(new Pending(Now() + Math.Max(0, delaySeconds), order++, call));
            if (thread is null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = "Simulated SDK callbacks" };
                thread.Start();
                ThreadId = thread.ManagedThreadId;
            }
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Blocks until no posted call is due by now and none is running.</summary>
    public static void Settle()
    {
        if (Thread.CurrentThread == thread) return;
        lock (Gate)
        {
            while (running > 0 || NextDue(Now()) >= 0) Monitor.Wait(Gate, 20);
        }
    }

    /// <summary>Drops every call not yet run (a new run of the game in the same process).</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            pending.Clear();
            Monitor.PulseAll(Gate);
        }
    }

    public static int PendingCount
    {
        get { lock (Gate) return pending.Count; }
    }

    static int NextDue(double now)
    {
        int best = -1;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.Due > now + 1e-9) continue;
            if (best < 0 || p.Due < pending[best].Due || (p.Due == pending[best].Due && p.Order < pending[best].Order)) best = i;
        }
        return best;
    }

    static void Run()
    {
        while (true)
        {
            Action call;
            lock (Gate)
            {
                int next = NextDue(Now());
                if (next < 0)
                {
                    Monitor.Wait(Gate, 2);
                    continue;
                }
                call = pending[next].Call;
                pending.RemoveAt(next);
                running++;
            }
            try
            {
                call();
            }
            catch (Exception e)
            {
                // a listener's fault must not kill the thread every later callback needs
                Console.Error.WriteLine("[Simulated SDK]: a callback threw: " + e.Message);
            }
            finally
            {
                lock (Gate)
                {
                    running--;
                    Monitor.PulseAll(Gate);
                }
            }
        }
    }
}
