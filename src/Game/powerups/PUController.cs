using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Audio;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// The power-ups' registry and their one way in: at start-up it attaches each power-up's save record, makes one
/// behaviour per power-up under "[POWER UPS]" and hands the set to the bar. Everything else selects, applies,
/// uses, buys, adds, resets and unlocks through its static operations and hears <see cref="Used"/> and
/// <see cref="Unlocked"/>. Every change of a count or an unlock is marked for the save storage, so it reaches the
/// disk within a second.
/// </summary>
public sealed class PUController : Component
{
    public const string CONTAINER_NAME = "[POWER UPS]";
    public const string NOT_REGISTERED_WARNING = "[Power Ups]: Power up with type {0} isn't registered.";
    public const int DEBUG_AMOUNT = 999;

    public PUDatabase database = new();
    /// <summary>Played when a power-up is spent, unless its settings switch on a sound of their own.</summary>
    public AudioClip? activateSound;
    public SceneObject? behaviorsContainer;

    static PUController? instance;
    static PUBehavior[] activePowerUps = [];
    static PUUIController? powerUpsUIController;
    static PUBehavior? selectedPU;
    static readonly Dictionary<PUType, PUBehavior> powerUpsLink = new();

    /// <summary>A power-up was spent.</summary>
    public static event PowerUpCallback? Used;
    /// <summary>A power-up's unlock was announced and closed.</summary>
    public static event PowerUpCallback? Unlocked;

    public static PUController? Instance => instance;
    public static PUBehavior[] ActivePowerUps => activePowerUps;
    public static PUUIController? PowerUpsUIController => powerUpsUIController;
    public static PUBehavior? SelectedPU => selectedPU;
    public static bool IsPowerUpSelected => selectedPU is not null;
    public PUDatabase Database => database;

    /// <summary>Builds the registry; the game controller calls it once, after the skin store and before the level controller.</summary>
    public void Init()
    {
        instance = this;
        selectedPU = null;
        powerUpsLink.Clear();

        behaviorsContainer = new SceneObject(CONTAINER_NAME);
        behaviorsContainer.Node.SetParent(Node, keepWorldPosition: false);

        var entries = database.PowerUps;
        var behaviors = new List<PUBehavior>(entries.Length);
        for (int i = 0; i < entries.Length; i++)
        {
            var settings = entries[i];
            if (powerUpsLink.ContainsKey(settings.Type))
            {
                Log.Error("[Power Ups]: " + settings.Type + " is listed twice; the second entry is left out");
                continue;
            }
            settings.InitialiseSave();
            settings.Init();
            if (settings.BehaviorTemplate is not { } template)
            {
                Log.Error("[Power Ups]: " + settings.Type + " has no behaviour template; it is left out");
                continue;
            }
            var copy = template.Instantiate(behaviorsContainer.Node);
            copy.Node.LocalPosition = Vector3.Zero;
            copy.Node.LocalRotation = Quaternion.Identity;
            copy.Node.LocalScale = Vector3.One;
            var behavior = copy.GetComponent<PUBehavior>();
            if (behavior is null)
            {
                Log.Error("[Power Ups]: the behaviour template of " + settings.Type + " carries no power-up behaviour; it is left out");
                continue;
            }
            behavior.InitialiseSettings(settings);
            behavior.Init();
            behaviors.Add(behavior);
            powerUpsLink[settings.Type] = behavior;
        }
        activePowerUps = behaviors.ToArray();

        powerUpsUIController = UIController.GetPage<UIGame>()?.powerUpsUIController;
        powerUpsUIController?.Initialise(this);
    }

    protected override void OnDestroyed()
    {
        if (instance != this) return;
        instance = null;
        activePowerUps = [];
        powerUpsUIController = null;
        selectedPU = null;
        powerUpsLink.Clear();
    }

    static bool TryGet(PUType type, out PUBehavior behavior)
    {
        if (powerUpsLink.TryGetValue(type, out behavior!)) return true;
        Log.Warning(string.Format(NOT_REGISTERED_WARNING, type.ToString()));
        return false;
    }

    /// <summary>Arms a selectable power-up, or disarms it when it is the armed one; true only when it was armed.</summary>
    public static bool SelectPowerUp(PUType type)
    {
        if (!TryGet(type, out var behavior)) return false;
        if (selectedPU == behavior)
        {
            behavior.OnDeselected();
            selectedPU = null;
            return false;
        }
        if (behavior.IsBusy) return false;
        if (selectedPU is { } armed)
        {
            armed.OnDeselected();
            selectedPU = null;
        }
        behavior.OnSelected();
        selectedPU = behavior;
        return true;
    }

