namespace Korvanex;

/// <summary>The two volume switches: music and sound effects.</summary>
public enum AudioType
{
    Music = 0,
    Sound = 1,
}
