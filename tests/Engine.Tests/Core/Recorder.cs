/*
 * Turns the hooks of a component into "Label.hook" entries in a list that several recorders can
 * share, so a test can compare order across objects.
 */
namespace Korvanex.Engine.Tests.Core;

/// <summary>A component that writes every hook call into a shared journal.</summary>
internal class Recorder : Component
{
    /// <summary>
    /// Must be set before the component is attached, as the first hook may run during that call.
    /// </summary>
    public List<string> Journal = null!;
    public string Label = "";
    public Action<Recorder, string>? OnHook;

    void Note(string hook)
    {
        // Written before OnHook runs, so whatever OnHook sets off is listed after the hook that
        // caused it.
        Journal.Add($"{Label}.{hook}");
        OnHook?.Invoke(this, hook);
    }

    protected internal override void OnCreated() => Note("created");
    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnFirstFrame() => Note("first");
    protected internal override void OnPhysicsStep() => Note("physics");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnAfterUpdate() => Note("after");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnDestroyed() => Note("destroyed");
}
