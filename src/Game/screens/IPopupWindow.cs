namespace Korvanex;

/// <summary>A popup panel inside a page; while one is open the board ignores taps.</summary>
public interface IPopupWindow
{
    bool IsOpened { get; }
}
