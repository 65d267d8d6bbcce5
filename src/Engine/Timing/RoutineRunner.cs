/*
 * Keeps the started routines and resumes them through Routine.Step, dropping each one that returns
 * false. Start makes the first step itself and StepAll makes the later ones. Routines started
 * while StepAll runs gather in a second list, which joins the main one when the pass ends.
 */
using System.Collections;

namespace Korvanex.Engine;

/// <summary>All running routines. A routine runs to its first yield when started, then once a frame.</summary>
public sealed class RoutineRunner
{
    readonly List<Routine> running = new(64);
    readonly List<Routine> added = new(16);
    bool stepping;

    public int Count => running.Count + added.Count;

    public Routine Start(Component? host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (host is not null && !host.IsLive)
            throw new InvalidOperationException($"cannot start a routine on {host}: it is not active");
        var r = new Routine(host, body);
        // A body that ends before its first yield is never listed.
        if (r.Step()) (stepping ? added : running).Add(r);
        return r;
    }

    /// <summary>A routine that belongs to no component; it runs until it ends or is stopped.</summary>
    public Routine StartDetached(IEnumerator body) => Start(null, body);

    public void StopAll(Component host)
    {
        // Stop only marks a routine; it stays listed, and in Count, until StepAll sees Step return
        // false.
        for (int i = 0; i < running.Count; i++) if (running[i].Host == host) running[i].Stop();
        for (int i = 0; i < added.Count; i++) if (added[i].Host == host) added[i].Stop();
    }

    internal void StopAllOn(SceneObject obj)
    {
        for (int i = 0; i < running.Count; i++) if (running[i].Host?.Object == obj) running[i].Stop();
        for (int i = 0; i < added.Count; i++) if (added[i].Host?.Object == obj) added[i].Stop();
    }

    internal void StepAll()
    {
        stepping = true;
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            // Survivors slide down to w in order: if the second of three ends, the third moves to
            // index 1.
            if (r.Step()) running[w++] = r;
        }
        running.RemoveRange(w, running.Count - w);
        stepping = false;
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
    }

    internal void Clear()
    {
        running.Clear();
        added.Clear();
    }
}
