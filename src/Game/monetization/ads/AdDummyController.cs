using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The on-screen test provider's adverts: a banner strip labelled "TEST BANNER", a "TEST INTERSTITIAL" panel with a
/// "CLOSE" button and a "TEST REWARDED VIDEO" panel with "GET REWARD" and "CLOSE", on UI layers of their own above
/// every page. It lives on the persistent start-up object, so it works in every scene. The banner is a fixed
/// <see cref="BANNER_HEIGHT"/> window pixels tall, like a real banner, so the room the pages leave for it fits.
/// </summary>
public sealed class AdDummyController : Component
{
    public const string OBJECT_NAME = "[Dummy Ads]";
    public const string BANNER_TEXT = "TEST BANNER";
    public const string INTERSTITIAL_TEXT = "TEST INTERSTITIAL";
    public const string REWARDED_TEXT = "TEST REWARDED VIDEO";
    public const string CLOSE_TEXT = "CLOSE";
    public const string GET_REWARD_TEXT = "GET REWARD";
    /// <summary>The panels: above the pages, the screen overlay and the loading screen, below the system message.</summary>
    public const int SORT_ORDER = 1500;
    /// <summary>The banner: above the pages, under the screen overlay and the loading screen, which it would only clutter.</summary>
    public const int BANNER_SORT_ORDER = 990;
    public const float BANNER_HEIGHT = 90f;
    public const float FADE_DURATION = 0.2f;

    const int PANEL_RADIUS = 56;
    const int BUTTON_RADIUS = 44;

    static readonly Color Ink = Color.Hex("#23263A");
    static readonly Color Purple = Color.Hex("#5A4A9C");
    static readonly Color Lavender = Color.Hex("#C9B6F2");
    static readonly Color Sky = Color.Hex("#7FD3F0");
    static readonly Color Green = Color.Hex("#3DBE7A");
    static readonly Color Muted = Color.Hex("#8A84A8");

    AdDummyHandler? handler;
    BannerPosition bannerPosition;
    UIScaler? panelScaler;
    UIGroupOpacity? interstitialGroup, rewardedGroup;
    TweenCase? fade;

    public SceneObject BannerObject { get; private set; } = null!;
    // The full-screen panels are built when first asked for: most runs never show one, and their pictures and
    // font sizes would sit in memory from the first frame.
    SceneObject? panelsObject, interstitialPanel, rewardedPanel;
    UIButton? interstitialCloseButton, rewardedGetRewardButton, rewardedCloseButton;

    public SceneObject InterstitialPanel => EnsurePanels().interstitialPanel!;
    public SceneObject RewardedPanel => EnsurePanels().rewardedPanel!;
    public UIButton InterstitialCloseButton => EnsurePanels().interstitialCloseButton!;
    public UIButton RewardedGetRewardButton => EnsurePanels().rewardedGetRewardButton!;
    public UIButton RewardedCloseButton => EnsurePanels().rewardedCloseButton!;
    public UIText BannerLabel { get; private set; } = null!;
    public BannerPosition BannerPosition => bannerPosition;

    public bool IsBannerShown => BannerObject.ActiveSelf;
    public bool IsInterstitialShown => interstitialPanel?.ActiveSelf ?? false;
    public bool IsRewardedShown => rewardedPanel?.ActiveSelf ?? false;

    /// <summary>Builds the adverts, all hidden, under <paramref name="parent"/> (the persistent start-up object's node).</summary>
    public static AdDummyController Create(AdDummyHandler handler, BannerPosition bannerPosition, Node? parent)
    {
        var root = new SceneObject(OBJECT_NAME, active: false);
        if (parent is not null) root.Node.SetParent(parent, keepWorldPosition: false);
        else root.SurviveSceneChanges();
        var controller = root.AddComponent<AdDummyController>();
        controller.handler = handler;
        controller.bannerPosition = bannerPosition;
        controller.Build(root);
        root.SetActive(true);
        return controller;
    }

    void Build(SceneObject root)
    {
        // The banner's layer has no scaler: its units are window pixels.
        var bannerLayerObject = Child(root, "Banner Layer");
        var bannerLayer = bannerLayerObject.AddComponent<UILayer>();
        bannerLayer.SortOrder = BANNER_SORT_ORDER;
        BannerObject = BuildBanner(bannerLayerObject);

        panelsObject = Child(root, "Panels Layer");
        var panelsLayer = panelsObject.AddComponent<UILayer>();
        panelsLayer.SortOrder = SORT_ORDER + 1;
        panelScaler = panelsObject.AddComponent<UIScaler>();
        PopupScale.Fit(panelScaler);

        BannerObject.SetActive(false);
    }

