/*
 * Builds and recolours one row of stage dots: Init creates the pools, Spawn lays out a fresh row,
 * Activate colours a dot by index and Unload destroys the pools. Spawn places nothing before Init
 * or after Unload, as the pools are null then.
 */
using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// The row of stage dots on the game screen: dot, spacer, dot, … dot, from two pools under the row's container. A
/// one-stage level shows no dot. Reached stages keep their active colour.
/// </summary>
public sealed class StagePanel
{
    public Node? containerTransform;
    public SceneObjectTemplate? stageTemplate;
    public SceneObjectTemplate? spacerTemplate;

    Pool? stagePool, spacerPool;
    StageBehavior[] stages = [];

    public IReadOnlyList<StageBehavior> Stages => stages;

    public void Init()
    {
        stagePool = new Pool(stageTemplate, "Stage Dot", containerTransform);
        spacerPool = new Pool(spacerTemplate, "Stage Spacer", containerTransform);
        stagePool.Init();
        spacerPool.Init();
    }

    public void Spawn(int amount)
    {
        Clear();
        stages = amount > 0 ? new StageBehavior[amount] : [];
        for (int i = 0; i < stages.Length; i++)
        {
            var dot = stagePool?.GetPooledObject();
            if (dot is null) return;
            // Moving each object to the end as it is taken makes sibling order follow the loop: 3
            // stages give dot, spacer, dot, spacer, dot.
            dot.Node.SetAsLastSibling();
            var stage = dot.GetComponent<StageBehavior>()!;
            stage.SetDefaultColor();
            stages[i] = stage;
            if (i + 1 < stages.Length && spacerPool?.GetPooledObject() is { } spacer) spacer.Node.SetAsLastSibling();
        }
        if (stages.Length == 1) stages[0].Object.SetActive(false);
    }

    public void Activate(int index)
    {
        // The unsigned cast also rejects negatives, since -1 becomes 4294967295; the null pattern
        // skips slots left empty when Spawn returned early.
        if ((uint)index < (uint)stages.Length && stages[index] is { } stage) stage.SetActiveColor();
    }

    public void Clear()
    {
        stagePool?.ReturnToPoolEverything();
        spacerPool?.ReturnToPoolEverything();
    }

    public void Unload()
    {
        PoolManager.DestroyPool(stagePool);
        PoolManager.DestroyPool(spacerPool);
        stagePool = spacerPool = null;
        stages = [];
    }
}
