namespace Korvanex;

/// <summary>What the skin store asks of the skins registry: find, unlock and select skins.</summary>
public interface ISkinsProvider
{
    ISkinData? GetSkinData(string id);
    void UnlockSkin(ISkinData skin, bool select);
    void UnlockSkin(string id, bool select);
    bool IsSkinSelected(ISkinData skin);
    bool IsSkinSelected(string id);
    void SelectSkin(ISkinData skin);
    void SelectSkin(string id);
}
