namespace Korvanex.Engine.Rendering;

/// <summary>The runtime's screen-space drawables (a service: GameRuntime.Current.Service&lt;ScreenDrawables&gt;()).</summary>
public sealed class ScreenDrawables
{
    readonly List<IScreenDrawable> items = new();
    bool dirty;

    public void Add(IScreenDrawable d)
    {
        if (items.Contains(d)) return;
        items.Add(d);
        dirty = true;
    }

    public void Remove(IScreenDrawable d) => items.Remove(d);

    /// <summary>Call when a sort order changed.</summary>
    public void MarkOrderChanged() => dirty = true;

    /// <summary>In sort order (stable for equal orders).</summary>
    public IReadOnlyList<IScreenDrawable> Sorted()
    {
        if (dirty)
        {
            // insertion sort: stable, allocation-free, and the list is short
            for (int i = 1; i < items.Count; i++)
            {
                var x = items[i];
                int j = i - 1;
                while (j >= 0 && items[j].SortOrder > x.SortOrder) { items[j + 1] = items[j]; j--; }
                items[j + 1] = x;
            }
            dirty = false;
        }
        return items;
    }
}
