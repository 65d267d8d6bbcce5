namespace Korvanex;

/// <summary>The saved vibration switch (key "haptic"); on in a new record.</summary>
public sealed class HapticSave : ISaveObject
{
    public const string SAVE_KEY = "haptic";

    public bool IsActive = true;

    public HapticSave() { }

    public void Flush() { }
}
