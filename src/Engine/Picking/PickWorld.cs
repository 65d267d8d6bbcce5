namespace Korvanex.Engine.Picking;

/// <summary>
/// The live pick colliders of one runtime (<c>GameRuntime.Current.Service&lt;PickWorld&gt;()</c>) and ray tests
/// against them. Hits come nearest first; equally near hits keep the order the colliders went live in.
/// </summary>
public sealed class PickWorld
{
    public const int AllLayers = -1;

    readonly List<PickCollider> colliders = new(64);

    public static PickWorld Current => GameRuntime.Current.Service<PickWorld>();

    public int Count => colliders.Count;

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on the mask's layers.</summary>
    public bool Raycast(in Ray ray, out PickHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        bool found = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << c.Layer)) == 0 || !c.Intersect(ray, out float t) || t > maxDistance) continue;
            if (found && t >= hit.Distance) continue;
            hit = new PickHit(c, ray.GetPoint(t), t);
            found = true;
        }
        return found;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit, nearest first; returns how many.</summary>
    public int RaycastAll(in Ray ray, List<PickHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        results.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << c.Layer)) == 0 || !c.Intersect(ray, out float t) || t > maxDistance) continue;
            var hit = new PickHit(c, ray.GetPoint(t), t);
            int j = results.Count;
            results.Add(hit);
            while (j > 0 && results[j - 1].Distance > t)
            {
                results[j] = results[j - 1];
                j--;
            }
            results[j] = hit;
        }
        return results.Count;
    }

    internal void Add(PickCollider c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    internal void Remove(PickCollider c) => colliders.Remove(c);
}
