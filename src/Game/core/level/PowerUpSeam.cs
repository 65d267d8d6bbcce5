using System.Numerics;

namespace Korvanex;

/// <summary>
/// Where the level controller and the touch input reach the power-up controller. Until it exists these stay empty:
/// no power-up is ever armed, rewards and resets go nowhere.
/// </summary>
public static class PowerUpSeam
{
    /// <summary>Resets every power-up behaviour when a level is left.</summary>
    public static SimpleCallback? ResetBehaviors;

    /// <summary>Adds that many power-ups of a kind to the stock (first-completion rewards).</summary>
    public static Action<PUType, int>? AddPowerUp;

    /// <summary>A power-up is armed and waits for a tapped board object.</summary>
    public static Func<bool>? IsPowerUpSelected;

    /// <summary>Hands the tapped object and the tap position to the armed power-up.</summary>
    public static Action<IClickableObject, Vector3>? ApplyToElement;

    public static bool PowerUpSelected => IsPowerUpSelected?.Invoke() ?? false;

    public static void Clear()
    {
        ResetBehaviors = null;
        AddPowerUp = null;
        IsPowerUpSelected = null;
        ApplyToElement = null;
    }
}
