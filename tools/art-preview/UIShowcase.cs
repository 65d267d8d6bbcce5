/*
 * Sets up a single scene whose Build starts the services first and then the widgets that depend on
 * them, in the order saves, currencies, flying coins, lives, UI. Most of the kit is placed once
 * and left alone. Two delayed calls then finish the picture: one forces a pair of lives badges
 * into fixed states, the next sends coins flying. A screenshot must therefore be taken after both
 * have run to show everything.
 */
using System.Numerics;
using Korvanex;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex.Tools.ArtPreview;

/// <summary>
/// A throwaway scene that lays out the UI kit in the real window: buttons in their three states, icon buttons,
/// a popup panel with price buttons that can and cannot be paid, the coin counter and the lives badge full,
/// counting down and infinite. Real currencies and lives run under it, over a temporary data folder.
/// </summary>
sealed class UIShowcase : IGameSetup
{
    public Color OpeningColor => Color.Hex("#C9B6F2");

    public void Start(GameRuntime runtime, HostOptions options)
    {
        // Set ahead of the scene's load, because Build creates labels that need a font.
        runtime.Service<UIFonts>().DefaultFontPath = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Quicksand-Medium.ttf");
        runtime.Scenes.Register(0, "UI kit", Build);
        runtime.Scenes.Load(0);
    }

