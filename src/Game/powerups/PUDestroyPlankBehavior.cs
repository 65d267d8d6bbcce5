/*
 * Plays the pooled burst at the tapped plank, fitted to its outline and colour as the settings
 * allow, then destroys the plank; the true it returns makes PUController spend a charge.
 */
using System.Numerics;
using Korvanex.Engine.Particles;

namespace Korvanex;

/// <summary>Knocks the tapped plank off the board at once, in a burst shaped and coloured like it.</summary>
public sealed class PUDestroyPlankBehavior : PUBoardTapBehavior<PUDestroyPlankSettings>
{
    public override bool ApplyToElement(IClickableObject clickableObject, Vector3 clickPosition)
    {
        if (clickableObject is not PlankBehavior plank) return false;

        if (own?.particle is { } particle && particle.Play() is { } effectCase)
        {
            var effect = effectCase.Effect;
            // Play has already started the effect, so it is stopped and cleared before its colour
            // and shape change, then started again with them.
            effect.Stop(true, ParticleStopMode.StopEmittingAndClear);
            effectCase.SetPosition(plank.Node.Position);
            effectCase.SetRotation(plank.Node.LocalRotation);
            if (own.usePlankColor) effect.StartColor = plank.Color;
            if (own.usePlankShape && plank.Data is { } data)
            {
                effect.Shape = EmissionShape.Outline;
                effect.SetOutline(PlankShapes.Get(data.plankType).Outline);
            }
            effect.Play();
        }

        // Comes last because the burst reads the plank's position, rotation, colour and data.
        plank.DestroyPlank();
        return true;
    }
}