    public static void UnselectPowerUp()
    {
        if (selectedPU is not { } armed) return;
        armed.OnDeselected();
        selectedPU = null;
    }

    /// <summary>The tap after arming: spent when the armed power-up takes the object; disarmed either way.</summary>
    public static void ApplyToElement(IClickableObject clickableObject, Vector3 position)
    {
        if (selectedPU is not { } armed) return;
        if (armed.ApplyToElement(clickableObject, position)) Spend(armed);
        armed.OnDeselected();
        if (selectedPU == armed) selectedPU = null;
    }

    /// <summary>Spends a power-up that acts at once (the freeze).</summary>
    public static bool UsePowerUp(PUType type)
    {
        if (!TryGet(type, out var behavior)) return false;
        if (behavior.IsBusy || !behavior.Activate()) return false;
        Spend(behavior);
        return true;
    }

    static void Spend(PUBehavior behavior)
    {
        var settings = behavior.Settings;
        var clip = settings.CustomAudioClip.enabled ? settings.CustomAudioClip.newValue : instance?.activateSound;
        AudioController.PlaySound(clip);
        settings.Save.Amount--;
        SaveController.MarkAsSaveIsRequired();
        powerUpsUIController?.OnPowerUpUsed(behavior);
        Used?.Invoke(settings.Type);
    }

    /// <summary>Buys one purchase's amount for the price; false, changing nothing, when the balance is short.</summary>
    public static bool PurchasePowerUp(PUType type)
    {
        if (!TryGet(type, out var behavior)) return false;
        var settings = behavior.Settings;
        if (!CurrenciesController.HasAmount(settings.CurrencyType, settings.Price)) return false;
        CurrenciesController.Substract(settings.CurrencyType, settings.Price);
        settings.Save.Amount += settings.PurchaseAmount;
        SaveController.MarkAsSaveIsRequired();
        powerUpsUIController?.RedrawPanels();
        return true;
    }

    public static void AddPowerUp(PUType type, int amount)
    {
        if (!TryGet(type, out var behavior)) return;
        behavior.Settings.Save.Amount += amount;
        Changed();
    }

    public static void SetPowerUpAmount(PUType type, int amount)
    {
        if (!TryGet(type, out var behavior)) return;
        behavior.Settings.Save.Amount = amount;
        Changed();
    }

    public static void ResetPowerUp(PUType type)
    {
        if (!TryGet(type, out var behavior)) return;
        behavior.Settings.Save.Amount = 0;
        Changed();
    }

    public static void ResetPowerUps()
    {
        for (int i = 0; i < activePowerUps.Length; i++) activePowerUps[i].Settings.Save.Amount = 0;
        Changed();
    }

    /// <summary>Marks the unlock announced and raises <see cref="Unlocked"/>, once per power-up.</summary>
    public static void UnlockPowerUp(PUType type)
    {
        if (!powerUpsLink.TryGetValue(type, out var behavior) || behavior.Settings.IsUnlocked) return;
        behavior.Settings.IsUnlocked = true;
        SaveController.MarkAsSaveIsRequired();
        Unlocked?.Invoke(type);
    }

    public static PUBehavior? GetPowerUpBehavior(PUType type) => TryGet(type, out var behavior) ? behavior : null;

    /// <summary>The behaviour of a type without the warning for a missing one (the bar's and tools' look-ups).</summary>
    public static bool TryGetPowerUpBehavior(PUType type, out PUBehavior? behavior)
    {
        bool found = powerUpsLink.TryGetValue(type, out var b);
        behavior = b;
        return found;
    }

    /// <summary>Stops every running effect; the level controller calls it when it unloads a level.</summary>
    public static void ResetBehaviors()
    {
        for (int i = 0; i < activePowerUps.Length; i++) activePowerUps[i].ResetBehavior();
    }

    /// <summary>Developer key: plenty of every power-up.</summary>
    public static void GiveDebugAmount() => SetAll(DEBUG_AMOUNT);

    /// <summary>Developer key: none of any power-up.</summary>
    public static void ResetDebugAmount() => SetAll(0);

    static void SetAll(int amount)
    {
        for (int i = 0; i < activePowerUps.Length; i++) activePowerUps[i].Settings.Save.Amount = amount;
        Changed();
    }

    static void Changed()
    {
        SaveController.MarkAsSaveIsRequired();
        powerUpsUIController?.RedrawPanels();
    }
}
