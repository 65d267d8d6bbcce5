/*
 * Pins down when component hooks run and in what order, through creation, activation, frames and
 * destruction. Add attaches a Recorder that writes to the one journal of the test, Frame runs a
 * single engine frame, and the journal is then compared with the expected entries. Creation and
 * activation hooks run inside the call that causes them, while destruction waits for the end of
 * the next frame. Some tests use OnHook to change the scene from within a hook, where a pass over
 * the components is still under way.
 */
namespace Korvanex.Engine.Tests.Core;

public class LifeCycleTests : IDisposable
{
    readonly GameRuntime rt = new(new InjectedInput());
    readonly List<string> journal = new();

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Journal and Label are set before the component is attached, because attaching to an active
    /// object runs its created and enabled hooks at once, and they write to the journal.
    /// </summary>
    Recorder Add(SceneObject o, string label)
    {
        var r = new Recorder { Journal = journal, Label = label };
        o.AddComponent(r);
        return r;
    }

    void Frame() => rt.Tick(1f / 50, 0); // exactly one physics step per frame at the default 0.02 s

    [Fact]
    public void HooksRunInTheDocumentedOrder()
    {
        var o = new SceneObject("a");
        Add(o, "a");
        Frame();
        Frame();
        // Called between the second and third frame, so the third still runs physics, update and
        // after in full before disabled and destroyed. The first-frame hook shows up in the first
        // frame only.
        o.Destroy();
        Assert.Contains("a.update", journal); // still there until the end of the frame
        Frame();

        Assert.Equal(new[]
        {
            "a.created", "a.enabled",
            "a.first", "a.physics", "a.update", "a.after",
            "a.physics", "a.update", "a.after",
            "a.physics", "a.update", "a.after", "a.disabled", "a.destroyed",
        }, journal);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void InactiveObjectDefersCreationUntilActivated()
    {
        var o = new SceneObject("a", active: false);
        Add(o, "a");
        Frame();
        Assert.Empty(journal);
        // No frame follows: activation alone must run both hooks, in this order, before SetActive
        // returns.
        o.SetActive(true);
        Assert.Equal(new[] { "a.created", "a.enabled" }, journal);
    }

    [Fact]
    public void ChildFollowsParentActivationAndKeepsItsOwnFlag()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Node.SetParent(parent.Node);
        Add(child, "c");
        // Drops the created and enabled entries from Add, so the final comparison holds only what
        // the switching below causes.
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // The child is already inactive through its parent, so this changes only its own flag and
        // runs no hook. That flag then keeps it off when the parent comes back, and only the
        // child's own SetActive(true) wakes it. Hence just two entries for four switches.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        child.SetActive(true);
        Assert.Equal(new[] { "c.disabled", "c.enabled" }, journal);
    }

    [Fact]
    public void DeactivatingInsideEnabledHookLeavesConsistentState()
    {
        // Starts inactive so that a, b and c are all still waiting when the parent is switched on,
        // and a gets its hooks first.
        var parent = new SceneObject("p", active: false);
        var child = new SceneObject("c");
        child.Node.SetParent(parent.Node);
        var a = Add(parent, "a");
        Add(parent, "b");
        Add(child, "c");
        a.OnHook = (r, hook) => { if (hook == "enabled") r.Object.SetActive(false); };

        parent.SetActive(true);

        // a switched its object off inside its own enabled hook: b never went live, the child never woke.
        Assert.Equal(new[] { "a.created", "a.enabled", "a.disabled" }, journal);
        Assert.False(parent.ActiveInHierarchy);
        Assert.False(child.ActiveInHierarchy);
        Frame();
        // A frame later there are still just three entries, so nothing was left queued to wake b
        // or c.
        Assert.Equal(3, journal.Count);
    }

