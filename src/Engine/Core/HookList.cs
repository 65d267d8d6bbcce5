namespace Korvanex.Engine;

/// <summary>
/// Flat list of live components for one hook. Removal leaves a hole that is compacted after the pass, so
/// components may switch each other on and off while the list is being walked, and the order stays stable.
/// </summary>
internal sealed class HookList(int slot)
{
    Component?[] items = new Component?[64];
    int count;
    bool hasHoles;
    int walking;

    public int Count => count;

    public void Add(Component c)
    {
        if (c.Slots[slot] >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        c.Slots[slot] = count;
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        int i = c.Slots[slot];
        if (i < 0) return;
        items[i] = null;
        c.Slots[slot] = -1;
        hasHoles = true;
        if (walking == 0) Compact();
    }

    /// <summary>Calls <paramref name="call"/> on every component present when the pass began and still live.</summary>
    public void Walk(Action<Component> call)
    {
        walking++;
        int n = count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = items[i];
                if (c is not null && c.live) call(c);
            }
        }
        finally
        {
            walking--;
            if (walking == 0 && hasHoles) Compact();
        }
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            items[w] = c;
            c.Slots[slot] = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        hasHoles = false;
    }
}
