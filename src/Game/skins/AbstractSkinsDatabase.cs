namespace Korvanex;

/// <summary>A data asset of skins of one kind, in store order; the first one is the kind's default.</summary>
public abstract class AbstractSkinsDatabase
{
    public abstract int SkinsCount { get; }

    /// <summary>The skin-data class the database holds.</summary>
    public abstract Type SkinType { get; }

    /// <summary>The skin at <paramref name="index"/>; the caller keeps the index in range.</summary>
    public abstract ISkinData GetSkinData(int index);

    /// <summary>The first skin whose id is exactly <paramref name="id"/>, or nothing.</summary>
    public abstract ISkinData? GetSkinData(string id);

    /// <summary>Every skin opens its save record and computes its hash, in array order.</summary>
    public abstract void Init();
}
