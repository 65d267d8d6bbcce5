using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>A board skin as the skins registry and the store list it: its preview and the board data it stands for.</summary>
public sealed class PlankSkinData : AbstractSkinData
{
    public Sprite? previewSprite;
    public PlanksSkinData? planksSkinData;
    /// <summary>How the skin is drawn (its tile pictures and preview come from it); nothing for a skin made in code.</summary>
    public BoardSkinStyle? style;
    /// <summary>The templates its board objects come from, holding its pictures once drawn.</summary>
    public BoardTemplates? templates;

    public Sprite? PreviewSprite => previewSprite;
    public PlanksSkinData? PlanksSkinData => planksSkinData;
}
