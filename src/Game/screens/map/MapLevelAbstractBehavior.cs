using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex.Map;

/// <summary>
/// A level button on the map. <see cref="Init"/> gives it its level and picks its look by comparing with the highest
/// level reached: passed levels open, the highest one current, later ones closed (not tappable). A tap raises
/// <see cref="OnLevelClicked"/> with the level id, which the main menu listens to.
/// </summary>
public abstract class MapLevelAbstractBehavior : Component
{
    public UIButton button = null!;
    public UIText levelNumber = null!;

    Action? clicked;

    /// <summary>0-based level index.</summary>
    public int LevelId { get; private set; }

    /// <summary>Raised with the level id when a level button is tapped.</summary>
    public static event SimpleIntCallback? OnLevelClicked;

    /// <summary>The button's height above its chunk's centre, in map units.</summary>
    public float LocalVerticalPosition => UIRect.Of(Object).AnchoredPosition.Y;

    protected override void OnCreated()
    {
        clicked = OnButtonClicked;
        button.Clicked += clicked;
    }

    protected override void OnDestroyed()
    {
        if (clicked is not null) button.Clicked -= clicked;
    }

    public virtual void Init(int id)
    {
        LevelId = id;
        levelNumber.Text = LevelNumbers.Text(id + 1);
        int reached = MapBehavior.MaxLevelReached;
        if (id < reached) InitOpen();
        else if (id == reached) InitCurrent();
        else InitClose();
    }

    public virtual void OnButtonClicked()
    {
        AudioController.PlaySound(AudioController.AudioClips?.buttonSound);
        OnLevelClicked?.Invoke(LevelId);
    }

    public abstract void InitOpen();
    public abstract void InitClose();
    public abstract void InitCurrent();

    /// <summary>Forgets every listener (tests start clean).</summary>
    internal static void ResetForTests() => OnLevelClicked = null;
}
