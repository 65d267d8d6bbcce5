/*
 * Checks the 3D side of rendering: camera projection, generated meshes, lighting, and what the
 * solid pass hands to the backend. Tests that draw build a camera and meshes in the scene, render
 * a frame through the fixture and read RecordedSolids. Mesh tests need no frame and check vertices
 * directly, using the small geometry helpers at the end as an independent measure. Distances rest
 * on the helper camera, which stands at z = −10 and looks along +z.
 */
using System.Numerics;
using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;

namespace Korvanex.Engine.Tests.Rendering;

/// <summary>Perspective cameras, slab meshes and the pass that lights them and hands them to the backend.</summary>
public class SolidTests : IDisposable
{
    readonly RenderFixture fx = new();
    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Gives each corner the same texture point, for meshes whose texture does not matter to the
    /// test.
    /// </summary>
    static readonly Func<Vector2, Vector2> NoUv = _ => Vector2.Zero;

    /// <summary>
    /// With near 1 and far 50 the camera sees world z from −9 to 40. The default mask ~0 has each
    /// bit set, so no layer is left out.
    /// </summary>
    SolidCamera MakeCamera(int width = 200, int height = 100, float fov = 90f, int mask = ~0)
    {
        var o = new SceneObject("solid camera");
        o.Node.LocalPosition = new Vector3(0, 0, -10);
        var c = o.AddComponent<SolidCamera>();
        c.FieldOfView = fov;
        c.NearClip = 1f;
        c.FarClip = 50f;
        c.CullingMask = mask;
        c.TargetTexture = new RenderTexture(width, height);
        return c;
    }

    MeshRenderer MakeMesh(string name, Mesh mesh, Vector3 position, int layer = 0, Color? color = null)
    {
        var o = new SceneObject(name);
        o.Node.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Layer = layer;
        r.Color = color ?? Color.White;
        return r;
    }

    /// <summary>
    /// Centred on the origin: the default size of 2 reaches from −1 to 1 on each axis.
    /// </summary>
    static Mesh Cube(float size = 2f) => MeshShapes.Box(new Vector2(size), -size * 0.5f, size * 0.5f, NoUv, Vector2.Zero);

