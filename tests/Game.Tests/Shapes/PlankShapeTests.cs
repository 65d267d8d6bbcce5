/*
 * Checks the plank geometry that the art, the colliders and the levels rely on: outlines, collider
 * paths, hole slots, bounds and slot lookup. Shapes come from PlankShapes.Get, and most checks run
 * once per PlankType through ShapeCases.Types. Lengths are in world units around the plank's own
 * origin. The straight planks and the ring also have tests of their own with exact expected sizes.
 */
using System.Numerics;

namespace Korvanex.Tests.Shapes;

public class PlankShapeTests
{
    // A slot's hole plus this much plank must fit inside the outline: the pale ring around the hole needs it.
    const float EdgeMargin = 0.06f;
    // Two holes closer than this would have their rings run into each other.
    const float SlotSpacing = 0.58f;

    [Fact]
    public void Every_plank_type_has_exactly_one_shape()
    {
        var types = Enum.GetValues<PlankType>();
        // Compares order as well as content: the shapes must be listed in the order of the enum's
        // values.
        Assert.Equal(types, PlankShapes.All.Select(s => s.Type));
        foreach (var t in types) Assert.Equal(t, PlankShapes.Get(t).Type);
        // For a value without a shape, Get throws while TryGet returns false.
        Assert.Throws<ArgumentOutOfRangeException>(() => PlankShapes.Get((PlankType)7));
        Assert.False(PlankShapes.TryGet((PlankType)9, out _));
    }

    [Theory]
    [MemberData(nameof(ShapeCases.Types), MemberType = typeof(ShapeCases))]
    public void Outlines_are_simple_counter_clockwise_polygons_and_the_collider_paths_make_up_the_solid(PlankType type)
    {
        var shape = PlankShapes.Get(type);
        Assert.True(PolygonMath.IsSimple(shape.Outline), $"{type}: the outline crosses itself");
        // A positive signed area means counter-clockwise winding; a clockwise outline of the same
        // size would give a negative one and fail.
        Assert.True(PolygonMath.SignedArea(shape.Outline) > 0.1f, $"{type}: the outline is not counter-clockwise or has no area");
        Assert.True(shape.Area > 0.1f);
        if (shape.InnerOutline is { } inner)
        {
            Assert.True(PolygonMath.IsSimple(inner));
            Assert.All(inner, p => Assert.True(PolygonMath.Contains(shape.Outline, p), $"{type}: the inner outline leaves the outer one at {p}"));
        }

        float pathArea = 0f;
        foreach (var path in shape.ColliderPaths)
        {
            Assert.True(PolygonMath.IsSimple(path), $"{type}: a collider path crosses itself");
            // The absolute value lets a path wind either way. Overlapping paths would push the
            // total above the shape's area, and a gap would leave it below.
            pathArea += MathF.Abs(PolygonMath.SignedArea(path));
        }
        Assert.Equal(shape.Area, pathArea, shape.Area * 0.002f);
        // a ring cannot be one plain outline: it must come as pieces, each without a hole
        if (shape.InnerOutline is not null) Assert.True(shape.ColliderPaths.Count >= 2);
    }

    [Theory]
    [MemberData(nameof(ShapeCases.Types), MemberType = typeof(ShapeCases))]
    public void Every_hole_slot_sits_inside_the_solid_clear_of_the_edge_and_of_the_other_slots(PlankType type)
    {
        var shape = PlankShapes.Get(type);
        Assert.NotEmpty(shape.HoleSlots);
        for (int i = 0; i < shape.HoleSlots.Count; i++)
        {
            var slot = shape.HoleSlots[i];
            Assert.True(shape.Contains(slot), $"{type}: slot {i} at {slot} is off the plank");
            float edge = shape.EdgeDistance(slot);
            // The distance is measured from the slot's centre, so it has to hold the hole's radius
            // and the margin together.
            Assert.True(edge >= shape.HoleRadius + EdgeMargin, $"{type}: slot {i} at {slot} is only {edge:0.###} from the edge");
            // Going only up to i compares each pair of slots once and no slot with itself.
            for (int j = 0; j < i; j++)
                Assert.True(Vector2.Distance(slot, shape.HoleSlots[j]) >= SlotSpacing, $"{type}: slots {j} and {i} overlap");
        }
    }

