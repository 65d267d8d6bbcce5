namespace Korvanex;

/// <summary>The look of the screen overlay: covers the screen while a level or the menu is swapped underneath.</summary>
public interface IOverlayPanel
{
    void Init();
    /// <summary>Stops the panel's animation (the UI root is going away).</summary>
    void Clear();
    /// <summary>Covers the screen over <paramref name="duration"/> seconds of real time; <paramref name="onCompleted"/> runs once it is covered.</summary>
    void Show(float duration, SimpleCallback? onCompleted);
    void Hide(float duration, SimpleCallback? onCompleted);
    /// <summary>Switches the panel's UI layer on or off.</summary>
    void SetState(bool state);
    /// <summary>Shows or hides the panel's loading animation, if it has one.</summary>
    void SetLoadingState(bool state);
}
