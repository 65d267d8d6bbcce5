namespace Korvanex;

/// <summary>
/// A board state as the solver remembers it: which base holes hold a screw and which planks are still on the board.
/// Screws are alike, so two boards with screws in the same holes are the same puzzle.
/// </summary>
public readonly record struct BoardKey(UInt128 Holes, ulong Planks)
{
    public const int MAX_HOLES = 128;
    public const int MAX_PLANKS = 64;

    public BoardKey WithHole(int hole) => this with { Holes = Holes | (UInt128.One << hole) };
    public BoardKey WithoutHole(int hole) => this with { Holes = Holes & ~(UInt128.One << hole) };
    public BoardKey WithPlank(int plank) => this with { Planks = Planks | (1UL << plank) };
    public BoardKey WithoutPlank(int plank) => this with { Planks = Planks & ~(1UL << plank) };

    public bool HasHole(int hole) => (Holes & (UInt128.One << hole)) != UInt128.Zero;
    public bool HasPlank(int plank) => (Planks & (1UL << plank)) != 0;
}
