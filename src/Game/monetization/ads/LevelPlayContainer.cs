namespace Korvanex;

/// <summary>Settings of a network the game has no handler for; selecting it serves no adverts of that type.</summary>
public sealed class LevelPlayContainer
{
    public string androidAppKey = "";
    public string iosAppKey = "";
}
