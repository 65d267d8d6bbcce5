namespace Korvanex;

/// <summary>
/// A move the solver may try, the board it should lead to, how promising it looks, and whether it takes the board
/// forward: <see cref="Releases"/> is how many plank holes lose their screw, less those it screws into.
/// </summary>
public readonly record struct MoveCandidate(ScrewMove Move, BoardKey Expected, float Score, int Releases)
{
    public bool IsForward => Releases > 0;
}
