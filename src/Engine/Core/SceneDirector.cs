namespace Korvanex.Engine;

/// <summary>
/// Scenes by build index, each with a builder that creates its objects. One scene is active at a time;
/// objects marked to survive live in a separate persistent scene.
/// </summary>
public sealed class SceneDirector
{
    /// <summary>Frames a load takes to reach 0.9 before it may activate.</summary>
    public const int LoadFrames = 2;

    readonly SortedDictionary<int, (string Name, Action<Scene> Build)> registry = new();
    readonly List<SceneLoadOperation> loads = new();

    internal SceneDirector()
    {
        Persistent = new Scene(-1, "Persistent");
        Active = new Scene(-1, "Empty");
    }

    public Scene Active { get; private set; }
    internal Scene Persistent { get; }
    internal Scene SceneForNewObjects => Active;

    public int CountInBuild => registry.Count;
    public bool IsLoading => loads.Count > 0;

    public event Action<Scene>? SceneActivated;

    public void Register(int buildIndex, string name, Action<Scene> build) => registry[buildIndex] = (name, build);

    public bool Has(int buildIndex) => registry.ContainsKey(buildIndex);

    /// <summary>Replaces the active scene at once.</summary>
    public void Load(int buildIndex)
    {
        var op = new SceneLoadOperation(buildIndex);
        Activate(op);
    }

    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        if (!registry.ContainsKey(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene is registered with build index {buildIndex}");
        var op = new SceneLoadOperation(buildIndex);
        loads.Add(op);
        return op;
    }

    internal void MoveToPersistent(SceneObject o)
    {
        if (o.Scene == Persistent) return;
        o.Scene.RemoveRoot(o);
        SetScene(o.Node, Persistent);
        Persistent.AddRoot(o);
    }

    static void SetScene(Node n, Scene s)
    {
        n.Object.Scene = s;
        for (int i = 0; i < n.ChildCount; i++) SetScene(n.GetChild(i), s);
    }

    /// <summary>Advances loads; called once a frame after the updates.</summary>
    internal void Step()
    {
        for (int i = 0; i < loads.Count; i++)
        {
            var op = loads[i];
            if (op.Progress < 0.9f)
            {
                op.Progress = MathF.Min(0.9f, op.Progress + 0.9f / LoadFrames);
                continue;
            }
            if (!op.AllowActivation) continue;
            loads.RemoveAt(i);
            Activate(op);
            return; // one activation a frame
        }
    }

    void Activate(SceneLoadOperation op)
    {
        if (!registry.TryGetValue(op.BuildIndex, out var entry))
            throw new ArgumentOutOfRangeException(nameof(op), $"no scene is registered with build index {op.BuildIndex}");
        Active.DestroyAll();
        Active = new Scene(op.BuildIndex, entry.Name);
        entry.Build(Active);
        SceneActivated?.Invoke(Active);
        op.Finish();
    }

    /// <summary>Every object of the active and persistent scenes, for shutdown.</summary>
    internal void DestroyEverything()
    {
        Active.DestroyAll();
        Persistent.DestroyAll();
    }
}
