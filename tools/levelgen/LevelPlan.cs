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
    /// <summary>The first set, shipped before the long ramp: kept byte for byte, so progress and grants stay put.</summary>
    public const int FIRST_SET = 50;
    public const int LEVELS = 300;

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

    /// <summary>The first set's levels after the tutorial's board (what <c>write</c> makes).</summary>
    public static IEnumerable<LevelRecipe> Levels()
    {
        for (int n = 2; n <= FIRST_SET; n++) yield return Level(n);
    }

    /// <summary>The long ramp after the first set (what <c>ramp</c> makes).</summary>
    public static IEnumerable<LevelRecipe> RampLevels()
    {
        for (int n = FIRST_SET + 1; n <= LEVELS; n++) yield return Level(n);
    }

    /// <summary>
    /// The trap rate the ramp aims at for a level: from a little under the first set's hardest ten at level 51 to
    /// about three in four runs stuck at the end, each block of ten a little harder toward its end, and a breather
    /// now and then.
    /// </summary>
    public static double Aim(int n)
    {
        if (IsBreather(n)) return 0.05;
        double t = (n - FIRST_SET - 1) / (double)(LEVELS - FIRST_SET - 1);
        double inBlock = ((n - 1) % 10 - 4.5) / 4.5;
        return Math.Clamp(0.34 + 0.42 * Math.Pow(t, 0.7) + 0.05 * inBlock, 0, 1);
    }

    public static LevelRecipe Level(int n) => n <= FIRST_SET ? FirstSetLevel(n) : LateLevel(n);

    static LevelRecipe FirstSetLevel(int n)
    {
        float t = (n - 2) / (float)(FIRST_SET - 2);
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

    /// <summary>Every plank type, featured in turn through the long ramp.</summary>
    static readonly PlankType[] AllTypes = Enum.GetValues<PlankType>();

    /// <summary>Levels of the long ramp that are a breather after a hard run: one small board, room to spare.</summary>
    public static bool IsBreather(int n) => n > FIRST_SET && n % 20 == 11;

    /// <summary>
    /// Past the first set: large boards on four to six layers, every shape and every layout all the way, one to three
    /// stages in a repeating round, and a few free holes; how hard each level really is comes from picking, among
    /// several boards built to its recipe, the one whose measured trap rate is nearest the ramp's aim.
    /// </summary>
    static LevelRecipe LateLevel(int n)
    {
        float t = (n - FIRST_SET - 1) / (float)(LEVELS - FIRST_SET - 1);
        if (IsBreather(n))
        {
            var easy = new StageRecipe
            {
                PlanksPerLayer = Split(8 + n % 3 * 2, 3),
                Palette = LatePalette,
                Featured = [AllTypes[(n / 20) % AllTypes.Length]],
                OpenHoles = 3,
                Sharing = 0.6f,
                Layout = (Layout)(n / 20 % 4),
            };
            return new LevelRecipe(n, [easy]);
        }
        int stages = (n % 6) switch { 0 or 4 => 1, 1 or 3 => 2, _ => 3 };
        var layout = (Layout)(n % 4);
        int planks = Math.Min(18, 12 + (int)MathF.Round(4 * t) + n % 3);
        int layers = Math.Clamp(4 + (int)MathF.Round(1.4f * t + (n % 5 == 0 ? 0.6f : 0f)), 4, 6);
        // Towers and bridges use a part of the board: a little fewer planks fit.
        if (layout is Layout.Tower or Layout.Bridge) planks = Math.Min(planks, 14);
        var featured = AllTypes[(n - FIRST_SET - 1) % AllTypes.Length];
        var second = AllTypes[(n * 7) % AllTypes.Length];
        var list = new List<StageRecipe>();
        for (int s = 0; s < stages; s++)
        {
            bool last = s == stages - 1;
            float share = last ? 1f : stages == 2 ? 0.7f : s == 0 ? 0.55f : 0.75f;
            int p = Math.Max(4, (int)MathF.Round(planks * share));
            int l = last ? layers : Math.Max(3, layers - (stages - 1 - s));
            // Stages of one level take turns at layouts, so a three-stage level shows three kinds of board.
            var stageLayout = (Layout)(((int)layout + s) % 4);
            if (stageLayout == Layout.Pinwheel) p += p % 2;
            list.Add(new StageRecipe
            {
                PlanksPerLayer = stageLayout == Layout.Pinwheel ? EvenSplit(p, l) : Split(p, l),
                Palette = stageLayout == Layout.Bridge ? [.. LatePalette, .. Long] : LatePalette,
                Featured = last ? [featured, second] : [featured],
                OpenHoles = OneFreeHole(n, t, last, s) ? 1 : 2,
                LockedHoles = 2 + n % 3,
                EmptyPlankHoles = n % 4 == 1 ? 2 : 0,
                Sharing = 0.7f + 0.15f * t,
                Timer = last && n % 9 == 4 ? 0f : null,
                Layout = stageLayout,
            });
        }
        return new LevelRecipe(n, list.ToArray());
    }

    /// <summary>Every shape alike, the straight ones a little more: they make most of a board.</summary>
    static readonly PlankType[] LatePalette = [.. Straight, .. Straight, .. Introduced];

    /// <summary>
    /// Where a stage of the long ramp starts with a single free hole: the last stage of every other level once the
    /// ramp is under way; in its second half the last stage of four levels in five, whatever their stage count, and
    /// the first stage of every third level as well.
    /// </summary>
    static bool OneFreeHole(int n, float t, bool last, int stage)
    {
        if (n <= SECOND_HALF) return last && t > 0.3f && n % 2 == 0;
        return last ? n % 5 != 0 : stage == 0 && n % 3 == 0;
    }

    /// <summary>The long ramp's second half starts after this level.</summary>
    const int SECOND_HALF = 150;

    static readonly PlankType[] Long = [PlankType.Normal_size_4, PlankType.Normal_size_5, PlankType.Normal_size_6, PlankType.Normal_size_5, PlankType.Normal_size_6];

    /// <summary>Planks over layers in pairs, for a layout where no plank can sit alone on the middle.</summary>
    static int[] EvenSplit(int planks, int layers)
    {
        var counts = new int[layers];
        for (int i = 0; i < planks / 2; i++) counts[i % layers] += 2;
        return counts.Where(c => c > 0).ToArray();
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
