namespace Korvanex;

/// <summary>The level-editing scene's camera width preference; the game has no editing scene.</summary>
public static class EditorSceneController
{
    public const string PREFS_WIDTH_KEY = "EditorCameraOverrideWidth";
}
