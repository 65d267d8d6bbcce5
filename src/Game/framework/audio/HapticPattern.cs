namespace Korvanex;

/// <summary>A named vibration pattern, registered once and then played by its <see cref="ID"/>.</summary>
public sealed class HapticPattern
{
    public string ID;
    public HapticEvent[] Pattern;

    public HapticPattern(string id, HapticEvent[] pattern)
    {
        ID = id ?? throw new ArgumentNullException(nameof(id));
        Pattern = pattern ?? throw new ArgumentNullException(nameof(pattern));
    }
}
