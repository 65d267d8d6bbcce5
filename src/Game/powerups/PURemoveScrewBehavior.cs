/*
 * Highlights the stage's screws between OnSelected and OnDeselected and removes the one tapped.
 * PUController calls OnDeselected after a tap whether or not it hit a screw, so the highlight ends
 * either way.
 */
using System.Numerics;

namespace Korvanex;

/// <summary>Spins the tapped screw out of the board; while armed every screw of the stage is highlighted.</summary>
public sealed class PURemoveScrewBehavior : PUBoardTapBehavior<PURemoveScrewSettings>
{
    public override void OnSelected()
    {
        base.OnSelected();
        var screws = LevelController.StageLoader.Screws;
        for (int i = 0; i < screws.Count; i++) screws[i].Highlight();
    }

    public override void OnDeselected()
    {
        base.OnDeselected();
        var screws = LevelController.StageLoader.Screws;
        for (int i = 0; i < screws.Count; i++) screws[i].Unhighlight();
    }

    public override bool ApplyToElement(IClickableObject clickableObject, Vector3 clickPosition)
    {
        if (clickableObject is not ScrewBehavior screw) return false;
        // The particle is placed before the screw is discarded, while its position is still valid
        // to read.
        own?.particle?.Play()?.SetPosition(screw.Node.Position);
        screw.UnscrewAndDiscard();
        return true;
    }
}
