using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// How one board skin looks, as content/BoardSkins.json writes it: the base board's colours and surface, the holes,
/// the plank material and layer colours, and the screws. A new instance is the default pastel look.
/// </summary>
public sealed class BoardSkinStyle
{
    public string id = GameSceneBuilder.DEFAULT_BOARD_SKIN_ID;
    public string name = "Pastel";

    // base board
    public Color frameOuter = Color.Hex("#D3C4F0");
    public Color frameInner = Color.Hex("#F1ECFB");
    public Color faceTop = Color.Hex("#FBF9FE");
    public Color faceBottom = Color.Hex("#EFEAF8");
    public Color frameLine = Color.Hex("#A995D8");
    public Color boardShadow = new(0.16f, 0.1f, 0.32f);
    public BoardSurface boardSurface = BoardSurface.Plain;
    /// <summary>The surface's marks (grain streaks, brush lines, stone flecks, stars).</summary>
    public Color surfaceColor = Color.Hex("#FFFFFF");
    /// <summary>Bolts in the frame's corners.</summary>
    public bool cornerBolts;

    // holes
    public Color holeRimTop = Color.Hex("#D9D1EC");
    public Color holeRimBottom = Color.Hex("#FFFFFF");
    public Color recessTop = Color.Hex("#2B2540");
    public Color recessBottom = Color.Hex("#4A4266");
    /// <summary>The thin line round the recess; a file that sets none gets the recess's top darkened.</summary>
    public Color recessLine = Color.Hex("#1E1930");
    /// <summary>A glowing ring round holes and along the frame; transparent for none.</summary>
    public Color glow = Color.Hex("#00000000");

    // planks
    public PlankMaterial plankMaterial = PlankMaterial.Grain;
    public List<Color> layerColors = new(DefaultLayerColors.All);

    // screws
    public Color screwLight = Color.Hex("#FBFCFF");
    public Color screwDark = Color.Hex("#8E98AA");
    public Color screwRim = Color.Hex("#5D6678");
    public Color screwGroove = Color.Hex("#4A5263");
    public ScrewDrive screwDrive = ScrewDrive.Cross;

    public bool HasGlow => glow.A > 0f;

    /// <summary>The default pastel look, as the game had it before skins could be chosen.</summary>
    public static BoardSkinStyle Default { get; } = new();
}

/// <summary>The base board's face.</summary>
public enum BoardSurface
{
    Plain = 0,
    Grain = 1,
    Brushed = 2,
    Stone = 3,
    Stars = 4,
    Sprinkles = 5,
}

/// <summary>What the planks are made of: how their face is drawn under the layer colour.</summary>
public enum PlankMaterial
{
    Grain = 0,
    Wood = 1,
    Brushed = 2,
    Gloss = 3,
    Stone = 4,
    Glow = 5,
}

/// <summary>The mark in a screw's head.</summary>
public enum ScrewDrive
{
    Cross = 0,
    Slot = 1,
    Hex = 2,
    Star = 3,
}
