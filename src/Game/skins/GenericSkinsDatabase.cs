/*
 * Keeps skins of one class in an array whose order sets their indices, and finds ids by linear
 * scan, so the first of two equal ids wins.
 */
namespace Korvanex;

/// <summary>A skins database over one skin-data class.</summary>
public abstract class GenericSkinsDatabase<T> : AbstractSkinsDatabase where T : AbstractSkinData
{
    public T[] skins = [];

    public T[] Skins => skins;

    public override int SkinsCount => skins.Length;
    public override Type SkinType => typeof(T);

    public override ISkinData GetSkinData(int index) => skins[index];

    public override ISkinData? GetSkinData(string id)
    {
        for (int i = 0; i < skins.Length; i++)
            if (skins[i].ID == id) return skins[i];
        return null;
    }

    public override void Init()
    {
        // Each skin remembers this database, the key its selection is later stored under.
        for (int i = 0; i < skins.Length; i++) skins[i].Initialise(this);
    }
}