    AdDummyController EnsurePanels()
    {
        if (interstitialPanel is not null || panelsObject is null) return this;

        interstitialPanel = BuildPanel(panelsObject, "Interstitial", INTERSTITIAL_TEXT, "An advert would play here.", DrawAdPicture, 1110, out interstitialGroup);
        interstitialCloseButton = Button(interstitialPanel.Node.GetChild(1).Object, "Close Button", CLOSE_TEXT, Purple, new Vector2(0, 110), new Vector2(560, 150));
        interstitialCloseButton.Clicked += OnInterstitialClose;

        rewardedPanel = BuildPanel(panelsObject, "Rewarded Video", REWARDED_TEXT, "Watch it to the end for your reward.", DrawPlayPicture, 1240, out rewardedGroup);
        var card = rewardedPanel.Node.GetChild(1).Object;
        rewardedGetRewardButton = Button(card, "Get Reward Button", GET_REWARD_TEXT, Green, new Vector2(0, 270), new Vector2(640, 150));
        rewardedGetRewardButton.Clicked += OnGetReward;
        rewardedCloseButton = Button(card, "Close Button", CLOSE_TEXT, Muted, new Vector2(0, 90), new Vector2(440, 120));
        rewardedCloseButton.Clicked += OnRewardedClose;

        interstitialPanel.SetActive(false);
        rewardedPanel.SetActive(false);
        return this;
    }

    SceneObject BuildBanner(SceneObject layer)
    {
        var banner = Child(layer, "Banner");
        var rect = UIRect.Of(banner);
        bool top = bannerPosition == BannerPosition.Top;
        rect.AnchorMin = new Vector2(0, top ? 1 : 0);
        rect.AnchorMax = new Vector2(1, top ? 1 : 0);
        rect.Pivot = new Vector2(0.5f, top ? 1 : 0);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0, BANNER_HEIGHT);
        var strip = banner.AddComponent<UIImage>();
        strip.Sprite = UIArtCache.Current.VerticalGradient(Purple, Color.Hex("#3E3472"));
        strip.ReceivesPointer = true; // a tap on the banner is the advert's, not the board's

        var edge = Child(banner, "Edge");
        var edgeRect = UIRect.Of(edge);
        edgeRect.AnchorMin = new Vector2(0, top ? 0 : 1);
        edgeRect.AnchorMax = new Vector2(1, top ? 0 : 1);
        edgeRect.Pivot = new Vector2(0.5f, 0.5f);
        edgeRect.SizeDelta = new Vector2(0, 3);
        var edgeImage = edge.AddComponent<UIImage>();
        edgeImage.Color = Sky;
        edgeImage.ReceivesPointer = false;

