namespace Korvanex;

/// <summary>An add-lives panel the lives manager keeps up to date while it is registered (<see cref="LivesManager.AddPanel"/>).</summary>
public interface IAddLivesPanel
{
    void SetLivesCount(int count);
    /// <summary>The panel's time label: the countdown to the next life, or the full text.</summary>
    void SetTime(string text);
    /// <summary>Opens the panel; <paramref name="onPanelClosed"/> (may be null) learns whether a life was gained.</summary>
    void Show(SimpleBoolCallback? onPanelClosed);
}
