namespace Korvanex;

/// <summary>Cases that belong together (one effect's animations), so they can be stopped or finished at once.</summary>
public sealed class TweenCaseCollection
{
    readonly List<TweenCase> tweenCases = new(8);

    public IReadOnlyList<TweenCase> TweenCases => tweenCases;

    public void AddTween(TweenCase? tweenCase)
    {
        if (tweenCase is not null) tweenCases.Add(tweenCase);
    }

    /// <summary>True when no case of the collection is scheduled any more.</summary>
    public bool IsComplete()
    {
        for (int i = 0; i < tweenCases.Count; i++) if (tweenCases[i].IsActive) return false;
        return true;
    }

    public void Kill() => this.KillActive();

    public void Complete()
    {
        for (int i = 0; i < tweenCases.Count; i++) tweenCases[i].CompleteActive();
    }

    public void Clear() => tweenCases.Clear();
}
