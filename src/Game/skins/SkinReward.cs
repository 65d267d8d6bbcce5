using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// A reward that unlocks a skin and selects it. With <see cref="disableIfSkinIsUnlocked"/> its offer is not shown
/// once the player owns the skin, and hides itself when the skin becomes owned while it is shown.
/// </summary>
public sealed class SkinReward : Reward
{
    public string skinID = "";
    public bool disableIfSkinIsUnlocked;

    SkinsController? skinsController;
    SkinCallback? onSkinUnlocked;

    // the registry may be asked before this reward's first frame (its offer decides whether to show at creation)
    SkinsController? Controller => skinsController ?? SkinsController.Instance;

    protected override void OnFirstFrame() => skinsController = SkinsController.Instance;

    protected override void OnEnabled()
    {
        onSkinUnlocked ??= OnSkinUnlocked;
        SkinsController.SkinUnlocked += onSkinUnlocked;
    }

    protected override void OnDisabled()
    {
        if (onSkinUnlocked is not null) SkinsController.SkinUnlocked -= onSkinUnlocked;
    }

    public override void ApplyReward() => Controller?.UnlockSkin(skinID, select: true);

    public override bool CheckDisableState() => disableIfSkinIsUnlocked && (Controller?.IsSkinUnlocked(skinID) ?? false);

    void OnSkinUnlocked(ISkinData skin)
    {
        if (disableIfSkinIsUnlocked && skin.ID == skinID && !Object.IsDestroyed) Object.SetActive(false);
    }
}
