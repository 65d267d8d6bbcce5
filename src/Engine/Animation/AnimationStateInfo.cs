namespace Korvanex.Engine.Animation;

/// <summary>
/// Where a controller stands. <see cref="NormalizedTime"/> counts passes: 0.5 is halfway through the first pass,
/// 1.5 halfway through the second of a looping clip; a clip that does not loop stops at 1.
/// </summary>
public readonly record struct AnimationStateInfo(string Name, int NameId, float NormalizedTime, float Length, bool Loop)
{
    public static readonly AnimationStateInfo None = new("", 0, 0, 0, false);

    public bool IsName(string name) => NameId == AnimationController.NameToId(name) && Name.Length > 0;
}