    [Theory]
    [InlineData(PlankType.Normal_size_1, 1)]
    [InlineData(PlankType.Normal_size_2, 2)]
    [InlineData(PlankType.Normal_size_3, 3)]
    [InlineData(PlankType.Normal_size_4, 4)]
    [InlineData(PlankType.Normal_size_5, 5)]
    [InlineData(PlankType.Normal_size_6, 6)]
    public void A_straight_plank_of_size_n_has_a_slot_every_unit_and_its_end_slots_n_apart(PlankType type, int n)
    {
        var shape = PlankShapes.Get(type);
        // Size 2, for example, has three slots, at x = -1, 0 and 1.
        Assert.Equal(n + 1, shape.HoleSlots.Count);
        // Sorted first, so the spacing checks do not depend on the order in which the shape lists
        // its slots.
        var xs = shape.HoleSlots.Select(s => s.X).Order().ToArray();
        Assert.All(shape.HoleSlots, s => Assert.Equal(0f, s.Y));
        Assert.Equal(n, xs[^1] - xs[0], 1e-5f);
        for (int i = 1; i < xs.Length; i++) Assert.Equal(1f, xs[i] - xs[i - 1], 1e-5f);
        // The end slots mirror each other, which puts the plank's origin at its middle.
        Assert.Equal(-xs[^1], xs[0], 1e-5f);
        // The plank runs half a thickness past each end slot, which adds one whole thickness to
        // the n units between them.
        Assert.Equal(n + PlankShapes.Thickness, shape.Bounds.X, 0.002f);
        Assert.Equal(PlankShapes.Thickness, shape.Bounds.Y, 0.002f);
    }

    [Theory]
    [MemberData(nameof(ShapeCases.Types), MemberType = typeof(ShapeCases))]
    public void Shapes_fit_the_play_area_around_their_origin(PlankType type)
    {
        var shape = PlankShapes.Get(type);
        Assert.True(shape.Bounds.X <= 9.5f && shape.Bounds.Y <= 13f, $"{type} is {shape.Bounds}");
        // The limits are strict, so an origin lying on the edge of the bounds fails as well.
        Assert.True(shape.BoundsMin.X < 0 && shape.BoundsMax.X > 0 && shape.BoundsMin.Y < 0 && shape.BoundsMax.Y > 0, $"{type}: the origin is outside its bounds");
    }

    [Fact]
    public void The_ring_is_see_through_in_the_middle_and_solid_on_its_band()
    {
        var donut = PlankShapes.Get(PlankType.Custom_size_Donut);
        Assert.False(donut.Contains(Vector2.Zero));
        // The band lies between radii 0.69 and 1.31: a point at 1 is on it, while 0 falls in the
        // opening and 1.5 beyond the rim.
        Assert.True(donut.Contains(new Vector2(1f, 0f)));
        Assert.False(donut.Contains(new Vector2(1.5f, 0f)));
        // π × (1.7161 - 0.4761) is about 3.896. The tolerance of 0.01 covers the little a polygon
        // loses against a true circle.
        Assert.Equal(MathF.PI * (1.31f * 1.31f - 0.69f * 0.69f), donut.Area, 0.01f);
    }

    [Fact]
    public void FindSlot_matches_within_the_tolerance_only()
    {
        var plank = PlankShapes.Get(PlankType.Normal_size_2);
        // This point is about 0.0064 from slot 0 at (-1, 0) and still matches; the last one below
        // is 0.02 from slot 2 and gives -1, the answer for no slot.
        Assert.Equal(0, plank.FindSlot(new Vector2(-1.005f, 0.004f)));
        Assert.Equal(2, plank.FindSlot(new Vector2(1f, 0f)));
        Assert.Equal(-1, plank.FindSlot(new Vector2(0.5f, 0f)));
        Assert.Equal(-1, plank.FindSlot(new Vector2(1f, 0.02f)));
    }
}
