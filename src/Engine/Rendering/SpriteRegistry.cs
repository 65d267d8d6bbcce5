namespace Korvanex.Engine.Rendering;

/// <summary>
/// The runtime's enabled sprite renderers and sprite masks (a service). The drawing order is re-sorted only after
/// a renderer came, went or changed layer or order, into a reused array: a steady frame allocates nothing.
/// </summary>
public sealed class SpriteRegistry
{
    readonly List<SpriteRenderer> sprites = new(256);
    readonly List<SpriteMask> masks = new(64);
    readonly DrawOrder comparer = new();
    SpriteRenderer[] sorted = new SpriteRenderer[256];
    int nextIndex;
    bool dirty;

    public int SpriteCount => sprites.Count;
    public IReadOnlyList<SpriteMask> Masks => masks;

    internal void Add(SpriteRenderer r)
    {
        if (r.RegistrationIndex < 0) r.RegistrationIndex = nextIndex++;
        r.Slot = sprites.Count;
        sprites.Add(r);
        dirty = true;
    }

    internal void Remove(SpriteRenderer r)
    {
        int slot = r.Slot;
        if (slot < 0 || slot >= sprites.Count || sprites[slot] != r) return;
        var last = sprites[^1];
        sprites[slot] = last;
        last.Slot = slot;
        sprites.RemoveAt(sprites.Count - 1);
        r.Slot = -1;
        dirty = true;
    }

    internal void Add(SpriteMask m)
    {
        m.Slot = masks.Count;
        masks.Add(m);
    }

    internal void Remove(SpriteMask m)
    {
        int slot = m.Slot;
        if (slot < 0 || slot >= masks.Count || masks[slot] != m) return;
        var last = masks[^1];
        masks[slot] = last;
        last.Slot = slot;
        masks.RemoveAt(masks.Count - 1);
        m.Slot = -1;
    }

    internal void MarkOrderChanged() => dirty = true;

    /// <summary>Enabled renderers in drawing order: sorting layer, then order, then first appearance.</summary>
    public ReadOnlySpan<SpriteRenderer> Sorted()
    {
        int n = sprites.Count;
        if (dirty)
        {
            if (sorted.Length < n) sorted = new SpriteRenderer[Math.Max(n, sorted.Length * 2)];
            else Array.Clear(sorted, n, sorted.Length - n);
            sprites.CopyTo(sorted);
            Array.Sort(sorted, 0, n, comparer);
            dirty = false;
        }
        return sorted.AsSpan(0, n);
    }

    sealed class DrawOrder : IComparer<SpriteRenderer>
    {
        public int Compare(SpriteRenderer? a, SpriteRenderer? b)
        {
            int c = a!.SortingLayer.CompareTo(b!.SortingLayer);
            if (c != 0) return c;
            c = a.Order.CompareTo(b.Order);
            return c != 0 ? c : a.RegistrationIndex.CompareTo(b.RegistrationIndex);
        }
    }
}
