/*
 * Checks scene loading by build index: a background load that is held back and then released, and
 * the refusal of an unknown index. Scenes are registered with a builder that fills them, and ticks
 * drive the load forward.
 */
namespace Korvanex.Engine.Tests.Core;

public class SceneTests : IDisposable
{
    readonly GameRuntime rt = new(new InjectedInput());
    public void Dispose() => rt.Dispose();

    sealed class Marker : Component
    {
        /// <summary>
        /// Static, so it outlives a single test and has to be reset before it is counted.
        /// </summary>
        public static int Destroyed;
        protected internal override void OnDestroyed() => Destroyed++;
    }

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilAllowedThenReplacesTheSceneKeepingSurvivors()
    {
        Marker.Destroyed = 0;
        rt.Scenes.Register(0, "Start", s => new SceneObject("start-object").AddComponent<Marker>());
        rt.Scenes.Register(1, "Game", s => new SceneObject("game-object"));
        rt.Scenes.Load(0);
        // Created after Load(0), so it belongs to the scene about to be replaced and would go with
        // it if not marked.
        var keeper = new SceneObject("keeper");
        keeper.SurviveSceneChanges();

        var op = rt.Scenes.LoadAsync(1);
        op.AllowActivation = false;
        int completed = 0;
        op.Completed += _ => completed++;
        for (int i = 0; i < 10; i++) rt.Tick(1f / 60, 0);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal(0, rt.Scenes.Active.BuildIndex);

        op.AllowActivation = true;
        // A single tick has to finish the load, swap the scenes, destroy the old objects and raise
        // Completed once.
        rt.Tick(1f / 60, 0);
        Assert.True(op.IsDone);
        Assert.Equal(1, completed);
        Assert.Equal(1, rt.Scenes.Active.BuildIndex);
        Assert.NotNull(rt.Scenes.Active.FindObject("game-object"));
        Assert.Equal(1, Marker.Destroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.True(keeper.SurvivesSceneChanges);
        Assert.Equal(2, rt.Scenes.CountInBuild);
    }

    [Fact]
    public void LoadingAnUnknownSceneIsRefusedClearly()
    {
        // Index 7 was never registered. The call itself throws, so no operation is handed out that
        // could never finish.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => rt.Scenes.LoadAsync(7));
        Assert.Contains("7", e.Message);
    }
}
