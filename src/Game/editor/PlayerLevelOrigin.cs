namespace Korvanex;

/// <summary>Where a level of the player's own was started from, and so where leaving it goes.</summary>
public enum PlayerLevelOrigin
{
    /// <summary>The editor's Play: back to the editor, its edits as they were.</summary>
    Editor,
    /// <summary>The My levels page.</summary>
    MyLevels,
    /// <summary><c>pinfall --play FILE</c>: back to the main menu.</summary>
    CommandLine,
}
