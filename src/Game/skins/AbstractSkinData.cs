using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// The base of every skin entry: its unique id and, once its database is initialised, its hash, its database and
/// its save record (keyed by the id itself) that says whether the player owns it.
/// </summary>
public abstract class AbstractSkinData : ISkinData
{
    /// <summary>Unique skin id.</summary>
    public string id = "";

    SkinSave? save;

    public string ID => id;
    public int Hash { get; private set; }
    public AbstractSkinsDatabase? SkinsProvider { get; private set; }
    public SkinSave? Save => save;

    public bool IsUnlocked => save?.IsUnlocked ?? false;

    public void Initialise(AbstractSkinsDatabase database)
    {
        save = SaveController.GetSaveObject<SkinSave>(id) ?? new SkinSave();
        Hash = KeyHash.Of(id);
        SkinsProvider = database;
    }

    public void Unlock()
    {
        if (save is null)
        {
            Log.Error("[Skin Controller] Skin '" + id + "' is unlocked before its database was initialised");
            return;
        }
        if (save.IsUnlocked) return;
        save.IsUnlocked = true;
        // An unlock is bought with coins or videos: it must reach the disk.
        SaveController.MarkAsSaveIsRequired();
    }
}
