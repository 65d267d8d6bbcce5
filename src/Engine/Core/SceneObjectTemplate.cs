namespace Korvanex.Engine;

/// <summary>
/// A named factory for a hierarchy of scene objects. The builder fills a fresh, inactive root; the copy is then
/// placed under its parent and switched on, so every component sees its siblings wired before its hooks run.
/// </summary>
public sealed class SceneObjectTemplate(string name, Action<SceneObject> build, bool startsActive = true)
{
    public string Name { get; } = name;
    public bool StartsActive { get; } = startsActive;

    public SceneObject Instantiate(Node? parent = null)
    {
        var root = new SceneObject(Name, active: false);
        if (parent is not null) root.Node.SetParent(parent, keepWorldPosition: false);
        build(root);
        if (StartsActive) root.SetActive(true);
        return root;
    }

    /// <summary>Finds a component of type T on a fresh copy's root without building one (for template checks).</summary>
    public bool Carries<T>() where T : class
    {
        var probe = new SceneObject(Name, active: false);
        build(probe);
        bool has = probe.GetComponentInChildren<T>(includeInactive: true) is not null;
        probe.DestroyNow();
        return has;
    }

    public override string ToString() => Name;
}
