namespace Korvanex.Engine.Platform;

/// <summary>What prefs.json holds: one map per value kind, so a key read as the wrong kind gives the default.</summary>
internal sealed class PreferencesFile
{
    public Dictionary<string, int> ints = new(StringComparer.Ordinal);
    public Dictionary<string, float> floats = new(StringComparer.Ordinal);
    public Dictionary<string, string> strings = new(StringComparer.Ordinal);
}
