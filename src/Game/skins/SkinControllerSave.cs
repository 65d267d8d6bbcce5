namespace Korvanex;

/// <summary>The registry's save record: the hash of the selected skin of every database.</summary>
public sealed class SkinControllerSave : ISaveObject
{
    public const string SAVE_KEY = "Skin Controller Save";

    public int[]? selectedSkins;

    public int SelectedSkinsCount => selectedSkins?.Length ?? 0;

    public int GetSelectedSkin(int index) => selectedSkins![index];

    public void Update(int[] selected) => selectedSkins = selected;

    public void Flush() { }
}
