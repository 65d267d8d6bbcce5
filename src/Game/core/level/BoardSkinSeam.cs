namespace Korvanex;

/// <summary>
/// Where the level controller learns which board skin the skins registry has selected. Until the registry exists
/// this stays empty and the level controller takes the first skin of the database the scene gave it.
/// </summary>
public static class BoardSkinSeam
{
    /// <summary>The selected entry of the board-skin database, or nothing.</summary>
    public static Func<PlankSkinData?>? SelectedBoardSkin;

    public static void Clear() => SelectedBoardSkin = null;
}
