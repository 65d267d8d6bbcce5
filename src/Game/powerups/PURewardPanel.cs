/*
 * Fills a row of pooled reward tiles and scales them in with staggered delays. Init builds the
 * pool, Show may then run repeatedly, and Unload destroys the pool; without a pool Show adds no
 * tiles.
 */
using System.Numerics;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// The power-ups a level granted for its first completion, shown on the level-complete screen as tiles that pop in
/// one after the other; hidden when the level granted none.
/// </summary>
public sealed class PURewardPanel
{
    public const float TILE_DURATION = 0.24f, TILE_STAGGER = 0.1f;

    public Node? containerTransform;
    public SceneObjectTemplate? powerUpTemplate;
    Pool? panelsPool;
    readonly List<TweenCase> tileCases = new(4);

    public Pool? PanelsPool => panelsPool;
    public IReadOnlyList<TweenCase> TileCases => tileCases;

    public void Init()
    {
        if (powerUpTemplate is null || containerTransform is null) return;
        panelsPool = new Pool(powerUpTemplate, powerUpTemplate.Name, containerTransform);
        panelsPool.Init();
    }

    public void Unload()
    {
        if (panelsPool is not null) PoolManager.DestroyPool(panelsPool);
        panelsPool = null;
    }

    public void Show(PUPrice[]? rewards, float baseDelay)
    {
        // Tweens of an earlier Show are stopped first, since they would go on scaling tiles that
        // the pool is about to hand out again.
        for (int i = 0; i < tileCases.Count; i++) tileCases[i].KillActive();
        tileCases.Clear();
        if (containerTransform is null) return;
        if (rewards is null || rewards.Length == 0)
        {
            containerTransform.Object.SetActive(false);
            return;
        }
        containerTransform.Object.SetActive(true);
        panelsPool?.ReturnToPoolEverything();
        for (int i = 0; i < rewards.Length; i++)
        {
            var tile = panelsPool?.GetPooledObject();
            if (tile is null) break;
            tile.Node.SetAsLastSibling();
            tile.GetComponent<PURewardUIBehavior>()?.Initialise(rewards[i]);
            tile.Node.LocalScale = Vector3.Zero;
            // With a base delay of 0.5 the third tile (i = 2) starts at 0.7 seconds and is full
            // size at 0.94.
            tileCases.Add(tile.Node.DOScale(1f, TILE_DURATION, baseDelay + TILE_STAGGER * i).SetEasing(Ease.Type.CubicOut));
        }
    }
}
