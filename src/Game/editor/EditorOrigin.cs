namespace Korvanex;

/// <summary>Where the editor was opened from, and so where leaving it goes.</summary>
public enum EditorOrigin
{
    MainMenu,
    MyLevels,
}
