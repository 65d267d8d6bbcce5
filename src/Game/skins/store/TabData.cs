using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex.SkinStore;

/// <summary>One tab of the store catalogue: its caption, kind, how it previews its products and its screen colours.</summary>
public sealed class TabData
{
    /// <summary>A tab button was pressed.</summary>
    public delegate void SimpleTabDelegate(TabData tab);

    public string uniqueId = "";
    public string name = "";
    public bool isActive = true;
    public SkinTab type = SkinTab.Planks;
    public PreviewType previewType = PreviewType.Preview_2D;
    /// <summary>The preview stage of 3D previews; the store screen sets it.</summary>
    public SceneObjectTemplate? previewTemplate;
    public Sprite? backgroundImage;
    public Color backgroundColor = Color.White;
    public Color panelColor = Color.White;
    public Color tabActiveColor = Color.White;
    public Color tabDisabledColor = Color.White;
    public Color productBackgroundColor = Color.White;

    public string UniqueId => uniqueId;
    public string Name => name;
    public bool IsActive => isActive;
    public SkinTab Type => type;
    public PreviewType PreviewType => previewType;
    public SceneObjectTemplate? PreviewTemplate => previewTemplate;
    public Sprite? BackgroundImage => backgroundImage;
    public Color BackgroundColor => backgroundColor;
    public Color PanelColor => panelColor;
    public Color TabActiveColor => tabActiveColor;
    public Color TabDisabledColor => tabDisabledColor;
    public Color ProductBackgroundColor => productBackgroundColor;
}
