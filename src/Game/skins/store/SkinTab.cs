namespace Korvanex.SkinStore;

/// <summary>Kinds of store tab. The numbers are stored in the catalogue file.</summary>
public enum SkinTab
{
    Planks = 0,
}
