using System.Numerics;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// What one power-up does to the board. The controller makes one per power-up at start-up and keeps it for the
/// run: it arms and disarms the selectable ones, hands them the next tapped board object, activates the freeze and
/// resets them when a level ends. The bar redraws a button whenever its behaviour is dirty.
/// </summary>
public abstract class PUBehavior : Component
{
    protected PUSettings settings = null!;
    bool isBusy;
    bool isSelected;
    bool isDirty = true;

    /// <summary>Raised with true when armed and with false when disarmed.</summary>
    public event SimpleBoolCallback? SelectStateChanged;

    public PUSettings Settings => settings;
    public bool IsDirty => isDirty;

    /// <summary>An effect runs; a busy power-up cannot be armed or used.</summary>
    public bool IsBusy
    {
        get => isBusy;
        set
        {
            isBusy = value;
            isDirty = true;
        }
    }

    public bool IsSelected
    {
        get => isSelected;
        set
        {
            isSelected = value;
            isDirty = true;
            SelectStateChanged?.Invoke(value);
        }
    }

    public abstract void Init();

    /// <summary>Spends a power-up that is not armed first (the freeze); false when it cannot act.</summary>
    public abstract bool Activate();

    /// <summary>The armed power-up meets the tapped object; false when it does not apply there.</summary>
    public abstract bool ApplyToElement(IClickableObject clickableObject, Vector3 clickPosition);

    public virtual void OnSelected() => IsSelected = true;

    public virtual void OnDeselected() => IsSelected = false;

    /// <summary>Offered in this game.</summary>
    public virtual bool IsActive() => true;

    /// <summary>Armed from the bar and applied to the next tap, rather than acting at once.</summary>
    public virtual bool IsSelectable() => false;

    public virtual string GetFloatingMessage() => settings.FloatingMessage;

    public virtual PUTimer? GetTimer() => null;

    /// <summary>Stops whatever still runs (a level ended or was left).</summary>
    public virtual void ResetBehavior() { }

    public void InitialiseSettings(PUSettings settings) => this.settings = settings;

    public void SetDirty() => isDirty = true;

    public void OnRedrawn() => isDirty = false;
}
