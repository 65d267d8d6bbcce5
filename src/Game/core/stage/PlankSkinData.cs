using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>A board skin as the skins registry and the store list it: its preview and the board data it stands for.</summary>
public sealed class PlankSkinData : AbstractSkinData
{
    public Sprite? previewSprite;
    public PlanksSkinData? planksSkinData;

    public Sprite? PreviewSprite => previewSprite;
    public PlanksSkinData? PlanksSkinData => planksSkinData;
}
