namespace Korvanex;

/// <summary>
/// A lives badge the lives manager keeps up to date while it is registered (<see cref="LivesManager.AddIndicator"/>):
/// the count or the infinity mark, and the countdown or the full text.
/// </summary>
public interface ILivesIndicator
{
    void Init(LivesData data);
    void SetLivesCount(int count);
    void SetInfinite(bool isInfinite);
    /// <summary>Time to the next life, or to the end of an infinite period.</summary>
    void SetDuration(TimeSpan remaining);
    void FullText();
}
