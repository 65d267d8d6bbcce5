using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// Builds the kit's pieces under a UI parent: labels in the game's font, crisp icons, rounded panels with a soft
/// shadow, the dim behind a popup and tactile buttons (a face over a darker lip, a soft shadow, a pressed and a
/// disabled look). Every piece is placed to fill its parent unless said otherwise; callers place the roots.
/// </summary>
public static class UIKit
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Node.SetParent(parent.Node, keepWorldPosition: false);
        UIRect.Of(o);
        return o;
    }

    /// <summary>A child whose rectangle is centred on its parent at <paramref name="position"/> with a fixed size.</summary>
    public static SceneObject Placed(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = Child(parent, name);
        UIRect.Of(o).Place(Centre, Centre, position, size);
        return o;
    }

    /// <summary>A text label filling its parent, bold unless told.</summary>
    public static UIText Label(SceneObject parent, string name, string text, float size, Color color, bool bold = true, UIAlignment alignment = UIAlignment.MiddleCenter)
    {
        var o = Child(parent, name);
        UIRect.Of(o).FillParent();
        var label = o.AddComponent<UIText>();
        label.FontPath = bold ? GameFonts.Bold : GameFonts.Medium;
        label.FontSize = size;
        label.Text = text;
        label.Color = color;
        label.Alignment = alignment;
        label.Wrap = false;
        label.AutoSize = true;
        label.AutoSizeMin = MathF.Min(size, UIStyle.TEXT_CAPTION * 0.7f);
        return label;
    }

    /// <summary>An icon of <paramref name="size"/> units centred at <paramref name="position"/>; glyphs take the tint.</summary>
    public static UIImage Icon(SceneObject parent, string name, UIIconType icon, float size, Color? tint = null, Vector2 position = default)
    {
        var o = Placed(parent, name, position, new Vector2(size, size));
        var image = o.AddComponent<UIImage>();
        image.ReceivesPointer = false;
        image.Color = tint ?? Color.White;
        UICrispImage.On(image, UIArt.IconOf(icon));
        return image;
    }

    /// <summary>The icon of a rewarded offer's button, following the provider that serves the offer (<see cref="UIRewardedIcon"/>).</summary>
    public static UIImage RewardedIcon(SceneObject parent, string name, float size, Color? tint = null, Vector2 position = default)
    {
        var image = Icon(parent, name, AdsManager.RewardedOfferIcon, size, tint, position);
        image.Object.AddComponent<UIRewardedIcon>();
        return image;
    }

    /// <summary>A crisp kit picture filling its parent.</summary>
    public static UIImage Image(SceneObject parent, string name, UIArt art, Color color, bool receivesPointer = false)
    {
        var o = Child(parent, name);
        UIRect.Of(o).FillParent();
        var image = o.AddComponent<UIImage>();
        image.Color = color;
        image.ReceivesPointer = receivesPointer;
        UICrispImage.On(image, art);
        return image;
    }

    /// <summary>A soft shadow under a shape of its parent's size, dropped by <paramref name="offset"/>.</summary>
    public static UIImage Shadow(SceneObject parent, float radius, float blur, Vector2 offset, Color? color = null)
    {
        var image = Image(parent, "Shadow", UIArt.Shadow(radius, blur), color ?? UIStyle.Shadow);
        float reach = UIArt.ShadowReach(blur);
        var r = image.Rect;
        r.SizeDelta = new Vector2(reach * 2f, reach * 2f);
        r.AnchoredPosition = offset;
        return image;
    }

    /// <summary>The dim over the whole layer behind a popup; it takes every tap, so nothing below is pressed.</summary>
    public static UIImage Dim(SceneObject parent, string name = "Dim")
    {
        var o = Child(parent, name);
        UIRect.Of(o).FillParent();
        var image = o.AddComponent<UIImage>();
        image.Color = UIStyle.Dim;
        image.ReceivesPointer = true;
        return image;
    }

    /// <summary>A rounded panel with a soft shadow; content goes under <see cref="UIKitPanel.Root"/> after the face.</summary>
    public static UIKitPanel Panel(SceneObject parent, string name, Color color, float radius = UIStyle.RADIUS_LARGE, bool shadow = true)
    {
        var root = Child(parent, name);
        var shadowImage = shadow ? Shadow(root, radius, UIStyle.PANEL_SHADOW_BLUR, UIStyle.PanelShadowOffset) : null;
        var face = Image(root, "Face", UIArt.Rounded(radius), color, receivesPointer: true);
        return new UIKitPanel(root, face, shadowImage);
    }

    /// <summary>
    /// A popup: the dim over the whole layer, a panel of <paramref name="size"/> in the middle with its title at the
    /// top and a round close button on its top-right corner. Content goes under <see cref="UIKitPopup.Body"/>, the
    /// panel's area below the title.
    /// </summary>
    public static UIKitPopup Popup(SceneObject parent, string name, string title, Vector2 size)
    {
        var root = Child(parent, name);
        UIRect.Of(root).FillParent();
        var dim = Dim(root);
        var panel = Panel(root, "Panel", UIStyle.Panel);
        panel.Rect.Place(Centre, Centre, Vector2.Zero, size);
        var header = Label(panel.Root, "Title", title, UIStyle.TEXT_TITLE, UIStyle.Ink);
        header.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -POPUP_TITLE_TOP), new Vector2(size.X - 2 * UIStyle.ICON_BUTTON_SIZE, POPUP_TITLE_HEIGHT));
        var body = Child(panel.Root, "Body");
        var bodyRect = UIRect.Of(body).FillParent();
        bodyRect.OffsetMax = new Vector2(-UIStyle.RADIUS_LARGE * 0.5f, -(POPUP_TITLE_TOP + POPUP_TITLE_HEIGHT));
        bodyRect.OffsetMin = new Vector2(UIStyle.RADIUS_LARGE * 0.5f, UIStyle.RADIUS_LARGE * 0.5f);
        var close = IconButton(panel.Root, "Close Button", UIIconType.Close, UIStyle.Red, POPUP_CLOSE_SIZE);
        close.Rect.Place(Vector2.One, Centre, new Vector2(-POPUP_CLOSE_SIZE * 0.25f, -POPUP_CLOSE_SIZE * 0.25f), new Vector2(POPUP_CLOSE_SIZE, POPUP_CLOSE_SIZE));
        return new UIKitPopup(root, dim, panel, header, body, close);
    }

    public const float POPUP_TITLE_TOP = 44f, POPUP_TITLE_HEIGHT = 120f, POPUP_CLOSE_SIZE = 120f;

    /// <summary>
    /// A button of <paramref name="size"/> units (lip included) in a palette colour; put its label or icon under
    /// <see cref="UIKitButton.Content"/>, which sinks with the face.
    /// </summary>
    public static UIKitButton Button(SceneObject parent, string name, Color color, Vector2 size, float radius = UIStyle.RADIUS_MEDIUM)
    {
        var root = Child(parent, name);
        UIRect.Of(root).Place(Centre, Centre, Vector2.Zero, size);
        var button = root.AddComponent<UIButton>();
        // the look sinks, darkens and greys it instead of the button's own shrink and tints
        button.PressedScale = 1f;
        button.PressedTint = Color.White;
        button.DisabledTint = Color.White;

        var shadow = Shadow(root, radius, UIStyle.SHADOW_BLUR, UIStyle.ShadowOffset);
        var lipColor = UIStyle.DarkOf(color);
        var lip = Image(root, "Lip", UIArt.Rounded(radius), lipColor);
        var face = Image(root, "Face", UIArt.Face(radius), color);
        var faceRect = face.Rect;
        faceRect.OffsetMin = new Vector2(0, UIStyle.BUTTON_LIP);
        button.TargetGraphic = face;

        var content = Child(face.Object, "Content");
        UIRect.Of(content).FillParent();
        var group = content.AddComponent<UIGroupOpacity>();
        group.BlocksInput = false;

        var look = root.AddComponent<UIButtonLook>();
        look.button = button;
        look.face = face;
        look.lip = lip;
        look.faceRect = faceRect;
        look.content = group;
        look.faceColor = color;
        look.lipColor = lipColor;
        return new UIKitButton(root, button, look, face, lip, shadow, content, group);
    }

    public static UIKitButton TextButton(SceneObject parent, string name, string text, Color color, Vector2 size, float textSize = UIStyle.TEXT_BUTTON)
    {
        var b = Button(parent, name, color, size);
        var label = Label(b.Content, "Label", text, textSize, UIStyle.TextLight);
        label.Rect.SizeDelta = new Vector2(-UIStyle.RADIUS_MEDIUM, -8);
        b.Label = label;
        return b;
    }

    public static UIKitButton IconButton(SceneObject parent, string name, UIIconType icon, Color color, float size = UIStyle.ICON_BUTTON_SIZE)
    {
        var b = Button(parent, name, color, new Vector2(size, size));
        b.Icon = Icon(b.Content, "Icon", icon, (size - UIStyle.BUTTON_LIP) * 0.62f, UIStyle.TextLight);
        return b;
    }

    /// <summary>
    /// A slider <paramref name="size"/> units wide and tall (the height is the knob's): a rounded track across the
    /// middle, filled in <paramref name="color"/> up to a round white knob rimmed in the colour.
    /// </summary>
    public static UIKitSlider Slider(SceneObject parent, string name, Color color, Vector2 size)
    {
        var root = Child(parent, name);
        UIRect.Of(root).Place(Centre, Centre, Vector2.Zero, size);
        float knobRadius = size.Y * 0.5f, trackHeight = MathF.Round(size.Y * 0.36f);
        root.SetActive(false);
        var slider = root.AddComponent<UIKitSlider>();
        slider.knobRadius = knobRadius;

        var track = Child(root, "Track");
        var trackRect = UIRect.Of(track);
        trackRect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        trackRect.Pivot = Centre;
        trackRect.AnchoredPosition = Vector2.Zero;
        trackRect.SizeDelta = new Vector2(0f, trackHeight);
        Image(track, "Face", UIArt.Rounded(trackHeight * 0.5f), UIStyle.PanelLip);
        var fillObject = Child(track, "Fill");
        var fill = UIRect.Of(fillObject);
        fill.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        fill.OffsetMin = Vector2.Zero;
        fill.OffsetMax = new Vector2(knobRadius, 0f);
        var fillImage = fillObject.AddComponent<UIImage>();
        fillImage.Color = color;
        fillImage.ReceivesPointer = false;
        UICrispImage.On(fillImage, UIArt.Rounded(trackHeight * 0.5f));
        slider.fill = fill;

        var knob = Child(root, "Knob");
        var knobRect = UIRect.Of(knob);
        knobRect.Place(new Vector2(0f, 0.5f), Centre, new Vector2(knobRadius, 0f), new Vector2(size.Y, size.Y));
        Shadow(knob, knobRadius, UIStyle.SHADOW_BLUR, UIStyle.ShadowOffset);
        Image(knob, "Rim", UIArt.Rounded(knobRadius), UIStyle.DarkOf(color));
        var face = Image(knob, "Face", UIArt.Rounded(knobRadius), Color.White);
        float rim = MathF.Max(4f, size.Y * 0.1f);
        face.Rect.OffsetMin = new Vector2(rim, rim);
        face.Rect.OffsetMax = new Vector2(-rim, -rim);
        slider.knob = knobRect;
        root.SetActive(true);
        return slider;
    }
}
