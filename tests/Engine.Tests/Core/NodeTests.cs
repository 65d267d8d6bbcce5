/*
 * Checks the transform tree: how a node's world pose follows from its parents, what reparenting
 * keeps, and how siblings are ordered. Poses are set through the local properties, read back
 * through the world ones and compared with Near, as rotation brings rounding. The runtime is
 * created first because the objects join its active scene as roots.
 */
using System.Numerics;

namespace Korvanex.Engine.Tests.Core;

public class NodeTests : IDisposable
{
    readonly GameRuntime rt = new(new InjectedInput());
    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers all three axes together. A NaN
    /// fails as well, since it is not less than anything.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPositionComposesParentScaleRotationAndTranslation()
    {
        var p = new SceneObject("p");
        p.Node.LocalPosition = new Vector3(10, 0, 1);
        p.Node.LocalRotation = Angles.FromZ(90);
        p.Node.LocalScale = new Vector3(2, 2, 1);
        var c = new SceneObject("c");
        c.Node.SetParent(p.Node, keepWorldPosition: false);
        c.Node.LocalPosition = new Vector3(1, 0, -0.5f);

        // Scale comes first, then rotation, then translation: (1, 0, -0.5) becomes (2, 0, -0.5),
        // turned by 90 degrees (0, 2, -0.5), and moved by (10, 0, 1) it ends at (10, 2, 0.5).
        Near(new Vector3(10, 2, 0.5f), c.Node.Position);
        Assert.Equal(90, Angles.ZOf(c.Node.Rotation), 3);
        Near(new Vector3(2, 2, 1), c.Node.LossyScale);

        p.Node.LocalPosition = new Vector3(0, 0, 1);
        // The position was already read once before the parent moved, so a stale cache would still
        // give x = 10.
        Near(new Vector3(0, 2, 0.5f), c.Node.Position); // the cached world matrix follows the parent
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsOrResetsTheWorldPose(bool keep)
    {
        var a = new SceneObject("a");
        a.Node.LocalPosition = new Vector3(3, 4, 0);
        a.Node.LocalRotation = Angles.FromZ(30);
        var b = new SceneObject("b");
        b.Node.LocalPosition = new Vector3(-2, 1, 0.2f);
        b.Node.LocalRotation = Angles.FromZ(45);
        b.Node.LocalScale = new Vector3(0.5f, 0.5f, 1);

        var before = a.Node.Position;
        a.Node.SetParent(b.Node, keep);

        // Keeping the world pose means rewriting the local one: under a parent turned by 45 and
        // scaled by 0.5, a needs a local turn of -15 and a local scale of 2 to stay at 30 and 1.
        // Without it the local values stay and the world pose changes.
        if (keep)
        {
            Near(before, a.Node.Position);
            Assert.Equal(30, Angles.ZOf(a.Node.Rotation), 2);
            Near(Vector3.One, a.Node.LossyScale);
        }
        else
        {
            Near(new Vector3(3, 4, 0), a.Node.LocalPosition);
            Near(b.Node.TransformPoint(new Vector3(3, 4, 0)), a.Node.Position);
        }
        Assert.Same(b.Node, a.Node.Parent);
        Assert.DoesNotContain(a, rt.Scenes.Active.Roots);
    }

    [Fact]
    public void CannotParentToOwnDescendant()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Node.SetParent(a.Node);
        // Allowing this would close a loop, and a walk up the parents would never end.
        Assert.Throws<InvalidOperationException>(() => a.Node.SetParent(b.Node));
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var p = new SceneObject("p");
        var kids = Enumerable.Range(0, 3).Select(i => new SceneObject($"k{i}")).ToArray();
        foreach (var k in kids) k.Node.SetParent(p.Node);
        // From k0, k1, k2 this gives k2, k0, k1; moving k0 to the end then gives k2, k1, k0.
        kids[2].Node.SetAsFirstSibling();
        kids[0].Node.SetAsLastSibling();
        Assert.Equal(new[] { "k2", "k1", "k0" }, Enumerable.Range(0, 3).Select(i => p.Node.GetChild(i).Object.Name));
        Assert.Equal(0, kids[2].Node.SiblingIndex);
    }

    /// <summary>
    /// Angles must come back in the range they went in: 342 read back as -18 is the same rotation
    /// but fails here, being 360 away.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 135)]
    [InlineData(70, 0, 18)]
    [InlineData(70, 0, 342)]
    [InlineData(10, 20, 30)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var o = new SceneObject("o");
        o.Node.LocalEulerAngles = new Vector3(x, y, z);
        var back = o.Node.LocalEulerAngles;
        Near(new Vector3(x, y, z), back, 1e-2f);
    }
}
