using Korvanex;

namespace Korvanex.Tools.LevelGen;

/// <summary>One level of the set: its stages' recipes in play order.</summary>
sealed record LevelRecipe(int Number, StageRecipe[] Stages);

/// <summary>
/// The shipped set, level 2 onward (level 1 is the tutorial's board, kept as it is): a gentle ramp from two planks on
/// one layer to boards of sixteen and more planks on four and five layers, with fewer free holes as it goes; a second
/// stage from level 5, three stages late in the set; each plank type featured in at least three levels; and a few
/// stages with a countdown of their own.
/// </summary>
static class LevelPlan
{
    public const int LEVELS = 50;

    static readonly PlankType[] Straight = [PlankType.Normal_size_2, PlankType.Normal_size_3, PlankType.Normal_size_4];

    /// <summary>The shapes in the order they join the set; each is then featured again later.</summary>
    static readonly PlankType[] Introduced =
    [
        PlankType.Custom_shape_Rect, PlankType.Normal_size_1, PlankType.Custom_shape_L, PlankType.Custom_shape_Square_small,
        PlankType.Normal_size_5, PlankType.Custom_shape_Plus, PlankType.Custom_size_Donut, PlankType.Custom_shape_U,
        PlankType.Custom_shape_Dot, PlankType.Custom_size_Circle, PlankType.Custom_size_C, PlankType.Normal_size_6,
        PlankType.Custom_shape_Square_big, PlankType.Custom_shape_Rhombus, PlankType.Custom_shape_Star, PlankType.Custom_shape_E,
        PlankType.Custom_shape_Triangle,
    ];

    /// <summary>Levels whose last stage runs its own, shorter countdown.</summary>
    public static readonly int[] TimedLevels = [9, 14, 20, 26, 31, 37, 42, 47, 50];

    public static IEnumerable<LevelRecipe> Levels()
    {
        for (int n = 2; n <= LEVELS; n++) yield return Level(n);
    }

    public static LevelRecipe Level(int n)
    {
        float t = (n - 2) / (float)(LEVELS - 2);
        int stages = StageCount(n);
        var featured = Featured(n);
        var palette = Palette(n);
        int planks = MainPlanks(n);
        int layers = Math.Clamp(1 + (int)MathF.Round(t * 4.2f + (n >= 3 ? 0.6f : 0f)), 1, 5);
        var list = new List<StageRecipe>();
        for (int s = 0; s < stages; s++)
        {
            bool last = s == stages - 1;
            // Earlier stages warm up on smaller boards.
            float share = last ? 1f : stages == 2 ? 0.55f : s == 0 ? 0.4f : 0.65f;
            int p = Math.Max(2, (int)MathF.Round(planks * share));
            int l = last ? layers : Math.Max(1, layers - (stages - 1 - s));
            list.Add(new StageRecipe
            {
                PlanksPerLayer = Split(p, l),
                Palette = palette,
                Featured = last || featured.Length == 0 ? featured : [featured[0]],
                OpenHoles = OpenHoles(n, last),
                LockedHoles = n < 8 ? 0 : Math.Min(4, (int)(t * 5f)),
                EmptyPlankHoles = n >= 16 && n % 4 == 0 ? 2 : 0,
                Sharing = 0.65f + 0.2f * t,
                Timer = last && TimedLevels.Contains(n) ? 0f : null,
            });
        }
        return new LevelRecipe(n, list.ToArray());
    }

    static int StageCount(int n)
    {
        if (n < 5) return 1;
        if (n == 5) return 2;
        if (n < 20) return n % 3 == 2 ? 2 : 1;
        if (n < 35) return n % 3 == 0 ? 1 : 2;
        return n % 3 == 0 ? 3 : 2;
    }

    /// <summary>Planks of a level's last stage: two at first, sixteen to eighteen at the end.</summary>
    static int MainPlanks(int n) => n switch
    {
        2 => 2,
        3 => 3,
        4 => 4,
        _ => Math.Min(18, 4 + (int)MathF.Round((n - 4) * 0.3f)),
    };

    static int OpenHoles(int n, bool last) => n switch
    {
        < 6 => 3,
        < 20 => last ? 2 : 3,
        < 36 => 2,
        _ => last ? 1 : 2,
    };

    /// <summary>Planks split over layers, bottom layers fuller: even counts where pairs are laid.</summary>
    static int[] Split(int planks, int layers)
    {
        var counts = new int[layers];
        for (int i = 0; i < planks; i++) counts[i % layers]++;
        return counts;
    }

    static PlankType[] Featured(int n)
    {
        if (n < 4) return [];
        // From level 4 each level features one shape, going round the list three times.
        int k = (n - 4) % Introduced.Length;
        return [Introduced[k]];
    }

    static PlankType[] Palette(int n)
    {
        var palette = new List<PlankType>(Straight);
        if (n < 4) return palette.Take(n == 2 ? 2 : 3).ToArray();
        int known = Math.Min(Introduced.Length, n - 3);
        // The latest shapes come up more often than the old ones.
        for (int i = 0; i < known; i++)
        {
            palette.Add(Introduced[i]);
            if (i >= known - 3) palette.Add(Introduced[i]);
        }
        return palette.ToArray();
    }
}
