/*
 * Sorts lazily: Add and MarkOrderChanged only raise a flag, and the next Sorted call, which Main
 * also makes, re-sorts in place and returns the live list itself, so later changes show through
 * it.
 */
namespace Korvanex.Engine.Rendering;

/// <summary>The runtime's enabled cameras, kept in drawing order (depth, then the order they first appeared).</summary>
public sealed class CameraRegistry
{
    readonly List<Camera> live = new(4);
    int nextIndex;
    bool dirty;

    public int Count => live.Count;

    internal void Add(Camera c)
    {
        // Only a negative index is replaced, so a camera enabled again goes back to its old place
        // among equal depths.
        if (c.RegistrationIndex < 0) c.RegistrationIndex = nextIndex++;
        live.Add(c);
        dirty = true;
    }

    /// <summary>
    /// Removal leaves the rest in order, so no re-sort is due.
    /// </summary>
    internal void Remove(Camera c) => live.Remove(c);

    internal void MarkOrderChanged() => dirty = true;

    /// <summary>Enabled cameras, lowest depth first.</summary>
    public IReadOnlyList<Camera> Sorted()
    {
        if (dirty)
        {
            for (int i = 1; i < live.Count; i++)
            {
                var x = live[i];
                int j = i - 1;
                while (j >= 0 && Before(x, live[j])) { live[j + 1] = live[j]; j--; }
                live[j + 1] = x;
            }
            dirty = false;
        }
        return live;
    }

    static bool Before(Camera a, Camera b) => a.Depth < b.Depth || (a.Depth == b.Depth && a.RegistrationIndex < b.RegistrationIndex);

    public Camera? Main
    {
        get
        {
            var sorted = Sorted();
            for (int i = 0; i < sorted.Count; i++)
                if (sorted[i].IsMain) return sorted[i];
            return null;
        }
    }
}
