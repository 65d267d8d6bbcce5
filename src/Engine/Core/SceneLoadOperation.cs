namespace Korvanex.Engine;

/// <summary>
/// A scene load in progress. Progress climbs to 0.9 while the scene is "read"; with <see cref="AllowActivation"/>
/// false it waits there. Activation replaces the active scene and raises <see cref="Completed"/>.
/// </summary>
public sealed class SceneLoadOperation : IYieldCondition
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;

    bool IYieldCondition.KeepWaiting => !IsDone;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
