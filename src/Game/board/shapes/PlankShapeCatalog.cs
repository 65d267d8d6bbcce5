/*
 * Builds a PlankShape for each plank type by pairing a ShapeOutline with the slot positions for
 * its holes. Make picks the recipe: bar shapes pass their full sharp silhouette to
 * CornerOutline.Rounded, filled shapes and the star pass a smaller core polygon to
 * CornerOutline.AroundCore, and round ones use ring or arc outlines. Corner lists must run
 * counter-clockwise, because CornerOutline tells outward from inward corners, and inside from
 * outside, by the turning direction. PlankShapes calls Make once per enum value and keeps the
 * results.
 */
using System.Numerics;

namespace Korvanex;

/// <summary>
/// The outline and hole slots of each plank type. Bars are <see cref="PlankShapes.Thickness"/> wide with their
/// slots on the bar's centre line, so a hole sits as far from the edge as on a straight plank; filled shapes
/// keep their corner slots <see cref="FilledMargin"/> from every edge (their corners are arcs centred on the slots).
/// </summary>
internal static class PlankShapeCatalog
{
    /// <summary>
    /// Half a bar's width, 0.31. As a corner radius it makes round bar ends, and as an offset it
    /// puts bar edges equally far from the slots on the centre line.
    /// </summary>
    const float Half = PlankShapes.Thickness * 0.5f;
    const float FilledMargin = 0.4f;
    /// <summary>
    /// Radius at inward corners only; outlines without any, such as the straight planks and boxes,
    /// pass it with no effect.
    /// </summary>
    const float Fillet = 0.1f;

    // The sample levels use the L at scale 1.1 with its holes 1.5 world units from its middle.
    const float LArm = 1.5f / 1.1f;

