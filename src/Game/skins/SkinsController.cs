using Korvanex.Engine;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// The skins registry: every skin database the game is configured with, which skin of each is selected, which skins
/// are owned, and events when a skin is unlocked or selected. The selection is saved as the hash of each selected
/// skin; owning is saved in each skin's own record. State is static: one registry per game scene.
/// </summary>
public sealed class SkinsController : Component, ISkinsProvider
{
    const string MISSING_SKIN_ERROR = "[Skin Controller] There are no skin with id:'{0}' in any connected skin databases";

    public SkinsHandler handler = new();

    static SkinsController? instance;
    static SkinControllerSave save = new();
    static Dictionary<AbstractSkinsDatabase, ISkinData> selectedSkins = new();

    public static SkinsController? Instance => instance;
    public SkinsHandler Handler => handler;

    public static event SkinCallback? SkinUnlocked;
    public static event SkinCallback? SkinSelected;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Start-up: called by the game controller before the skin store and the level controller.</summary>
    public void Init()
    {
        instance = this;
        save = SaveController.GetSaveObject<SkinControllerSave>(SkinControllerSave.SAVE_KEY) ?? new SkinControllerSave();
        selectedSkins = new Dictionary<AbstractSkinsDatabase, ISkinData>();
        ColorBlindMode.Init();
        var providers = handler.skinProviders;
        for (int i = 0; i < providers.Length; i++) InitProvider(providers[i]);
        WriteSelection();
    }

    void InitProvider(AbstractSkinsDatabase database)
    {
        database.Init();
        int saved = save.SelectedSkinsCount;
        for (int s = 0; s < database.SkinsCount; s++)
        {
            var skin = database.GetSkinData(s);
            for (int k = 0; k < saved; k++)
            {
                if (skin.Hash != save.GetSelectedSkin(k)) continue;
                selectedSkins[database] = skin;
                return;
            }
        }
        // first run, or the saved skin left the database: its first skin is owned and in use
        UnlockAndSelectDefaultSkin(database);
    }

    public ISkinData? GetSkinData(string id)
    {
        var skin = Find(id);
        if (skin is null) Log.Error(string.Format(MISSING_SKIN_ERROR, id));
        return skin;
    }

    /// <summary>The skin whose hash equals the id's, searched database by database, skin by skin; no message.</summary>
    static ISkinData? Find(string id)
    {
        if (instance is null) return null;
        int hash = KeyHash.Of(id);
        var providers = instance.handler.skinProviders;
        for (int p = 0; p < providers.Length; p++)
        {
            var database = providers[p];
            for (int s = 0; s < database.SkinsCount; s++)
            {
                var skin = database.GetSkinData(s);
                if (skin.Hash == hash) return skin;
            }
        }
        return null;
    }

    public bool IsSkinUnlocked(string id) => Find(id)?.IsUnlocked ?? false;

    public bool IsSkinSelected(ISkinData skin)
    {
        foreach (var selected in selectedSkins.Values)
            if (ReferenceEquals(selected, skin)) return true;
        return false;
    }

    public bool IsSkinSelected(string id) => GetSkinData(id) is { } skin && IsSkinSelected(skin);

    /// <summary>Makes the skin its database's selection, saves it and tells listeners; ownership is the caller's business.</summary>
    public void SelectSkin(ISkinData skin)
    {
        if (skin.SkinsProvider is not { } database)
        {
            Log.Error("[Skin Controller] Skin '" + skin.ID + "' belongs to no initialised database");
            return;
        }
        selectedSkins[database] = skin;
        UpdateSave();
        SkinSelected?.Invoke(skin);
    }

    public void SelectSkin(string id)
    {
        if (GetSkinData(id) is { } skin) SelectSkin(skin);
    }

    public void UnlockSkin(ISkinData skin, bool select)
    {
        skin.Unlock();
        SkinUnlocked?.Invoke(skin);
        if (select) SelectSkin(skin);
    }

    public void UnlockSkin(string id, bool select)
    {
        if (GetSkinData(id) is { } skin) UnlockSkin(skin, select);
    }

    public ISkinData? GetSelectedSkin(AbstractSkinsDatabase? database) =>
        database is not null && selectedSkins.TryGetValue(database, out var skin) ? skin : null;

    public ISkinData? GetSelectedSkin<T>() where T : AbstractSkinsDatabase => GetSelectedSkin(GetProvider<T>());

    /// <summary>The first database that is a <typeparamref name="T"/> (or derives from it).</summary>
    public T? GetProvider<T>() where T : AbstractSkinsDatabase
    {
        var providers = handler.skinProviders;
        for (int i = 0; i < providers.Length; i++)
            if (providers[i] is T match) return match;
        return null;
    }

    public ISkinData? UnlockAndSelect<T>() where T : AbstractSkinsDatabase =>
        GetProvider<T>() is { } database ? UnlockAndSelectDefaultSkin(database) : null;

    /// <summary>Skin 0 owned and selected, quietly: no event, no save update.</summary>
    public ISkinData? UnlockAndSelectDefaultSkin(AbstractSkinsDatabase database)
    {
        if (database.SkinsCount == 0) return null;
        var skin = database.GetSkinData(0);
        skin.Unlock();
        selectedSkins[database] = skin;
        return skin;
    }

    /// <summary>The selection rewritten as the hashes of the selected skins in map order, and sent to the disk.</summary>
    void UpdateSave()
    {
        WriteSelection();
        SaveController.MarkAsSaveIsRequired();
    }

    static void WriteSelection()
    {
        var hashes = new int[selectedSkins.Count];
        int i = 0;
        foreach (var skin in selectedSkins.Values) hashes[i++] = skin.Hash;
        save.Update(hashes);
    }

    /// <summary>The run ended: the selected skins hold its pictures, made for its draw backend.</summary>
    internal static void ReleaseRun()
    {
        instance = null;
        selectedSkins = new Dictionary<AbstractSkinsDatabase, ISkinData>();
    }

    internal static void ResetForTests()
    {
        instance = null;
        save = new SkinControllerSave();
        selectedSkins = new Dictionary<AbstractSkinsDatabase, ISkinData>();
        SkinUnlocked = null;
        SkinSelected = null;
    }
}
