using System.Numerics;
using Korvanex.Engine.Logging;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Korvanex.Engine.Physics;

/// <summary>
/// One or more closed outlines in the node's local space (either winding). Concave outlines are split into
/// convex pieces once per change of the points; a point is inside when it is inside any outline.
/// </summary>
public sealed class PolygonCollider : Collider
{
    readonly List<Vector2[]> paths = new(1);
    readonly List<Vector2[]> pieces = new(4);
    bool piecesStale = true;

    public int PathCount => paths.Count;

    /// <summary>The first outline (empty when there is none); setting it replaces every outline.</summary>
    public Vector2[] Points
    {
        get => paths.Count > 0 ? (Vector2[])paths[0].Clone() : [];
        set => SetPaths([value]);
    }

    public Vector2[] GetPath(int index) => (Vector2[])paths[index].Clone();

    /// <summary>Replaces every outline; the points are copied.</summary>
    public void SetPaths(IReadOnlyList<Vector2[]> outlines)
    {
        paths.Clear();
        for (int i = 0; i < outlines.Count; i++) paths.Add((Vector2[])outlines[i].Clone());
        piecesStale = true;
        Rebuild();
    }

    /// <summary>The convex pieces the outlines were split into, in local space (for drawing or checks).</summary>
    public IReadOnlyList<Vector2[]> ConvexPieces
    {
        get
        {
            RefreshPieces();
            return pieces;
        }
    }

    private protected override void AddShapes(in Matrix3x2 toBody, float density, List<Shape> shapes)
    {
        RefreshPieces();
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var v = new Vertices(piece.Length);
            for (int k = 0; k < piece.Length; k++) v.Add(Vector2.Transform(piece[k], toBody).ToAether());
            // A mirrored node flips the winding.
            v.ForceCounterClockWise();
            shapes.Add(new PolygonShape(v, density));
        }
    }

    void RefreshPieces()
    {
        if (!piecesStale) return;
        piecesStale = false;
        pieces.Clear();
        for (int i = 0; i < paths.Count; i++)
        {
            int before = pieces.Count;
            try
            {
                ConvexSplit.Split(paths[i], pieces);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
            {
                Log.Error($"[Physics]: polygon collider on {Object?.Name}: outline {i} cannot be split into convex pieces ({e.Message})");
            }
            if (pieces.Count == before && paths[i].Length >= 3)
                Log.Warning($"[Physics]: polygon collider on {Object?.Name}: outline {i} has no area and is left out");
        }
    }
}
