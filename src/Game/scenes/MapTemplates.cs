/*
 * Sets up the level map in two stages. Create builds the fixed part at once, the layer, the
 * backdrop and the column, and gives MapBehavior one template for each chunk layout, ordinary and
 * wide. A chunk itself is built only when its template is used: BuildChunk then makes the pictures
 * and calls Level for each level, and leaves the references in MapChunkBehavior and
 * MapLevelBehavior. Sibling order is drawing order here, so the order in which children are
 * created matters. Only the backdrop and the level discs take presses.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;
using Korvanex.Map;

namespace Korvanex;

/// <summary>
/// Builds the level map: its own UI layer behind every page, a grass backdrop that fills the window, the portrait
/// column the chunks stand in, and one chunk template per picture of the map's settings, with a round button on
/// the path for each of its levels.
/// </summary>
public static class MapTemplates
{
    public const string NAME = "Map";
    /// <summary>Below every page, above the world.</summary>
    public const int SORT_ORDER = -100;

    static readonly Color HaloColor = Color.Hex("#FFF1A8").WithAlpha(0.85f);
    static readonly Color SideShade = Color.Hex("#2F5A2E").WithAlpha(0.16f);

    public static MapBehavior Create(MapData data)
    {
        // Created inactive so that MapBehavior does not start before its data, column and
        // templates are set; the last step of Create switches it on.
        var root = new SceneObject(NAME, active: false);
        var layer = root.AddComponent<UILayer>();
        layer.SortOrder = SORT_ORDER;
        // Scaling by height makes the column, one reference height tall, span the window from
        // bottom to top; a wider window only shows more backdrop.
        root.AddComponent<UIScaler>().MatchHeight();

        var backdrop = Child(root, "Backdrop");
        UIRect.Of(backdrop).FillParent();
        var fill = backdrop.AddComponent<UIImage>();
        fill.Sprite = MapArt.Current.Backdrop;
        fill.ReceivesPointer = true; // a press anywhere in the window belongs to the map

        var column = UIRect.Of(Child(root, "Column")).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, UIScaler.DefaultReference);
        // a soft shade on the backdrop along both sides of the column, so it reads as a strip on wide windows
        for (int side = 0; side < 2; side++)
        {
            var shade = Child(column.Object, side == 0 ? "Left Shade" : "Right Shade");
            var r = UIRect.Of(shade);
            r.AnchorMin = new Vector2(side, 0);
            r.AnchorMax = new Vector2(side, 1);
            // The side number doubles as the horizontal anchor, and the pivot faces the column, so
            // each strip lies just outside it: from -60 to 0 on the left, from 1080 to 1140 on the
            // right. The zero height in SizeDelta stretches it along the whole edge.
            r.Pivot = new Vector2(side == 0 ? 1 : 0, 0.5f);
            r.SizeDelta = new Vector2(60, 0);
            var image = shade.AddComponent<UIImage>();
            image.Sprite = MapArt.Current.Shade(side == 0);
            image.Color = SideShade;
        }

        var map = root.AddComponent<MapBehavior>();
        map.data = data;
        map.layer = layer;
        map.column = column;
        for (int i = 0; i < data.chunks.Count; i++) map.chunkTemplates.Add(ChunkTemplate(data.chunks[i], i));
        // The index starts again at 0 for the wide list, so a chunk's templateIndex means
        // something only together with the list it came from.
        for (int i = 0; i < data.wideChunks.Count; i++) map.wideChunkTemplates.Add(ChunkTemplate(data.wideChunks[i], i));
        root.SetActive(true);
        return map;
    }

    /// <summary>
    /// Nothing is built yet: the lambda keeps the layout and the index until the template is used.
    /// Chunks come out inactive, so whoever makes one has to switch it on.
    /// </summary>
    public static SceneObjectTemplate ChunkTemplate(MapChunkLayout layout, int index) =>
        new("Chunk " + layout.name, root => BuildChunk(root, layout, index), startsActive: false);

    static void BuildChunk(SceneObject root, MapChunkLayout layout, int index)
    {
        var rect = UIRect.Of(root);
        // The aspect is height over width: at 1.5 a chunk is 1080 wide and 1620 tall. Its pivot is
        // at the bottom, so it grows upward from its position.
        rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080, 1080 * layout.aspect));
        var chunk = root.AddComponent<MapChunkBehavior>();
        chunk.layout = layout;
        chunk.templateIndex = index;

        var bottom = Child(root, "Bottom");
        // With the pivot at its top edge, this piece hangs below the chunk's lower border. It
        // comes before the background and so draws under it.
        UIRect.Of(bottom).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080, 1080 * MapBehavior.BOTTOM_ASPECT));
        chunk.bottomImage = Image(bottom, null);
        chunk.bottom = bottom;

        var background = Child(root, "Background");
        UIRect.Of(background).FillParent();
        chunk.background = Image(background, null);

        // One button per entry, in the layout's order; no entries give a chunk without buttons.
        // Level puts each at the chunk's centre, and the layout's positions are not applied here.
        for (int i = 0; i < layout.levels.Length; i++) chunk.levels.Add(Level(root, i));
    }

    static MapLevelBehavior Level(SceneObject chunk, int i)
    {
        var o = Child(chunk, "Level " + i);
        UIRect.Of(o).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 180));

        var halo = Child(o, "Halo");
        var haloRect = UIRect.Of(halo);
        // Anchors half a size outside the parent on each side make the halo twice as large, 360
        // around a button of 180.
        haloRect.AnchorMin = new Vector2(-0.5f, -0.5f);
        haloRect.AnchorMax = new Vector2(1.5f, 1.5f);
        haloRect.SizeDelta = Vector2.Zero;
        Image(halo, HaloColor);

        var buttonObject = Child(o, "Button");
        UIRect.Of(buttonObject).FillParent();
        // Added directly and not through Image, which turns the pointer off: the disc is what the
        // button is pressed on.
        var disc = buttonObject.AddComponent<UIImage>();
        disc.ReceivesPointer = true;
        var button = buttonObject.AddComponent<UIButton>();
        button.TargetGraphic = disc;
        button.PressedScale = 0.92f;
        var rim = Child(buttonObject, "Rim");
        UIRect.Of(rim).FillParent();
        var rimImage = Image(rim, Color.White);
        var number = Child(buttonObject, "Number");
        var numberRect = UIRect.Of(number).FillParent();
        numberRect.AnchoredPosition = new Vector2(0, 4);
        var text = number.AddComponent<UIText>();
        text.FontPath = GameFonts.Bold;
        text.FontSize = 76;
        text.Alignment = UIAlignment.MiddleCenter;

        // Created after the button, so it covers the disc and the number. Its images ignore the
        // pointer, so a press on the lock still reaches the disc below.
        var lockObject = Child(o, "Lock");
        UIRect.Of(lockObject).FillParent();
        var lockCircle = Image(lockObject, null);
        var lockRim = Child(lockObject, "Rim");
        UIRect.Of(lockRim).FillParent();
        var lockRimImage = Image(lockRim, Color.White.WithAlpha(0.7f));
        var icon = Child(lockObject, "Icon");
        var iconRect = UIRect.Of(icon);
        // The icon takes 46% of the badge both ways, about 83 of 180, with its centre 2% below the
        // middle.
        iconRect.AnchorMin = new Vector2(0.27f, 0.25f);
        iconRect.AnchorMax = new Vector2(0.73f, 0.71f);
        iconRect.SizeDelta = Vector2.Zero;
        var lockIcon = Image(icon, null);
        lockObject.SetActive(false);

        // The level gets its references with the lock and the halo both off, which is the look of
        // a plain open level.
        var level = o.AddComponent<MapLevelBehavior>();
        level.button = button;
        level.levelNumber = text;
        level.innerCircle = disc;
        level.rim = rimImage;
        level.halo = halo;
        level.lockBadge = lockObject;
        level.lockCircle = lockCircle;
        level.lockIcon = lockIcon;
        level.lockRim = lockRimImage;
        halo.SetActive(false);
        return level;
    }

    /// <summary>
    /// A null color means white, which leaves the sprite untinted. The pointer is off so that
    /// decoration never swallows a press meant for a disc or the map.
    /// </summary>
    static UIImage Image(SceneObject o, Color? color)
    {
        var image = o.AddComponent<UIImage>();
        image.Color = color ?? Color.White;
        image.ReceivesPointer = false;
        return image;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        // Without keeping the world position, the child's placement is read relative to its
        // parent, as the anchors set afterwards expect.
        o.Node.SetParent(parent.Node, keepWorldPosition: false);
        return o;
    }
}
