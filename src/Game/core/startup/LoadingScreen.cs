/*
 * Builds a small tree of UI objects in code and hands its root back already switched on. Create
 * makes the root with its layer, scaler and LoadingGraphics, then adds the children from back to
 * front through Child and Label, storing in LoadingGraphics the parts it works with. DrawScrew
 * paints the logo into a pixel canvas when the art cache asks for it. PrepareFonts touches none of
 * these objects; it shares only the font and size choices with Create, so the two must be changed
 * together.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// Builds the loading screen of the start-up scene: the backdrop's gradient over the whole window, a screw head,
/// the game's name and the loading message, on a UI layer drawn above everything else.
/// </summary>
public static class LoadingScreen
{
    public const string NAME = "Loading Screen";
    public const string TITLE = "Pinfall";
    public const int SORT_ORDER = 1000;
    /// <summary>
    /// In layout units, before window scaling: at a scale of 0.5 the title is prepared from 105 and
    /// the message from 34.
    /// </summary>
    public const float TITLE_FONT_SIZE = 210;
    public const float MESSAGE_FONT_SIZE = 68;
    public const string LOGO_PICTURE = "loading screw";

    static readonly Color TitleShadow = Color.Hex("#5A4A9C").WithAlpha(0.35f);

    public static SceneObject Create()
    {
        // Stays inactive until the tree is complete, so LoadingGraphics has its references before
        // the object goes live.
        var root = new SceneObject(NAME, active: false);
        var layer = root.AddComponent<UILayer>();
        layer.SortOrder = SORT_ORDER;
        var scaler = root.AddComponent<UIScaler>();
        var graphics = root.AddComponent<LoadingGraphics>();
        graphics.screenScaler = scaler;

        var art = UIArtCache.Current;
        var background = Child(root, "Background");
        UIRect.Of(background).FillParent();
        var backgroundImage = background.AddComponent<UIImage>();
        backgroundImage.Sprite = art.VerticalGradient(Backdrop.Top, Backdrop.Bottom);
        backgroundImage.ReceivesPointer = true; // nothing below takes a tap while loading
        graphics.backgroundImage = backgroundImage;

        var logo = Child(root, "Logo");
        UIRect.Of(logo).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 330), new Vector2(280, 280));
        var logoImage = logo.AddComponent<UIImage>();
        // DrawScrew uses fixed coordinates that fit a 256 by 256 canvas; another size here would
        // leave the screw off-centre or cut off.
        logoImage.Sprite = art.Picture(LOGO_PICTURE, 256, 256, DrawScrew);
        logoImage.ReceivesPointer = false;

        // Made before the title so that the title covers it. Text, font, size and box match the
        // title's, and only y differs (62 against 70), which leaves an 8 unit rim.
        Label(root, "Title Shadow", TITLE, GameFonts.Bold, TITLE_FONT_SIZE, TitleShadow, new Vector2(0, 62), new Vector2(1000, 280));
        graphics.titleText = Label(root, "Title", TITLE, GameFonts.Bold, TITLE_FONT_SIZE, Color.White, new Vector2(0, 70), new Vector2(1000, 280));

        var loading = Label(root, "Loading Text", GameLoading.DEFAULT_MESSAGE, GameFonts.Medium, MESSAGE_FONT_SIZE, Color.White.WithAlpha(0.95f), new Vector2(0, -380), new Vector2(900, 110));
        graphics.loadingText = loading;

        root.SetActive(true);
        return root;
    }

    /// <summary>Starts rasterising the screen's two fonts at the sizes a window of this size draws them (see <see cref="FontPreparation"/>).</summary>
    public static void PrepareFonts(int windowWidth, int windowHeight)
    {
        float scale = ScreenShape.ScaleFor(windowWidth, windowHeight);
        FontPreparation.Prepare(GameFonts.Bold, UIFonts.StepFor(TITLE_FONT_SIZE * scale));
        FontPreparation.Prepare(GameFonts.Medium, UIFonts.StepFor(MESSAGE_FONT_SIZE * scale));
    }

    /// <summary>
    /// Adds a centred, single-line text under root; position is an offset from the middle of the
    /// parent.
    /// </summary>
    static UIText Label(SceneObject root, string name, string text, string font, float size, Color color, Vector2 position, Vector2 box)
    {
        var o = Child(root, name);
        UIRect.Of(o).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, box);
        var label = o.AddComponent<UIText>();
        label.FontPath = font;
        label.FontSize = size;
        label.Text = text;
        label.Color = color;
        label.Alignment = UIAlignment.MiddleCenter;
        label.Wrap = false;
        return label;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Node.SetParent(parent.Node, keepWorldPosition: false);
        return o;
    }

    /// <summary>A round metal screw head with a cross, lit from the upper left, on a soft shadow.</summary>
    static void DrawScrew(PixelCanvas canvas)
    {
        // The disc spans y 22 to 214, 10 pixels above centre, leaving room below for the shadow,
        // which is shifted by 12.
        const float cx = 128, cy = 118, r = 96;
        // A separate canvas holds the silhouette, so only its shadow reaches the picture.
        var shape = new PixelCanvas(canvas.Width, canvas.Height);
        shape.FillCircle(cx, cy, r, Color.White);
        canvas.DrawShadow(shape, 0, 12, 14f, Color.Hex("#3B2F6B").WithAlpha(0.35f));

        // The gradient starts at (94, 78) with radius 163.2; the farthest rim point is about 148.5
        // away, so the darkest tone is never quite reached.
        canvas.FillCircle(cx, cy, r, Paint.Radial(new Vector2(cx - 34, cy - 40), r * 1.7f, Color.Hex("#FFFFFF"), Color.Hex("#9AA4B8")));
        // Radius 93 with width 6 covers 90 to 96, ending flush with the disc's edge.
        canvas.StrokeCircle(cx, cy, r - 3, 6, Color.Hex("#7D879C"));
        canvas.StrokeCircle(cx, cy, r - 14, 3, Color.White.WithAlpha(0.45f));

        // a cross turned 45°, like the screws on the board
        var slot = Color.Hex("#5C667C");
        float arm = r * 0.44f;
        var highlight = Color.White.WithAlpha(0.55f);
        // Both highlights, 4 pixels lower, come before both slots; otherwise the second highlight
        // would cut across the first slot.
        canvas.DrawLine(new Vector2(cx - arm, cy - arm + 4), new Vector2(cx + arm, cy + arm + 4), 13, highlight);
        canvas.DrawLine(new Vector2(cx - arm, cy + arm + 4), new Vector2(cx + arm, cy - arm + 4), 13, highlight);
        canvas.DrawLine(new Vector2(cx - arm, cy - arm), new Vector2(cx + arm, cy + arm), 13, slot);
        canvas.DrawLine(new Vector2(cx - arm, cy + arm), new Vector2(cx + arm, cy - arm), 13, slot);
    }
}