    static void Build(Scene scene)
    {
        // The save storage comes up before the currencies, as in the game's own start order.
        SaveController.Init(autoSaveDelay: 0);
        // On a fresh data folder the 1250 coins lie between the two prices used further down, 100
        // and 5000, so one price button can be paid and the other cannot.
        var coinsKind = new Currency { currencyType = CurrencyType.Coins, defaultAmount = 1250, icon = "Coins" };
        // The flag has to be set before the currency goes into the database and FloatingCloud
        // starts, or the coins might not be registered for the flight below.
        coinsKind.floatingCloud.addToCloud = true;
        CurrenciesController.Init(new CurrenciesDatabase(coinsKind));
        new FloatingCloud().Init();
        var lives = new SceneObject("Lives");
        // The manager is added before any lives badge is made, so the badges find it running.
        lives.AddComponent<LivesManager>();

        var root = new SceneObject("UI Kit");
        root.AddComponent<UILayer>();
        root.AddComponent<UIScaler>().MatchHeight();
        var back = UIKit.Child(root, "Backdrop");
        UIRect.Of(back).FillParent();
        var gradient = back.AddComponent<UIImage>();
        var canvas = new PixelCanvas(4, 256);
        // The colour changes only from top to bottom, so a strip 4 pixels wide is enough; the
        // image is stretched over the whole parent.
        canvas.FillRect(0, 0, 4, 256, Paint.Vertical(0, Color.Hex("#7FD3F0"), 256, Color.Hex("#C9B6F2")));
        gradient.Sprite = new UISprite(canvas.ToTexture(Graphics.Backend));

        // top bar: coins and lives
        var coins = WidgetTemplates.CoinCounter(root);
        // (1, 1) is the top right corner, and the negative offset moves the counter inward from
        // it. The lives badge below uses (0, 1), the top left.
        coins.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -40), WidgetTemplates.CoinCounterSize);
        var badge = WidgetTemplates.LivesBadge(root, new ShowcasePanel());
        UIRect.Of(badge.Object).Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(70, -40), WidgetTemplates.LivesBadgeSize);

        var title = UIKit.Label(root, "Title", "UI kit", UIStyle.TEXT_HUGE, UIStyle.TextLight);
        title.Rect.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -125), new Vector2(900, 130));

        // the three button states
        float y = 570;
        // Three buttons 300 wide, placed 330 apart, leave gaps of 30 and stay centred on the
        // screen.
        var normal = UIKit.TextButton(root, "Play", "Play", UIStyle.Green, new Vector2(300, UIStyle.BUTTON_HEIGHT_LARGE));
        normal.Rect.AnchoredPosition = new Vector2(-330, y);
        var pressed = UIKit.TextButton(root, "Pressed", "Pressed", UIStyle.Green, new Vector2(300, UIStyle.BUTTON_HEIGHT_LARGE));
        pressed.Rect.AnchoredPosition = new Vector2(0, y);
        // Forces the pressed look, as no finger is held down here.
        pressed.Look.showPressed = true;
        var disabled = UIKit.TextButton(root, "Disabled", "Disabled", UIStyle.Green, new Vector2(300, UIStyle.BUTTON_HEIGHT_LARGE));
        disabled.Rect.AnchoredPosition = new Vector2(330, y);
        disabled.Button.Interactable = false;

        // icon buttons in the palette
        (UIIconType Icon, Color Color)[] icons =
        [
            (UIIconType.Settings, UIStyle.Purple), (UIIconType.Pause, UIStyle.Blue), (UIIconType.Replay, UIStyle.Orange),
            (UIIconType.Close, UIStyle.Red), (UIIconType.Home, UIStyle.Blue), (UIIconType.Video, UIStyle.Green),
        ];
        for (int i = 0; i < icons.Length; i++)
        {
            var b = UIKit.IconButton(root, icons[i].Icon.ToString(), icons[i].Icon, icons[i].Color);
            // Six buttons at steps of 170 from -425 end at 425, so the row is centred.
            b.Rect.AnchoredPosition = new Vector2(-425 + i * 170, 365);
        }

        // a popup over the rest
        var popup = UIKit.Popup(root, "Popup", "Out of moves?", new Vector2(900, 720));
        popup.Dim.Color = UIStyle.Dim.WithAlpha(0.25f); // light, so the kit behind stays visible here
        // Lowered so that the kit stays in view: a panel 720 high centred at -180 reaches up to
        // 180, below the icon row at 365.
        UIRect.Of(popup.Panel.Root).AnchoredPosition = new Vector2(0, -180);
        var body = UIKit.Label(popup.Body, "Body", "Replay the stage for coins, or watch a video.", UIStyle.TEXT_BODY, UIStyle.InkSoft, bold: false);
        body.Wrap = true;
        body.Rect.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(760, 140));
        var panel = popup.Panel;

        // Both price buttons are built alike and differ only in the price given to Init; the coin
        // balance decides how each one looks.
        var buy = WidgetTemplates.PriceButton(panel.Root, "Affordable", UIStyle.Green);
        UIRect.Of(buy.Object).AnchoredPosition = new Vector2(-200, -60);
        buy.Init(100);
        var tooDear = WidgetTemplates.PriceButton(panel.Root, "Too Dear", UIStyle.Green);
        UIRect.Of(tooDear.Object).AnchoredPosition = new Vector2(200, -60);
        tooDear.Init(5000);
        var video = UIKit.Button(panel.Root, "Video", UIStyle.Orange, new Vector2(780, UIStyle.BUTTON_HEIGHT));
        video.Rect.AnchoredPosition = new Vector2(0, -250);
        UIKit.Icon(video.Content, "Icon", UIIconType.Video, 90, UIStyle.TextLight, new Vector2(-250, 0));
        // Moves the label's left edge in by 120, so the centred text makes room for the icon on
        // the left.
        UIKit.Label(video.Content, "Label", "Watch a video", UIStyle.TEXT_BUTTON, UIStyle.TextLight).Rect.OffsetMin = new Vector2(120, 0);

        // lives badges in the other two states, driven by hand once the manager has served them
        var counting = WidgetTemplates.LivesBadge(root, new ShowcasePanel(), "Lives Counting");
        UIRect.Of(counting.Object).Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-210, 150), WidgetTemplates.LivesBadgeSize);
        // This badge gets no panel at all, unlike the other two, which receive the empty
        // ShowcasePanel.
        var infinite = WidgetTemplates.LivesBadge(root, null, "Lives Infinite");
        UIRect.Of(infinite.Object).Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(250, 150), WidgetTemplates.LivesBadgeSize);
        // coins flying from the paid button into the counter, caught mid-flight by the screenshot
        Tween.DelayedCall(0.2f, () => FloatingCloud.SpawnCurrency("Coins", UIRect.Of(buy.Object), coins.RectTransform, 10, "", null), unscaledTime: true);
        // Runs later rather than during Build, so that the badges' own start has passed and cannot
        // replace these values.
        Tween.DelayedCall(0.1f, () =>
        {
            // Switched off first, so the badge's own updates do not overwrite what is set by hand.
            // The 754 seconds stand for 12 minutes 34, with 3 lives.
            counting.Enabled = false;
            counting.SetLivesCount(3);
            counting.SetInfinite(false);
            counting.SetDuration(TimeSpan.FromSeconds(754));
            infinite.Enabled = false;
            infinite.SetInfinite(true);
            // 65 minutes goes past the hour, so the badge has to show a time longer than the
            // counting one does.
            infinite.SetDuration(TimeSpan.FromMinutes(65));
        });
    }

    /// <summary>
    /// Satisfies the badges' need for a panel without opening anything. Show ignores its callback,
    /// so code that waits for the panel to close hears nothing from this one.
    /// </summary>
    sealed class ShowcasePanel : IAddLivesPanel
    {
        public void SetLivesCount(int count) { }
        public void SetTime(string text) { }
        public void Show(SimpleBoolCallback? onPanelClosed) { }
    }
}