    /// <summary>
    /// Straight planks take their length from the enum's numeric value, so Normal_size_1 to
    /// Normal_size_6 must stay numbered by length. PlankShapes runs this for every enum value
    /// during static initialisation, so a new member without an arm here makes that initialisation
    /// throw.
    /// </summary>
    public static PlankShape Make(PlankType type) => type switch
    {
        >= PlankType.Normal_size_1 and <= PlankType.Normal_size_6 => Straight(type, (int)type),
        PlankType.Custom_size_C => C(),
        PlankType.Custom_size_Circle => new(type, new RingOutline(1f), [V(0, 0), V(0.6f, 0), V(0, 0.6f), V(-0.6f, 0), V(0, -0.6f)]),
        PlankType.Custom_size_Donut => new(type, new RingOutline(1f + Half, 1f - Half), OnCircle(1f, 0f, 45f, 8)),
        PlankType.Custom_shape_Dot => new(type, new RingOutline(0.45f), [V(0, 0)]),
        PlankType.Custom_shape_Plus => Plus(),
        PlankType.Custom_shape_L => L(),
        PlankType.Custom_shape_Rect => Filled(type, Box(1f, 0.5f), Grid(3, 2, 1f, 1f)),
        PlankType.Custom_shape_Rhombus => Filled(type, [V(1.2f, 0), V(0, 0.8f), V(-1.2f, 0), V(0, -0.8f)],
            [V(0, 0), V(1.2f, 0), V(0, 0.8f), V(-1.2f, 0), V(0, -0.8f)]),
        PlankType.Custom_shape_U => U(),
        PlankType.Custom_shape_Square_big => Filled(type, Box(1f, 1f), Grid(3, 3, 1f, 1f)),
        PlankType.Custom_shape_Square_small => Filled(type, Box(0.5f, 0.5f), [V(0, 0), V(-0.5f, -0.5f), V(0.5f, -0.5f), V(0.5f, 0.5f), V(-0.5f, 0.5f)]),
        // corners where the sample levels screw it: (±3, 1) and (0, −2)
        PlankType.Custom_shape_Triangle => Filled(type, [V(-3, 1), V(0, -2), V(3, 1)],
            [V(-3, 1), V(0, -2), V(3, 1), V(0, 0), V(0, 1), V(-1.5f, -0.5f), V(1.5f, -0.5f)]),
        PlankType.Custom_shape_E => E(),
        PlankType.Custom_shape_Star => Star(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no plank shape for this PlankType"),
    };

    static PlankShape Straight(PlankType type, int n)
    {
        // For n = 2, e is 1.31: the plank is 2.62 long and its end slots at ±1 lie 0.31 from the
        // tips. Rounding by Half uses up the whole 0.62 short side, which turns each end into a
        // semicircle around its end slot.
        float e = n * 0.5f + Half;
        var slots = new Vector2[n + 1];
        // Centred on the origin: n = 3 gives -1.5, -0.5, 0.5 and 1.5.
        for (int k = 0; k <= n; k++) slots[k] = V(-n * 0.5f + k, 0);
        return new(type, CornerOutline.Rounded([V(-e, -Half), V(e, -Half), V(e, Half), V(-e, Half)], Half, Fillet), slots);
    }

    /// <summary>A ring three quarters round, open to the right.</summary>
    static PlankShape C()
    {
        const float r = 1f;
        // The band runs from 45° to 315°. Seven slots 45° apart cover the same 270°, so the first
        // and last sit at the centres of the round end caps; change angles and slots together.
        float a0 = MathF.PI / 4f, a1 = MathF.Tau - MathF.PI / 4f;
        return new(PlankType.Custom_size_C, new ArcBandOutline(r, Half, a0, a1), OnCircle(r, 45f, 45f, 7));
    }

    static PlankShape Plus()
    {
        const float arm = 1f, e = arm + Half, h = Half;
        // The four corners at (±h, ±h) turn inward and get the fillet; the other eight are arm
        // ends.
        Vector2[] corners =
        [
            V(e, -h), V(e, h), V(h, h), V(h, e), V(-h, e), V(-h, h),
            V(-e, h), V(-e, -h), V(-h, -h), V(-h, -e), V(h, -e), V(h, -h),
        ];
        return new(PlankType.Custom_shape_Plus, CornerOutline.Rounded(corners, Half, Fillet),
            [V(0, 0), V(arm, 0), V(0, arm), V(-arm, 0), V(0, -arm)]);
    }

    static PlankShape L()
    {
        // The origin is the middle of the bounding box, which lies in the open angle of the L and
        // not on the solid, so it has no slot.
        const float a = LArm, h = Half;
        Vector2[] corners = [V(-a - h, -a - h), V(a + h, -a - h), V(a + h, -a + h), V(-a + h, -a + h), V(-a + h, a + h), V(-a - h, a + h)];
        return new(PlankType.Custom_shape_L, CornerOutline.Rounded(corners, Half, Fillet),
            [V(-a, -a), V(0, -a), V(a, -a), V(-a, 0), V(-a, a)]);
    }

    static PlankShape U()
    {
        // Both arms and the base are centred on the slot lines x = ±1 and y = -1, leaving a gap of
        // 1.38 between the arms with the origin inside it.
        const float w = 1f, top = 1f, h = Half;
        Vector2[] corners =
        [
            V(-w - h, -top - h), V(w + h, -top - h), V(w + h, top + h), V(w - h, top + h),
            V(w - h, -top + h), V(-w + h, -top + h), V(-w + h, top + h), V(-w - h, top + h),
        ];
        return new(PlankType.Custom_shape_U, CornerOutline.Rounded(corners, Half, Fillet),
            [V(-w, top), V(-w, 0), V(-w, -top), V(0, -top), V(w, -top), V(w, 0), V(w, top)]);
    }

    static PlankShape E()
    {
        // The middle arm is shorter, with its slot at 0.4 against 0.8 for the outer two.
        // Neighbouring arms are 1.2 apart, which leaves gaps of 0.58.
        const float spine = -0.8f, end = 0.8f, middle = 0.4f, arm = 1.2f, h = Half;
        Vector2[] corners =
        [
            V(spine - h, -arm - h), V(end + h, -arm - h), V(end + h, -arm + h), V(spine + h, -arm + h),
            V(spine + h, -h), V(middle + h, -h), V(middle + h, h), V(spine + h, h),
            V(spine + h, arm - h), V(end + h, arm - h), V(end + h, arm + h), V(spine - h, arm + h),
        ];
        return new(PlankType.Custom_shape_E, CornerOutline.Rounded(corners, Half, Fillet),
            [V(spine, arm), V(spine, 0), V(spine, -arm), V(end, arm), V(middle, 0), V(end, -arm)]);
    }

    /// <summary>Five points, one straight up; a slot in the middle and one in each point.</summary>
    static PlankShape Star()
    {
        const float tip = 1.15f, inner = 0.55f;
        var core = new Vector2[10];
        var slots = new Vector2[6];
        slots[0] = V(0, 0);
        for (int i = 0; i < 10; i++)
        {
            // Starts at 90° and steps 36° counter-clockwise, so even indices are tips and odd ones
            // the notches between them.
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? tip : inner;
            core[i] = r * new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Tips 0, 2, 4, 6 and 8 fill slots 1 to 5; slot 0 is the middle.
            if (i % 2 == 0) slots[1 + i / 2] = core[i];
        }
        return new(PlankType.Custom_shape_Star, CornerOutline.AroundCore(core, 0.36f, Fillet), slots);
    }

    /// <summary>
    /// AroundCore pushes the core's edges out by the margin and rounds by the same radius, which
    /// brings each arc's centre back onto the core corner where a slot sits. Box(1, 0.5) thus
    /// becomes 2.8 by 1.8.
    /// </summary>
    static PlankShape Filled(PlankType type, Vector2[] core, Vector2[] slots) =>
        new(type, CornerOutline.AroundCore(core, FilledMargin, Fillet), slots);

    /// <summary>
    /// Takes half extents and starts at the lower left, going counter-clockwise as the outlines
    /// need.
    /// </summary>
    static Vector2[] Box(float hx, float hy) => [V(-hx, -hy), V(hx, -hy), V(hx, hy), V(-hx, hy)];

    /// <summary>Slots on a centred grid of columns × rows with the given spacing.</summary>
    static Vector2[] Grid(int columns, int rows, float dx, float dy)
    {
        var slots = new Vector2[columns * rows];
        // Fills row by row from the bottom. Grid(3, 2, 1, 1) gives x of -1, 0, 1 and y of -0.5,
        // 0.5; only odd counts both ways put a slot on the origin.
        for (int y = 0; y < rows; y++)
        for (int x = 0; x < columns; x++)
            slots[y * columns + x] = V((x - (columns - 1) * 0.5f) * dx, (y - (rows - 1) * 0.5f) * dy);
        return slots;
    }

    /// <summary>
    /// The last slot lies at start + (count - 1) × step, so a full circle of eight at 45° ends at
    /// 315° and does not repeat the first.
    /// </summary>
    static Vector2[] OnCircle(float r, float startDegrees, float stepDegrees, int count)
    {
        var slots = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float a = (startDegrees + i * stepDegrees) * MathF.PI / 180f;
            slots[i] = r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return slots;
    }

    static Vector2 V(float x, float y) => new(x, y);
}
