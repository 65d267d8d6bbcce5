using System.Runtime.InteropServices;

namespace Korvanex.Engine.Physics;

/// <summary>
/// Touching trigger pairs, counted per collider pair (a collider may be several fixtures). Changes are recorded
/// from the library's callbacks and reported later, once per real change: a leave and a re-enter between two
/// reports cancel out.
/// </summary>
internal sealed class TriggerPairs
{
    struct Pair
    {
        public Collider A, B;
        public int Touching;
        public bool Reported, Queued;
    }

    const int MaxRounds = 8;

    readonly Dictionary<long, Pair> pairs = new(64);
    List<long> changed = new(32), reporting = new(32);

    public void Began(Collider a, Collider b) => Change(a, b, +1);

    public void Ended(Collider a, Collider b) => Change(a, b, -1);

    void Change(Collider a, Collider b, int delta)
    {
        long key = PhysicsWorld.PairKey(a, b);
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool existed);
        if (!existed)
        {
            p.A = a.Id < b.Id ? a : b;
            p.B = a.Id < b.Id ? b : a;
        }
        p.Touching = Math.Max(0, p.Touching + delta);
        if (!p.Queued)
        {
            p.Queued = true;
            changed.Add(key);
        }
    }

    /// <summary>Raises enter and leave events for pairs whose touching state differs from the last report.</summary>
    public void Dispatch()
    {
        for (int round = 0; round < MaxRounds && changed.Count > 0; round++)
        {
            (changed, reporting) = (reporting, changed);
            for (int i = 0; i < reporting.Count; i++)
            {
                long key = reporting[i];
                ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
                if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref p)) continue;
                p.Queued = false;
                bool touching = p.Touching > 0;
                var a = p.A;
                var b = p.B;
                bool report = touching != p.Reported;
                p.Reported = touching;
                if (!touching) pairs.Remove(key);
                // No reference into the table survives past here: handlers may add or end contacts.
                if (!report) continue;
                if (touching)
                {
                    if (!a.IsDestroyed) a.RaiseEntered(b);
                    if (!b.IsDestroyed) b.RaiseEntered(a);
                }
                else
                {
                    if (!a.IsDestroyed) a.RaiseExited(b);
                    if (!b.IsDestroyed) b.RaiseExited(a);
                }
            }
            reporting.Clear();
        }
    }
}
