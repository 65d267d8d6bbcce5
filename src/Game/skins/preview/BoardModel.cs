using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex.SkinStore;

/// <summary>
/// A small board in solid form for the skin store's preview, made from one skin's own pictures: the base board as a
/// slab wearing the board picture, a few free base holes, planks on three layers (slabs of the real plank outlines
/// wearing the plank pictures in the layer colours) and screws (short discs wearing the screw head). The layout is
/// fixed, so every skin is seen on the same board. Units are the board's; the face looks towards −z, as in play.
/// </summary>
public static class BoardModel
{
    public const int MESH_LAYER = 1;
    public const float BOARD_THICKNESS = 0.5f;
    public const float PLANK_THICKNESS = 0.2f;
    /// <summary>Room between plank layers, so a plank above clears the screw heads of the one below.</summary>
    public const float LAYER_STEP = 0.26f;
    public const float SCREW_HEAD_HEIGHT = 0.12f;

    readonly record struct PlankPlacement(PlankType Type, int Layer, Vector2 Position, float Degrees, int[] ScrewSlots);

    static readonly PlankPlacement[] Layout =
    [
        new(PlankType.Normal_size_4, 0, new Vector2(0f, 3.6f), 0f, [0, 4]),
        new(PlankType.Custom_shape_L, 0, new Vector2(-1.6f, -3.2f), 0f, [0, 1]),
        new(PlankType.Normal_size_3, 1, new Vector2(1.8f, 0.2f), 90f, [0, 3]),
        new(PlankType.Custom_shape_Square_small, 2, new Vector2(-2.2f, 0.9f), 0f, [0]),
        new(PlankType.Normal_size_2, 2, new Vector2(2.6f, -4.2f), 35f, [0, 2]),
    ];

    static readonly Vector2[] FreeHoles = [new(3.3f, 5.4f), new(-3.4f, 5.3f), new(-0.2f, -0.6f), new(3.4f, -1.9f)];

    readonly record struct Part(string Name, Mesh Mesh, TextureHandle Texture, Color Color, Vector3 Position, float Degrees);

    /// <summary>
    /// A template that builds the model of <paramref name="art"/>'s skin under its root. The meshes are made on the
    /// first copy and shared by every later one, so opening the store again only places scene objects.
    /// </summary>
    public static SceneObjectTemplate Template(string name, BoardArt art) => Template(name, () => art);

    /// <summary>As above, with the skin's pictures asked for only when the first copy is made.</summary>
    public static SceneObjectTemplate Template(string name, Func<BoardArt> art)
    {
        Part[]? parts = null;
        return new SceneObjectTemplate(name, root =>
        {
            parts ??= MakeParts(art());
            foreach (var part in parts) AddMesh(root, part);
        });
    }

    /// <summary>Builds the model under <paramref name="root"/> with meshes of its own.</summary>
    public static void Build(SceneObject root, BoardArt art)
    {
        foreach (var part in MakeParts(art)) AddMesh(root, part);
    }

    static Part[] MakeParts(BoardArt art)
    {
        var parts = new List<Part>(24);
        void Add(string name, Mesh mesh, TextureHandle texture, Color color, Vector3 position, float degrees) =>
            parts.Add(new Part(name, mesh, texture, color, position, degrees));
        var board = art.BaseBoard;
        Add("Base Board", MeshShapes.Slab(RoundedRect(art.BoardSize, 0.55f), 0f, BOARD_THICKNESS, board.UvAt, board.UvAt(Vector2.Zero), "board"),
            board.Texture, Color.White, Vector3.Zero, 0f);

        var hole = art.BaseHole;
        float holeRadius = art.BaseHoleRadius + 0.03f;
        var holeMesh = MeshShapes.Disc(holeRadius, 24, -0.004f, 0f, hole.UvAt, hole.UvAt(Vector2.Zero), "hole");
        foreach (var p in FreeHoles) Add("Base Hole", holeMesh, hole.Texture, Color.White, new Vector3(p, 0f), 0f);

        var head = art.ScrewHead;
        var screwMesh = MeshShapes.Disc(art.ScrewRadius, 28, -SCREW_HEAD_HEIGHT, 0f, head.UvAt, head.UvAt(new Vector2(art.ScrewRadius * 0.7f, 0f)), "screw");
        foreach (var placement in Layout)
        {
            if (!PlankShapes.TryGet(placement.Type, out var shape)) continue;
            var sprite = art.PlankSprite(placement.Type);
            float back = -placement.Layer * LAYER_STEP;
            var wallUv = sprite.UvAt(shape.HoleSlots.Count > 0 ? shape.HoleSlots[0] : Vector2.Zero);
            var mesh = MeshShapes.Slab(shape.Outline, back - PLANK_THICKNESS, back, sprite.UvAt, wallUv, "plank " + placement.Type);
            var color = art.LayerColors.Count > 0 ? art.LayerColors[placement.Layer % art.LayerColors.Count] : Color.White;
            Add("Plank " + placement.Type, mesh, sprite.Texture, color, new Vector3(placement.Position, 0f), placement.Degrees);

            float rad = placement.Degrees * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(rad);
            foreach (int slot in placement.ScrewSlots)
            {
                if (slot >= shape.HoleSlots.Count) continue;
                var s = shape.HoleSlots[slot];
                var at = placement.Position + new Vector2(s.X * cos - s.Y * sin, s.X * sin + s.Y * cos);
                Add("Screw", screwMesh, head.Texture, Color.White, new Vector3(at, back - PLANK_THICKNESS), 0f);
            }
        }
        return parts.ToArray();
    }

    static void AddMesh(SceneObject root, in Part part)
    {
        var o = new SceneObject(part.Name);
        o.Node.SetParent(root.Node, keepWorldPosition: false);
        o.Node.LocalPosition = part.Position;
        if (part.Degrees != 0f) o.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, part.Degrees * (MathF.PI / 180f));
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = part.Mesh;
        r.Texture = part.Texture;
        r.Color = part.Color;
        r.Layer = MESH_LAYER;
    }

    static Vector2[] RoundedRect(Vector2 size, float radius)
    {
        const int perCorner = 8;
        var h = size * 0.5f;
        var points = new Vector2[perCorner * 4];
        Vector2[] centres = [new(h.X - radius, -h.Y + radius), new(h.X - radius, h.Y - radius), new(-h.X + radius, h.Y - radius), new(-h.X + radius, -h.Y + radius)];
        for (int c = 0; c < 4; c++)
            for (int k = 0; k < perCorner; k++)
            {
                float a = (c * 90f - 90f + 90f * k / (perCorner - 1)) * (MathF.PI / 180f);
                points[c * perCorner + k] = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        return points;
    }
}
