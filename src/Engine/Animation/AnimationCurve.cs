namespace Korvanex.Engine.Animation;

/// <summary>
/// A float over time made of keys sorted by time. Before the first key it holds the first value, after the last
/// it holds the last. Evaluating allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    readonly CurveKey[] keys;

    public AnimationCurve(params CurveKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        this.keys = (CurveKey[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public static AnimationCurve Constant(float value) => new(new CurveKey(0, value));

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    public static AnimationCurve Eased(float t0, float v0, float t1, float v1, CurveEase ease = CurveEase.EaseInOut) =>
        new(new CurveKey(t0, v0, ease), new CurveKey(t1, v1));

    public ReadOnlySpan<CurveKey> Keys => keys;
    public float StartTime => keys[0].Time;
    public float EndTime => keys[^1].Time;

    public float Evaluate(float time)
    {
        var k = keys;
        if (time <= k[0].Time) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;

        // binary search for the segment [lo, lo + 1] holding time
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float span = b.Time - a.Time;
        float u = span > 0 ? (time - a.Time) / span : 1f;
        return a.Value + (b.Value - a.Value) * Shape(a.Ease, u);
    }

    /// <summary>Maps 0..1 through an ease; 0 and 1 stay fixed.</summary>
    public static float Shape(CurveEase ease, float u) => ease switch
    {
        CurveEase.EaseIn => u * u,
        CurveEase.EaseOut => u * (2f - u),
        CurveEase.EaseInOut => u * u * (3f - 2f * u),
        CurveEase.Step => u >= 1f ? 1f : 0f,
        _ => u,
    };
}
