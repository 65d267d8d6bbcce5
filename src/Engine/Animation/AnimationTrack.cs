namespace Korvanex.Engine.Animation;

/// <summary>
/// One animated value of a clip. The target is the controller's node, or the descendant named by <see cref="Path"/>
/// ("Visuals/Head": child names separated by '/'), found once when the state is first entered.
/// </summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string? path) => Path = string.IsNullOrEmpty(path) ? null : path;

    public string? Path { get; }

    /// <summary>Time of the track's last key, in seconds.</summary>
    public abstract float EndTime { get; }

    /// <summary>Writes the track's value at <paramref name="time"/> (clip seconds) to the target.</summary>
    public abstract void Apply(Node target, float time);
}