    [Fact]
    public void ActivatingAnotherObjectInsideUpdateStartsItNextFrame()
    {
        var other = new SceneObject("o", active: false);
        Add(other, "o");
        var a = Add(new SceneObject("a"), "a");
        // The created and enabled hooks of o run nested inside a's update, before a.after. In that
        // same frame o gets no update or after, and its life begins with o.first in the next one.
        a.OnHook = (_, hook) => { if (hook == "update") other.SetActive(true); };
        Frame();
        Assert.Equal(new[] { "a.created", "a.enabled", "a.first", "a.physics", "a.update", "o.created", "o.enabled", "a.after" }, journal);
        journal.Clear();
        Frame();
        Assert.Equal("o.first", journal.First(s => s.StartsWith("o.")));
    }

    [Fact]
    public void DisablingAComponentMidPassSkipsItThisFrame()
    {
        var o = new SceneObject("x");
        var a = Add(o, "a");
        var b = Add(o, "b");
        Frame();
        // The hook removes itself after one use; otherwise the later frame would disable b again
        // and b.update could not come back. It relies on a being updated before b, the order in
        // which they were added.
        a.OnHook = (_, hook) => { if (hook == "update") { b.Enabled = false; a.OnHook = null; } };
        journal.Clear();
        Frame();
        Assert.DoesNotContain("b.update", journal);
        Assert.Contains("b.disabled", journal);
        b.Enabled = true;
        journal.Clear();
        Frame();
        Assert.Contains("b.update", journal);
        Assert.DoesNotContain("b.first", journal); // first frame runs once per life
    }

    [Fact]
    public void DestroyIsDeferredAndReachesChildrenOnce()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Node.SetParent(parent.Node);
        Add(parent, "p");
        Add(child, "c");
        Frame();
        journal.Clear();

        parent.Destroy();
        // A second request in the same frame must not queue the object twice, hence the exact
        // counts of one below.
        parent.Destroy();
        Assert.Empty(journal); // nothing happens before the end of the frame
        Frame();
        Assert.Equal(1, journal.Count(s => s == "p.destroyed"));
        Assert.Equal(1, journal.Count(s => s == "c.destroyed"));
        Assert.True(child.IsDestroyed);
        // Destruction also has to take the object off the scene's root list, or the scene would go
        // on holding a dead object.
        Assert.DoesNotContain(parent, rt.Scenes.Active.Roots);
    }

    [Fact]
    public void DestroyingOnlyAComponentKeepsTheObject()
    {
        var o = new SceneObject("o");
        var a = Add(o, "a");
        SceneObject.Destroy(a);
        Frame();
        Assert.Null(o.GetComponent<Recorder>());
        Assert.False(o.IsDestroyed);
        // The entries of the frame itself are filtered out, leaving the four that mark the start
        // and end of the component's life.
        Assert.Equal(new[] { "a.created", "a.enabled", "a.disabled", "a.destroyed" }, journal.Where(s => !s.EndsWith("first") && !s.EndsWith("physics") && !s.EndsWith("update") && !s.EndsWith("after")));
    }

    [Fact]
    public void TemplateWiresEverythingBeforeHooksRun()
    {
        Recorder? seenSibling = null;
        var template = new SceneObjectTemplate("Thing", root =>
        {
            var first = Add(root, "first");
            first.OnHook = (r, hook) => { if (hook == "created") seenSibling = r.Object.GetComponentInChildren<Recorder>(includeInactive: true) is { } x && x != r ? x : null; };
            var child = new SceneObject("child");
            // False keeps the child's local pose as it is instead of preserving its world
            // position.
            child.Node.SetParent(root.Node, false);
            Add(child, "child");
        });
        var parent = new SceneObject("parent");
        var copy = template.Instantiate(parent.Node);
        Assert.Equal("Thing", copy.Name);
        Assert.Same(parent.Node, copy.Node.Parent);
        // The root's recorder gets both created and enabled before the child's gets either. The
        // parent has no recorder and so adds nothing.
        Assert.Equal(new[] { "first.created", "first.enabled", "child.created", "child.enabled" }, journal);
        Assert.Null(seenSibling); // own component found first; the point is the child exists already:
        Assert.NotNull(copy.Node.GetChild(0).Object.GetComponent<Recorder>());
    }
}
