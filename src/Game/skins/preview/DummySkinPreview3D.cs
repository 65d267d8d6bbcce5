namespace Korvanex.SkinStore;

/// <summary>The preview stage the board tab uses; it turns its model like any stage.</summary>
public sealed class DummySkinPreview3D : SkinPreview3D
{
}
