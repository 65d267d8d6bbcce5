namespace Korvanex;

/// <summary>Null-safe stops and checks for case handles that may be missing or already over.</summary>
public static class TweenExtensions
{
    /// <summary>Kills the case if it exists and is scheduled; true when it did.</summary>
    public static bool KillActive(this TweenCase? tweenCase)
    {
        if (tweenCase is null || !tweenCase.IsActive) return false;
        tweenCase.Kill();
        return true;
    }

    public static bool KillActive(this TweenCase?[]? tweenCases)
    {
        if (tweenCases is null) return false;
        bool killed = false;
        for (int i = 0; i < tweenCases.Length; i++) killed |= tweenCases[i].KillActive();
        return killed;
    }

    public static bool KillActive(this TweenCaseCollection? collection)
    {
        if (collection is null) return false;
        bool killed = false;
        var cases = collection.TweenCases;
        for (int i = 0; i < cases.Count; i++) killed |= cases[i].KillActive();
        return killed;
    }

    public static bool ExistsAndActive(this TweenCase? tweenCase) => tweenCase is not null && tweenCase.IsActive;

    /// <summary>Completes the case (during its lane's next pass) if it exists and is scheduled; true when it did.</summary>
    public static bool CompleteActive(this TweenCase? tweenCase)
    {
        if (tweenCase is null || !tweenCase.IsActive) return false;
        tweenCase.Complete();
        return true;
    }

    public static bool CompleteActive(this TweenCase?[]? tweenCases)
    {
        if (tweenCases is null) return false;
        bool completed = false;
        for (int i = 0; i < tweenCases.Length; i++) completed |= tweenCases[i].CompleteActive();
        return completed;
    }
}
