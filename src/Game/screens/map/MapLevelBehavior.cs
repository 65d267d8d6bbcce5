using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex.Map;

/// <summary>
/// The round level button: a disc tinted with the state's circle colour and the number in the state's text colour.
/// The highest level reached glows; a closed level hides its button (so it cannot be tapped) and shows a locked
/// disc in the closed colours instead.
/// </summary>
public sealed class MapLevelBehavior : MapLevelAbstractBehavior
{
    public UIImage innerCircle = null!;
    /// <summary>The white ring over the disc.</summary>
    public UIImage? rim;
    /// <summary>The glow behind the highest level reached.</summary>
    public SceneObject? halo;
    /// <summary>Shown in place of the button while the level is closed.</summary>
    public SceneObject? lockBadge;
    public UIImage? lockCircle;
    public UIImage? lockIcon;
    public UIImage? lockRim;

    public Color reachedText = Color.White;
    public Color reachedCircle = Color.Hex("#FFAE4A");
    public Color openedText = Color.White;
    public Color openedCircle = Color.Hex("#6FC3EA");
    public Color closedText = Color.Hex("#A79DBD");
    public Color closedCircle = Color.Hex("#E3DEEE");

    /// <summary>The state <see cref="Init"/> chose.</summary>
    public MapLevelState State { get; private set; }

    public override void InitOpen() => Apply(MapLevelState.Opened, openedCircle, openedText);
    public override void InitCurrent() => Apply(MapLevelState.Reached, reachedCircle, reachedText);
    public override void InitClose() => Apply(MapLevelState.Closed, closedCircle, closedText);

    void Apply(MapLevelState state, Color circle, Color text)
    {
        State = state;
        innerCircle.Color = circle;
        levelNumber.Color = text;
        bool closed = state == MapLevelState.Closed;
        button.Object.SetActive(!closed);
        halo?.SetActive(state == MapLevelState.Reached);
        lockBadge?.SetActive(closed);
        if (lockCircle is not null) lockCircle.Color = circle;
        if (lockIcon is not null) lockIcon.Color = text;
    }
}