    // a 200×100 target seen through a 90° view from 10 in front of the origin
    [Theory]
    [InlineData(0f, 0f, 0f, 100f, 50f)]      // straight ahead: the middle
    [InlineData(5f, 0f, 0f, 125f, 50f)]      // right of the axis: right of the middle (the width is twice the height)
    [InlineData(0f, 5f, 0f, 100f, 25f)]      // above: higher in the picture (pixels count down)
    [InlineData(5f, 5f, 10f, 112.5f, 37.5f)] // twice as far: half as far from the middle
    public void A_world_point_lands_where_the_perspective_puts_it(float x, float y, float z, float px, float py)
    {
        var cam = MakeCamera();
        // At 90° the half height equals the distance, so a unit is 50 / distance px. For x = 5 at
        // distance 10 that is 25 px right of the middle at 100. Z returns the distance along the
        // view.
        var p = cam.WorldToTargetPixel(new Vector3(x, y, z));
        Assert.Equal(px, p.X, 3);
        Assert.Equal(py, p.Y, 3);
        Assert.Equal(z + 10f, p.Z, 3);
    }

    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(50f, 1f)]
    public void The_near_and_far_planes_bound_the_depth_range(float distance, float depth)
    {
        var cam = MakeCamera();
        // Taking 10 off turns a distance from the camera into world z. Dividing by W below gives
        // the depth, −1 at the near plane and 1 at the far one.
        var clip = Vector4.Transform(new Vector4(0, 0, distance - 10f, 1f), cam.WorldToClip);
        Assert.Equal(depth, clip.Z / clip.W, 4);
    }

    [Fact]
    public void The_pass_draws_only_the_layers_the_camera_sees_into_its_target_placed_by_its_node()
    {
        // Bit n of the mask stands for layer n, so this camera sees layer 1 alone.
        var cam = MakeCamera(mask: 1 << 1);
        var seen = MakeMesh("seen", Cube(), new Vector3(3, 0, 0), layer: 1);
        // A quarter turn on top of the shift makes the corner check fail if the pass used the
        // node's position without its rotation.
        seen.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        MakeMesh("other layer", Cube(), Vector3.Zero, layer: 2);
        // On the right layer but with a clear colour, so it must be skipped for that reason.
        MakeMesh("see-through", Cube(), Vector3.Zero, layer: 1, color: Color.Clear);

        fx.RenderRecorded();

        var draw = Assert.Single(fx.Backend.RecordedSolids);
        Assert.Equal(cam.TargetTexture!.Handle, draw.Target);
        Assert.Equal(cam.WorldToClip, draw.WorldToClip);
        Assert.Equal(seen.Mesh!.Vertices.Length, draw.Vertices.Length);
        for (int i = 0; i < draw.Vertices.Length; i++)
        {
            // Vertices reach the backend already in world space and in the mesh's own order, so
            // they can be compared index by index.
            var expected = Vector3.Transform(seen.Mesh.Vertices[i].Position, seen.Node.LocalToWorld);
            Assert.True(Vector3.Distance(expected, draw.Vertices[i].Position) < 1e-4f, $"corner {i} at {draw.Vertices[i].Position}, expected {expected}");
        }
        Assert.Equal(1, fx.Renderer.Solids.MeshesDrawn);
    }

    [Fact]
    public void A_camera_without_a_target_or_disabled_draws_nothing_and_its_texture_can_be_freed()
    {
        var cam = MakeCamera();
        MakeMesh("cube", Cube(), Vector3.Zero);
        cam.TargetTexture = null;
        fx.RenderRecorded();
        Assert.Empty(fx.Backend.RecordedSolids);

        var texture = new RenderTexture(64, 64);
        cam.TargetTexture = texture;
        fx.RenderRecorded();
        Assert.Single(fx.Backend.RecordedSolids);
        // The texture MakeCamera created was replaced before any frame used it and does not count;
        // a target goes live once it is drawn into.
        Assert.Equal(1, fx.Backend.LiveRenderTargetCount);

        // The camera is switched off before the release, so the next frame does not draw into a
        // freed texture.
        cam.Enabled = false;
        texture.Release();
        fx.RenderRecorded();
        Assert.Empty(fx.Backend.RecordedSolids);
        Assert.Equal(0, fx.Backend.LiveRenderTargetCount);
    }

    [Fact]
    public void Faces_turned_to_the_light_are_brighter_than_faces_turned_away_and_ambient_light_reaches_both()
    {
        var lightObject = new SceneObject("light");
        // travelling along +z: it falls on faces that look towards −z
        var light = lightObject.AddComponent<DirectionalLight>();
        light.Color = new Color(0.6f, 0.6f, 0.6f);
        light.Ambient = new Color(0.3f, 0.3f, 0.3f);
        var lights = fx.Runtime.Service<SolidRegistry>().Lights;

        var lit = SolidPass.Shade(new Vector3(0, 0, -1), lights);
        var away = SolidPass.Shade(new Vector3(0, 0, 1), lights);
        var edgeOn = SolidPass.Shade(Vector3.UnitX, lights);
        // Facing the light gives ambient 0.3 + 0.6 × 1 = 0.9. Facing away would give a negative
        // share, which counts as zero, so ambient 0.3 is left, as it is edge on.
        Assert.Equal(0.9f, lit.R, 4);
        Assert.Equal(0.3f, away.R, 4);
        Assert.Equal(0.3f, edgeOn.R, 4);

        lightObject.SetActive(false);
        // With no active light the shade is plain white, so an unlit scene shows its full colours
        // and not black. The same lights variable is read again here, so it must reflect the
        // change.
        Assert.Equal(Color.White, SolidPass.Shade(Vector3.UnitX, lights));
    }

    /// <summary>
    /// Outlines in both winding directions, convex and concave. Their areas are 4, 6, 5 and 11; the
    /// name labels the mesh and the failure message.
    /// </summary>
    public static TheoryData<string, Vector2[]> Outlines => new()
    {
        { "square", [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)] },
        { "clockwise triangle", [new(0, 2), new(2, -1), new(-2, -1)] },
        // an L: concave, so a fan from one corner would spill outside it
        { "L", [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)] },
        { "comb", [new(0, 0), new(5, 0), new(5, 3), new(4, 3), new(4, 1), new(3, 1), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)] },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_slab_covers_its_outline_exactly_on_its_face_and_back_and_its_walls_face_out(string name, Vector2[] outline)
    {
        var mesh = MeshShapes.Slab(outline, -0.5f, 0.5f, p => p, Vector2.Zero, name);
        // The area comes out negative for a clockwise outline, hence the absolute value.
        float area = MathF.Abs(PolygonArea(outline));
        float face = 0f, back = 0f;
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p / outline.Length;
        var v = mesh.Vertices;
        // Vertices come in threes, one triangle each, and the first corner's normal stands for the
        // whole triangle.
        for (int i = 0; i < v.Length; i += 3)
        {
            var n = v[i].Normal;
            if (n == new Vector3(0, 0, -1)) face += TriangleArea(v[i].Position, v[i + 1].Position, v[i + 2].Position);
            else if (n == new Vector3(0, 0, 1)) back += TriangleArea(v[i].Position, v[i + 1].Position, v[i + 2].Position);
            else
            {
                Assert.Equal(0f, n.Z, 5);
                // each wall lies on an outline edge: its normal points away from the inside next to it
                var mid = new Vector2(v[i].Position.X + v[i + 1].Position.X, v[i].Position.Y + v[i + 1].Position.Y) * 0.5f;
                // Steps 0.01 to either side of the wall, far less than the comb's 1 unit teeth.
                // This needs the triangle's first two corners to lie apart along the edge; stacked
                // ones would put mid on an outline corner.
                var inside = mid - new Vector2(n.X, n.Y) * 0.01f;
                var outside = mid + new Vector2(n.X, n.Y) * 0.01f;
                Assert.True(Contains(outline, inside) && !Contains(outline, outside), $"{name}: wall at {mid} faces {n}");
            }
        }
        // Triangles spilling out of a concave outline or overlapping would add to the sum, and
        // gaps would lower it.
        Assert.Equal(area, face, 3);
        Assert.Equal(area, back, 3);
        Assert.All(v, corner => Assert.InRange(corner.Position.Z, -0.5f, 0.5f));
    }

    [Fact]
    public void A_round_slab_shades_its_wall_smoothly_and_a_box_keeps_its_corners_sharp()
    {
        var disc = MeshShapes.Disc(1f, 32, 0f, 0.2f, NoUv, Vector2.Zero);
        foreach (var corner in disc.Vertices.Where(c => c.Normal.Z == 0f))
        {
            var radial = Vector3.Normalize(corner.Position with { Z = 0 });
            // A flat wall normal on 32 segments would be off by 360 / 64 ≈ 5.6°, a dot product of
            // about 0.995. The limit of 0.999 therefore accepts only smooth normals.
            Assert.True(Vector3.Dot(radial, corner.Normal) > 0.999f, $"wall corner at {corner.Position} faces {corner.Normal}");
        }
        var box = Cube();
        // Smoothed corners would have normals of about 0.707 on both axes, which this rejects.
        foreach (var corner in box.Vertices.Where(c => c.Normal.Z == 0f))
            Assert.True(MathF.Abs(corner.Normal.X) == 1f || MathF.Abs(corner.Normal.Y) == 1f, $"box wall normal {corner.Normal}");
    }

    [Fact]
    public void A_sprite_lends_a_face_the_texture_point_it_shows_at_each_spot()
    {
        var texture = fx.Backend.CreateTexture(400, 200, new byte[400 * 200 * 4]);
        // the left half of the texture, 100 px per unit, pivot a quarter from the left and at the bottom
        var sprite = new Sprite(texture, new PixelRect(0, 0, 200, 200), new Vector2(0.25f, 0f), 100f);
        // The pivot is 0.25 × 200 = 50 px from the left. Texture v counts down, so the bottom edge
        // is 1.
        Assert.Equal(new Vector2(50f / 400f, 1f), sprite.UvAt(Vector2.Zero));
        Assert.Equal(sprite.UvMin, sprite.UvAt(new Vector2(-0.5f, 2f)));
        Assert.Equal(sprite.UvMax, sprite.UvAt(new Vector2(1.5f, 0f)));
    }

    /// <summary>
    /// Shoelace sum with j trailing i, so the last corner pairs with the first. The result is
    /// positive for counter-clockwise outlines: the square gives 8 × 0.5 = 4.
    /// </summary>
    static float PolygonArea(Vector2[] p)
    {
        float a = 0;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) a += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return a * 0.5f;
    }

    /// <summary>
    /// Leaves Z out, so it is right only for triangles parallel to the XY plane, such as a slab's
    /// face and back.
    /// </summary>
    static float TriangleArea(Vector3 a, Vector3 b, Vector3 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) * 0.5f;

    /// <summary>
    /// Counts the edges crossed by a ray towards +X; an odd count means inside. Comparing Y with
    /// &gt; at both ends counts a shared corner once and skips level edges, so the division never
    /// meets zero.
    /// </summary>
    static bool Contains(Vector2[] p, Vector2 q)
    {
        bool inside = false;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
            if ((p[i].Y > q.Y) != (p[j].Y > q.Y) && q.X < (p[j].X - p[i].X) * (q.Y - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X) inside = !inside;
        return inside;
    }
}
