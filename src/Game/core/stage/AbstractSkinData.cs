namespace Korvanex;

/// <summary>
/// The base of every skin entry: its unique id. Unlocking, selection and the skin's save record belong to the skins
/// registry, which grows this base when it comes.
/// </summary>
public abstract class AbstractSkinData
{
    /// <summary>Unique skin id.</summary>
    public string id = "";

    public string ID => id;
}
