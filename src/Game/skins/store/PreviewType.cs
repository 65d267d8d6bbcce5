namespace Korvanex.SkinStore;

/// <summary>How the store screen previews the selected product of a tab. The numbers are stored in the catalogue file.</summary>
public enum PreviewType
{
    Preview_2D = 0,
    Preview_3D = 1,
}
