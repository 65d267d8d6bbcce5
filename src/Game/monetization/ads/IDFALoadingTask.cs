namespace Korvanex;

/// <summary>The tracking-authorisation step; only another mobile platform asks for it, so here it finishes at once as skipped.</summary>
public sealed class IDFALoadingTask : LoadingTask
{
    protected override void OnTaskActivated() => CompleteTask(CompleteStatus.Skipped);
}
