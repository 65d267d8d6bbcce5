namespace Korvanex;

/// <summary>The tutorials of the game; their names form the save keys ("TUTORIAL:FirstLevel").</summary>
public enum TutorialID
{
    None = 0,
    FirstLevel = 1,
    PURemovePlank = 2,
    PUExtraHole = 3,
    PURemoveScrew = 4,
    PUTimer = 5,
}
