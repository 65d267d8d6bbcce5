namespace Korvanex;

/// <summary>A skin's own save record, kept under the skin's id: whether the player owns it.</summary>
public sealed class SkinSave : ISaveObject
{
    public bool IsUnlocked;

    public void Flush() { }
}
