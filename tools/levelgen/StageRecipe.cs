using Korvanex;

namespace Korvanex.Tools.LevelGen;

/// <summary>What one stage should be like: its layers and planks, the shapes it draws from, and how much room it leaves.</summary>
sealed record StageRecipe
{
    /// <summary>Planks wanted on each layer, bottom first (mirrored pairs make the counts even unless one sits in the middle).</summary>
    public required int[] PlanksPerLayer { get; init; }
    public required PlankType[] Palette { get; init; }
    /// <summary>Types the stage must use at least once.</summary>
    public PlankType[] Featured { get; init; } = [];
    /// <summary>Free holes no plank covers at the start.</summary>
    public int OpenHoles { get; init; } = 2;
    /// <summary>Free holes under planks, opened as those planks go.</summary>
    public int LockedHoles { get; init; }
    /// <summary>Plank holes left without a screw.</summary>
    public int EmptyPlankHoles { get; init; }
    /// <summary>How often a plank is laid over a screw already placed, so one screw holds several planks.</summary>
    public float Sharing { get; init; } = 0.6f;
    /// <summary>The stage's own countdown in seconds; null: the game's default.</summary>
    public float? Timer { get; init; }

    /// <summary>How the board is laid out: which twin each plank gets, the part of the board it may use, how straight planks lie.</summary>
    public Layout Layout { get; init; } = Layout.Mirror;

    public int Layers => PlanksPerLayer.Length;
    public int Planks => PlanksPerLayer.Sum();
}

/// <summary>Board layouts the designer can make.</summary>
enum Layout
{
    /// <summary>Mirror-symmetric about the middle line.</summary>
    Mirror,
    /// <summary>Every plank has a twin turned half round the board's centre: a pinwheel that winds about the middle.</summary>
    Pinwheel,
    /// <summary>A narrow, tall mirror-symmetric stack whose straight planks above the bottom layer lie crosswise, as braces.</summary>
    Tower,
    /// <summary>A wide, low band of long planks lying level across the board, mirror-symmetric.</summary>
    Bridge,
}
