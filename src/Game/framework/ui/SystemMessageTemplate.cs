/*
 * Builds the toast's object tree in code and hands its parts to the SystemMessage component on the
 * root. Build adds that component first and fills its fields as the children are made; the
 * component reads them on its first frame, when it fits the scaler, makes the text tappable and
 * switches both panels off. Neither panel is switched off here.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The template the start-up copies for the system message: its own UI layer above every screen, a rounded dark
/// toast near the bottom with white text, and a loading panel that stays switched off.
/// </summary>
public static class SystemMessageTemplate
{
    public const string NAME = "System Messages";
    /// <summary>
    /// Higher than the temporary overlay's 999, so a toast still shows while that covers the
    /// screen.
    /// </summary>
    public const int SORT_ORDER = 2000;
    public const int PANEL_RADIUS = 44;

    public static readonly Color PanelColor = Color.Hex("#23263A").WithAlpha(0.92f);
    public static readonly Color ShadowColor = Color.Black.WithAlpha(0.22f);

    public static SceneObjectTemplate Create() => new(NAME, Build);

    static void Build(SceneObject root)
    {
        var layer = root.AddComponent<UILayer>();
        layer.SortOrder = SORT_ORDER;
        root.AddComponent<UIScaler>();
        var message = root.AddComponent<SystemMessage>();

        message.loadingPanelObject = BuildLoadingPanel(root);

        var panel = Child(root, "Message Panel");
        // Anchor and pivot are both bottom centre, so the toast spans 230 to 400 units above the
        // screen's lower edge.
        message.messagePanelRectTransform = UIRect.Of(panel).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(900, 170));

        // One white sprite serves both shadow and background, each tinted by its image colour. At
        // radius 44 it is 92 pixels square with 45-pixel borders, leaving 2 pixels in the middle
        // to stretch.
        var sprite = UIArtCache.Current.RoundedPanel(PANEL_RADIUS, Color.White);
        var shadow = Child(panel, "Shadow");
        UIRect.Of(shadow).FillParent().AnchoredPosition = new Vector2(0, -8);
        Image(shadow, sprite, ShadowColor);
        var background = Child(panel, "Background");
        UIRect.Of(background).FillParent();
        Image(background, sprite, PanelColor);

        var textObject = Child(panel, "Message Text");
        var textRect = UIRect.Of(textObject).FillParent();
        // Relative to the filled panel, this leaves the text 816 by 142 units inside 900 by 170.
        textRect.SizeDelta = new Vector2(-84, -28);
        var text = textObject.AddComponent<UIText>();
        text.FontPath = GameFonts.Medium;
        text.FontSize = 50;
        text.AutoSize = true;
        text.AutoSizeMin = 28;
        text.Color = Color.White;
        text.Alignment = UIAlignment.MiddleCenter;
        message.messageText = text;
    }

    static SceneObject BuildLoadingPanel(SceneObject root)
    {
        var panel = Child(root, "Loading Panel");
        UIRect.Of(panel).FillParent();
        var dim = panel.AddComponent<UIImage>();
        dim.Color = Color.Black.WithAlpha(0.55f);
        var label = Child(panel, "Loading Text");
        UIRect.Of(label).FillParent();
        var text = label.AddComponent<UIText>();
        text.FontPath = GameFonts.Bold;
        text.FontSize = 64;
        text.Text = GameLoading.DEFAULT_MESSAGE;
        text.Color = Color.White;
        return panel;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Node.SetParent(parent.Node, keepWorldPosition: false);
        return o;
    }

    static void Image(SceneObject o, UISprite sprite, Color color)
    {
        var image = o.AddComponent<UIImage>();
        image.Sprite = sprite;
        // Slicing keeps the rounded corners undistorted when the small sprite is stretched over
        // the wide panel.
        image.Type = UIImageType.Sliced;
        image.Color = color;
        image.ReceivesPointer = false; // a tap on the toast belongs to its text
    }
}
