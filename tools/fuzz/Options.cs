namespace Korvanex.Tools.Fuzz;

sealed class FuzzOptions
{
    public long Count;
    public int Seed = 1;
    public int Jobs = Environment.ProcessorCount;
    public int TimeLimitMs = 2000;
    public string? FindingsFolder;
    public string? LevelsFolder;
}

enum Outcome
{
    /// <summary>The reader refused the input with its own rejection.</summary>
    Rejected,

    /// <summary>Read, and what the game reads is what the original held.</summary>
    ReadSame,

    /// <summary>Read, but what the game reads differs from the original.</summary>
    ReadChanged,
}

/// <summary>A file format under test: its real files, how to mutate them and how to read one.</summary>
interface ITarget
{
    string Name { get; }

    /// <summary>True when a read with changed content is a fault (the format carries a digest).</summary>
    bool ChangeIsFault { get; }

    IReadOnlyList<Seed> Seeds { get; }

    byte[] Mutate(Seed seed, Random random);

    /// <summary>Reads <paramref name="input"/> as the game would (timed); null when the reader rejects it. Throws only what the reader failed to handle.</summary>
    object? Read(byte[] input);

    /// <summary>Whether what was read is what the game reads from <paramref name="seed"/> (not timed).</summary>
    bool Same(Seed seed, object read);
}

/// <summary>A real file and what the game reads from it.</summary>
sealed class Seed(string name, byte[] bytes, object expected)
{
    public string Name { get; } = name;
    public byte[] Bytes { get; } = bytes;
    public object Expected { get; } = expected;
}
