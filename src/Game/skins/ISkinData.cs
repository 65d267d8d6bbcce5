namespace Korvanex;

/// <summary>One skin as the skins registry and the store see it: its id and hash, whether it is owned, and its database.</summary>
public interface ISkinData
{
    string ID { get; }
    int Hash { get; }
    bool IsUnlocked { get; }
    AbstractSkinsDatabase? SkinsProvider { get; }

    /// <summary>Opens the skin's save record, computes its hash and remembers its database.</summary>
    void Initialise(AbstractSkinsDatabase database);

    void Unlock();
}