        BannerLabel = Label(banner, "Label", BANNER_TEXT, GameFonts.Bold, 38, Color.White, Vector2.Zero, Vector2.Zero);
        UIRect.Of(BannerLabel.Object).FillParent();
        BannerLabel.CharacterSpacing = 4;
        return banner;
    }

    /// <summary>A dimmed window with a card of <paramref name="cardHeight"/> reference units; the buttons go on the card (child 1).</summary>
    SceneObject BuildPanel(SceneObject layer, string name, string title, string subtitle, Action<PixelCanvas> drawPicture, float cardHeight, out UIGroupOpacity group)
    {
        var art = UIArtCache.Current;
        var panel = Child(layer, name);
        UIRect.Of(panel).FillParent();
        group = panel.AddComponent<UIGroupOpacity>();

        // child 0: the dim over the whole window; it takes every tap, so nothing below reacts while an advert is up
        var dim = Child(panel, "Dim");
        UIRect.Of(dim).FillParent();
        var dimImage = dim.AddComponent<UIImage>();
        dimImage.Color = Ink.WithAlpha(0.88f);
        dimImage.ReceivesPointer = true;

        // child 1: the card, in the portrait column
        var card = Child(panel, "Card");
        UIRect.Of(card).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920, cardHeight));
        var sprite = art.RoundedPanel(PANEL_RADIUS, Color.White);
        var shadow = Child(card, "Shadow");
        UIRect.Of(shadow).FillParent().AnchoredPosition = new Vector2(0, -14);
        Image(shadow, sprite, Color.Black.WithAlpha(0.25f));
        var face = Child(card, "Face");
        UIRect.Of(face).FillParent();
        Image(face, sprite, Color.White);

        var badge = Child(card, "Badge");
        UIRect.Of(badge).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(200, 64));
        Image(badge, art.RoundedPanel(30, Color.White), Lavender);
        Label(badge, "Badge Text", "AD", GameFonts.Bold, 40, Purple, Vector2.Zero, Vector2.Zero).Rect.FillParent();

        var titleLabel = Label(card, "Title", title, GameFonts.Bold, 74, Purple, new Vector2(0, -170), new Vector2(840, 110), anchorY: 1f);
        titleLabel.AutoSize = true;
        titleLabel.AutoSizeMin = 40;
        Label(card, "Subtitle", subtitle, GameFonts.Medium, 44, Muted, new Vector2(0, -255), new Vector2(840, 70), anchorY: 1f);

        var picture = Child(card, "Picture");
        UIRect.Of(picture).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -320), new Vector2(760, 440));
        var pictureImage = picture.AddComponent<UIImage>();
        pictureImage.Sprite = art.Picture("dummy ad " + name, 380, 220, drawPicture);
        pictureImage.ReceivesPointer = false;

        return panel;
    }

    UIButton Button(SceneObject parent, string name, string text, Color color, Vector2 bottomOffset, Vector2 size)
    {
        var sprite = UIArtCache.Current.RoundedPanel(BUTTON_RADIUS, Color.White);
        var shadow = Child(parent, name + " Shadow");
        UIRect.Of(shadow).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), bottomOffset + new Vector2(0, -10), size);
        Image(shadow, sprite, Darker(color));

        var o = Child(parent, name);
        UIRect.Of(o).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), bottomOffset, size);
        var image = o.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Type = UIImageType.Sliced;
        image.Color = color;
        image.ReceivesPointer = true;
        var button = o.AddComponent<UIButton>();
        button.TargetGraphic = image;
        var label = Label(o, "Label", text, GameFonts.Bold, size.Y * 0.4f, Color.White, Vector2.Zero, Vector2.Zero);
        label.Rect.FillParent();
        return button;
    }

    static Color Darker(Color c) => new(c.R * 0.72f, c.G * 0.72f, c.B * 0.72f, 1f);

    // ---- what the handler asks for

    public void ShowBanner() => BannerObject.SetActive(true);

    public void HideBanner() => BannerObject.SetActive(false);

    public void ShowInterstitial() => Open(InterstitialPanel, interstitialGroup!);

    public void ShowRewardedVideo() => Open(RewardedPanel, rewardedGroup!);

    void Open(SceneObject panel, UIGroupOpacity group)
    {
        if (panelScaler is not null) PopupScale.Fit(panelScaler); // the window may have turned since start-up
        fade.KillActive();
        panel.SetActive(true);
        group.Alpha = 0f;
        group.Interactable = true;
        fade = group.DOFade(1f, FADE_DURATION, 0f, unscaledTime: true);
    }

    void Close(SceneObject panel, UIGroupOpacity group)
    {
        fade.KillActive();
        group.Interactable = false; // a second tap on the fading panel does nothing
        panel.SetActive(false);
    }

    // ---- buttons

    void OnInterstitialClose()
    {
        if (!IsInterstitialShown) return;
        PlayButtonSound();
        Close(InterstitialPanel, interstitialGroup!);
        handler?.OnInterstitialClosed();
    }

    void OnGetReward()
    {
        if (!IsRewardedShown) return;
        PlayButtonSound();
        Close(RewardedPanel, rewardedGroup!);
        handler?.OnRewardedClosed(true);
    }

    void OnRewardedClose()
    {
        if (!IsRewardedShown) return;
        PlayButtonSound();
        Close(RewardedPanel, rewardedGroup!);
        handler?.OnRewardedClosed(false);
    }

    static void PlayButtonSound() => AudioController.PlaySound(AudioController.AudioClips?.buttonSound);

    protected override void OnDestroyed() => fade.KillActive();

    // ---- pictures and parts

    /// <summary>A soft sky-to-lavender frame with three rounded bars: a stand-in for an advert's picture.</summary>
    static void DrawAdPicture(PixelCanvas c)
    {
        c.FillRoundedRect(0, 0, c.Width, c.Height, 28, Paint.Vertical(0, Sky, c.Height, Lavender));
        var white = Color.White.WithAlpha(0.85f);
        c.FillRoundedRect(40, 50, 300, 34, 17, white);
        c.FillRoundedRect(40, 104, 220, 26, 13, Color.White.WithAlpha(0.6f));
        c.FillRoundedRect(40, 146, 160, 26, 13, Color.White.WithAlpha(0.45f));
        c.FillCircle(318, 160, 36, Color.White.WithAlpha(0.35f));
    }

    /// <summary>The same frame with a round play button in the middle.</summary>
    static void DrawPlayPicture(PixelCanvas c)
    {
        c.FillRoundedRect(0, 0, c.Width, c.Height, 28, Paint.Vertical(0, Sky, c.Height, Lavender));
        float cx = c.Width / 2f, cy = c.Height / 2f;
        c.FillCircle(cx, cy + 4, 70, Color.Black.WithAlpha(0.12f));
        c.FillCircle(cx, cy, 70, Color.White);
        Span<Vector2> triangle = [new(cx - 22, cy - 34), new(cx + 36, cy), new(cx - 22, cy + 34)];
        c.FillPolygon(triangle, Green);
    }

    static UIText Label(SceneObject parent, string name, string text, string font, float size, Color color, Vector2 position, Vector2 box, float anchorY = 0.5f)
    {
        var o = Child(parent, name);
        UIRect.Of(o).Place(new Vector2(0.5f, anchorY), new Vector2(0.5f, 0.5f), position, box);
        var label = o.AddComponent<UIText>();
        label.FontPath = font;
        label.FontSize = size;
        label.Text = text;
        label.Color = color;
        label.Alignment = UIAlignment.MiddleCenter;
        label.Wrap = false;
        return label;
    }

    static void Image(SceneObject o, UISprite sprite, Color color)
    {
        var image = o.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Type = UIImageType.Sliced;
        image.Color = color;
        image.ReceivesPointer = false;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Node.SetParent(parent.Node, keepWorldPosition: false);
        return o;
    }
}
