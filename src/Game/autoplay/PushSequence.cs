namespace Korvanex;

/// <summary>
/// The pushes a plank left hanging from one screw gets, made repeatable for a search: the first few go the ways a
/// pattern's bits say, the rest follow a fixed seed. Started afresh with every board put back, so a way replayed
/// from the same board sees the same pushes.
/// </summary>
public sealed class PushSequence : Random
{
    /// <summary>Pushes whose way each pattern sets; later ones follow the seed.</summary>
    public const int SET_PUSHES = 2;

    readonly int seed;
    Random rest;
    int pattern;

    public PushSequence(int seed)
    {
        this.seed = seed;
        rest = new Random(seed);
    }

    /// <summary>Pushes given since the last <see cref="Restart"/>.</summary>
    public int Calls { get; private set; }

    public void Restart(int pattern)
    {
        this.pattern = pattern;
        rest = new Random(seed);
        Calls = 0;
    }

    /// <summary>Patterns that cover every way of the first <paramref name="pushes"/> pushes (up to <see cref="SET_PUSHES"/>).</summary>
    public static int PatternsFor(int pushes) => 1 << Math.Min(pushes, SET_PUSHES);

    public override int Next(int maxValue)
    {
        int i = Calls++;
        if (i < SET_PUSHES && maxValue == 2) return (pattern >> i) & 1;
        return rest.Next(maxValue);
    }
}
