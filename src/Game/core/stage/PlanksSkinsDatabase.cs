namespace Korvanex;

/// <summary>The board skins the game offers, in store order; the first one is the default.</summary>
public sealed class PlanksSkinsDatabase
{
    public PlankSkinData[] skins = [];

    public PlankSkinData[] Skins => skins;
    public int SkinsCount => skins.Length;

    /// <summary>The skin at <paramref name="index"/>; the caller keeps the index in range.</summary>
    public PlankSkinData GetSkinData(int index) => skins[index];

    /// <summary>The first skin whose id is exactly <paramref name="id"/>, or nothing.</summary>
    public PlankSkinData? GetSkinData(string id)
    {
        for (int i = 0; i < skins.Length; i++)
            if (skins[i].ID == id) return skins[i];
        return null;
    }
}
