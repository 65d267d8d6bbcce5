/*
 * Keeps a separate list of reusable copies for each template, all under one registered name. A
 * request without an index adds up the weights, rolls a number, maps it to a template index and
 * passes that to the indexed overload, which reuses a switched-off copy or makes a new one. Init
 * builds the lists parallel to the templates, so index i must mean the same template in both for
 * as long as the pool is in use.
 */
using Korvanex.Engine;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>One pool over several templates, each request picking a template by weight; the cap applies per template.</summary>
public sealed class PoolMultiple : IPool
{
    /// <summary>
    /// The constructor keeps the caller's list itself, not a copy. Weights are read at each draw,
    /// so changing one takes effect at once, but adding, removing or reordering entries after Init
    /// breaks the match with the copy lists.
    /// </summary>
    public List<MultiPoolTemplate> multiPoolTemplatesList = new();
    public bool capSize;
    public int maxSize = 10;
    public Node? objectsContainer;
    public string name = "";

    List<List<SceneObject>>? multiPooledObjects;
    bool inited;

    /// <summary>
    /// Leaves the pool unregistered; the fields are filled in afterwards and the first request runs
    /// Init.
    /// </summary>
    public PoolMultiple() { }

    public PoolMultiple(List<MultiPoolTemplate> templates, string name, Node? objectsContainer = null)
    {
        multiPoolTemplatesList = templates;
        this.name = name;
        this.objectsContainer = objectsContainer;
        maxSize = 10;
        Init();
    }

    public string Name => name;
    public int MaxSize => maxSize;
    public bool CapSize => capSize;
    public Node? ObjectsContainer => PoolManager.GetContainer(objectsContainer);
    public bool IsInited => inited;
    public int TemplatesCount => multiPoolTemplatesList.Count;

    /// <summary>
    /// The cast to uint turns a negative index into a huge value, so one comparison rejects both
    /// ends of the range. A bad index or an uninitialised pool gives an empty list.
    /// </summary>
    public IReadOnlyList<SceneObject> PooledObjects(int poolIndex) =>
        multiPooledObjects is not null && (uint)poolIndex < (uint)multiPooledObjects.Count
            ? multiPooledObjects[poolIndex]
            : Array.Empty<SceneObject>();

    /// <summary>
    /// Unlike PooledObjects, an index out of range throws here.
    /// </summary>
    public MultiPoolTemplate GetTemplateByIndex(int index) => multiPoolTemplatesList[index];

    public void Init()
    {
        if (inited) return;
        if (!PoolMessages.CheckName(name)) return;
        // The loop runs to the end so that each missing template is logged, then Init gives up
        // before creating or registering anything. A null entry counts as missing.
        bool missing = false;
        for (int i = 0; i < multiPoolTemplatesList.Count; i++)
        {
            if (multiPoolTemplatesList[i]?.Template is not null) continue;
            Log.Error(PoolMessages.NoTemplate(name));
            missing = true;
        }
        if (missing) return;

        multiPooledObjects = new List<List<SceneObject>>(multiPoolTemplatesList.Count);
        for (int i = 0; i < multiPoolTemplatesList.Count; i++) multiPooledObjects.Add(new List<SceneObject>());
        PoolManager.AddPool(this);
        inited = true;
    }

    /// <summary>A copy of a template drawn by weight.</summary>
    public SceneObject? GetPooledObject()
    {
        if (!inited) Init();
        if (!inited) return null;
        int total = 0;
        for (int i = 0; i < multiPoolTemplatesList.Count; i++) total += multiPoolTemplatesList[i].Weight;
        // The upper bound of Next is exclusive, hence the + 1: weights 5, 3 and 2 give rolls 1 to
        // 10. Math.Max keeps the range valid when the weights add up to 0; the roll is then 1.
        int roll = System.Random.Shared.Next(1, Math.Max(1, total) + 1);
        return GetPooledObject(TemplateIndexForRoll(roll));
    }

    /// <summary>The first template at which the running sum of weights reaches <paramref name="roll"/>; template 0 if none does.</summary>
    internal int TemplateIndexForRoll(int roll)
    {
        // With weights 5, 3 and 2 the sums are 5, 8 and 10, so rolls 1 to 5 pick template 0, 6 to
        // 8 pick 1, and 9 and 10 pick 2. A weight of 0 does not raise the sum, so that entry is
        // passed over.
        int sum = 0;
        for (int i = 0; i < multiPoolTemplatesList.Count; i++)
        {
            sum += multiPoolTemplatesList[i].Weight;
            if (sum >= roll) return i;
        }
        return 0;
    }

    public SceneObject? GetPooledObject(int poolIndex)
    {
        if (!inited) Init();
        // Also covers an empty template list, where the draw yields index 0 but no copy list
        // exists.
        if (!inited || (uint)poolIndex >= (uint)multiPooledObjects!.Count) return null;

        var list = multiPooledObjects[poolIndex];
        for (int i = 0; i < list.Count; i++)
        {
            var obj = list[i];
            if (obj.IsDestroyed)
            {
                Log.Error(PoolMessages.DestroyedExternally(name));
                continue;
            }
            if (!obj.ActiveSelf)
            {
                obj.SetActive(true);
                return obj;
            }
        }
        // Only this template's list is measured: three templates with a maxSize of 10 can reach 30
        // copies through requests.
        if (capSize && list.Count >= maxSize) return null;
        return AddObjectToPool(poolIndex, true);
    }

    public SceneObject? AddObjectToPool(int poolIndex, bool state)
    {
        if (!inited) Init();
        if (!inited || (uint)poolIndex >= (uint)multiPooledObjects!.Count) return null;

        var list = multiPooledObjects[poolIndex];
        var obj = multiPoolTemplatesList[poolIndex].Template!.Instantiate(ObjectsContainer);
        // Numbering runs per template while the name is the pool's, so the first copies of two
        // templates are both called "name e0".
        obj.Name = PoolManager.FormatName(name, list.Count);
        obj.SetActive(state);
        list.Add(obj);
        return obj;
    }

    /// <summary>Pre-makes switched-off copies until each template's list holds <paramref name="count"/>.</summary>
    public void CreatePoolObjects(int count)
    {
        if (!inited) Init();
        if (!inited) return;
        for (int p = 0; p < multiPooledObjects!.Count; p++)
            for (int i = multiPooledObjects[p].Count; i < count; i++) AddObjectToPool(p, false);
    }

    public void ReturnToPoolEverything(bool resetParent = false)
    {
        if (!inited) return;
        foreach (var list in multiPooledObjects!)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var obj = list[i];
                if (obj.IsDestroyed) continue;
                // Moved before being switched off; a null container puts the copy at the scene
                // root.
                if (resetParent) obj.Node.SetParent(objectsContainer ?? PoolManager.DEFAULT_CONTAINER);
                obj.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Empties the inner lists but keeps them, since their positions tie them to the templates and
    /// later requests index into them.
    /// </summary>
    public void Clear()
    {
        if (!inited) return;
        foreach (var list in multiPooledObjects!)
        {
            for (int i = 0; i < list.Count; i++) list[i].Destroy();
            list.Clear();
        }
    }

    public override string ToString() => name;
}
