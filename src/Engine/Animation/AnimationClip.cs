namespace Korvanex.Engine.Animation;

/// <summary>
/// A code-built animation: tracks of keyed values and events at clip times. <see cref="Length"/> defaults to the
/// latest key of any track; set it to hold or pad the clip.
/// </summary>
public sealed class AnimationClip(string name, bool loop = false)
{
    readonly List<AnimationTrack> tracks = new();
    readonly List<AnimationEvent> events = new();
    float? length;

    public string Name { get; } = name;
    public bool Loop { get; set; } = loop;
    public IReadOnlyList<AnimationTrack> Tracks => tracks;
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Seconds; never below a tiny positive floor so normalised time stays defined.</summary>
    public float Length
    {
        get
        {
            float l = length ?? LatestKey();
            return l > 1e-4f ? l : 1e-4f;
        }
        set => length = value;
    }

    public AnimationClip Add(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }

    public AnimationClip Animate(NodeProperty property, AnimationCurve curve, string? path = null) =>
        Add(new NodeTrack(property, curve, path));

    public AnimationClip AnimateFloat(AnimationCurve curve, Action<Node, float> setter, string? path = null) =>
        Add(new FloatTrack(curve, setter, path));

    public AnimationClip AnimateColor(ColorGradient gradient, Action<Node, Color> setter, string? path = null) =>
        Add(new ColorTrack(gradient, setter, path));

    public AnimationClip AddEvent(string eventName, float time)
    {
        if (string.IsNullOrEmpty(eventName)) throw new ArgumentException("an animation event needs a name", nameof(eventName));
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > time) i--;
        events.Insert(i, new AnimationEvent(eventName, time));
        return this;
    }

    float LatestKey()
    {
        float end = 0;
        for (int i = 0; i < tracks.Count; i++) end = MathF.Max(end, tracks[i].EndTime);
        for (int i = 0; i < events.Count; i++) end = MathF.Max(end, events[i].Time);
        return end;
    }

    public override string ToString() => Name;
}
