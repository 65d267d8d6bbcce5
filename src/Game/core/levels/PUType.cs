namespace Korvanex;

/// <summary>The four power-ups; the numbers are stored in level files and saves.</summary>
public enum PUType
{
    DestroyPlank = 0,
    AddExtraHole = 1,
    RemoveScrew = 2,
    Timer = 3,
}
