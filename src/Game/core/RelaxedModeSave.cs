namespace Korvanex;

/// <summary>The relaxed-mode switch (save key "relaxedMode"): while active, no level is timed.</summary>
public sealed class RelaxedModeSave : ISaveObject
{
    public const string SAVE_KEY = "relaxedMode";

    public bool IsActive;

    public void Flush() { }
}
