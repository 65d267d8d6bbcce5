using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// Holds the physics step at a length no frame reaches while boards are being assembled. Builds may overlap (a
/// second board within the first one's assembly time): the step in force before the first hold is the one put
/// back, and only when the last hold is released. One per running game.
/// </summary>
internal sealed class AssemblyPhysicsStep
{
    public const float HOLD_STEP = 10f;

    int holds;
    float stepBefore;

    public static AssemblyPhysicsStep Current => GameRuntime.Current.Service<AssemblyPhysicsStep>();

    public int Holds => holds;

    public void Hold()
    {
        if (holds == 0) stepBefore = Clock.FixedStep;
        holds++;
        Clock.FixedStep = HOLD_STEP;
    }

    public void Release()
    {
        if (holds == 0) return;
        holds--;
        if (holds == 0) Clock.FixedStep = stepBefore;
    }
}
