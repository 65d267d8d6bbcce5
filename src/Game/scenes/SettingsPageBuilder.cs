/*
 * Builds the settings page in code and returns it with its parts wired to UISettings. Build goes
 * from back to front: backdrop, panel, title and close button, the column of rows, the version
 * text, and last the controls card that covers them. Entry gives a row only its width and height;
 * the vertical layout on the content object stacks the rows in the order they are made. Toggles,
 * volume sliders, display buttons and links get their component while their object is inactive,
 * and their fields before it is switched on. AddSettingsButton stands apart: other pages call it.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The settings page: a panel sized to its column over a darkened backdrop. The column holds a row of round toggles
/// with captions (sound, music, vibration where the machine can vibrate, countdown), the sound and music sliders, the
/// colour-blind switch, the display choice with the button for the controls card, and the privacy and terms links.
/// </summary>
public static class SettingsPageBuilder
{
    public const string PAGE_NAME = "Settings Page";
    public const string SETTINGS_BUTTON_NAME = "Settings Button";
    public const string VERSION_NAME = "Version";
    public const float PANEL_WIDTH = 900f;
    /// <summary>Room above the column (the title) and below it.</summary>
    public const float TOP_MARGIN = UIKit.POPUP_TITLE_TOP + UIKit.POPUP_TITLE_HEIGHT, BOTTOM_MARGIN = 70f, SIDE_MARGIN = 40f;
    /// <summary>
    /// Four cells of 205 make 820, the inner width of the column (900 less 40 at each side), so the
    /// first row is exactly full; a wider cell or a fifth toggle would run over the edge. A toggle
    /// of 170 leaves 35 between neighbours.
    /// </summary>
    public const float TOGGLE_SIZE = 170f, CELL_WIDTH = 205f, TOGGLES_ROW_HEIGHT = 310f;
    public const float LINK_ROW_HEIGHT = 180f;
    /// <summary>
    /// DESKTOP_ROWS_HEIGHT adds these up by hand, 2 × 115 + 180 = 410. Nothing measures the rows,
    /// so a slider or display row added or dropped in Build must be matched there.
    /// </summary>
    public const float SLIDER_ROW_HEIGHT = 115f, SLIDER_HEIGHT = 80f, DISPLAY_ROW_HEIGHT = 180f;
    /// <summary>The rows every desktop has: two sliders and the display row.</summary>
    public const float DESKTOP_ROWS_HEIGHT = 2 * SLIDER_ROW_HEIGHT + DISPLAY_ROW_HEIGHT;
    /// <summary>
    /// Seven lines of 140 take 980 below the title. The card takes its size from the settings panel
    /// and not from its lines, so one more line needs another 140 of room in the panel.
    /// </summary>
    public const float CONTROLS_ROW_HEIGHT = 140f;
    public const string CONTROLS_CARD_NAME = "Controls Card";

    /// <summary>The controls card's lines: what to press, what it does (as the README's Controls table says).</summary>
    public static readonly (string Input, string Does)[] ControlsLines =
    [
        ("Mouse", "lift a screw, place it in a hole, press buttons"),
        ("Mouse wheel", "scroll the map, or move a volume slider"),
        ("Left / Right", "move the volume slider under the pointer"),
        ("Esc", "back: close the top popup, or pause a level"),
        ("Enter", "the main menu's play button"),
        ("F11", "fullscreen on/off"),
        ("F12", "save a screenshot into the data folder"),
    ];
    public static readonly Vector2 LinkButtonSize = new(680, UIStyle.BUTTON_HEIGHT);

    /// <summary>
    /// Anchors and pivots run from (0, 0) at the bottom left to (1, 1) at the top right, so an
    /// offset down from Top is negative and one up from Bottom is positive.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    public static UISettings Build(UIController root, int sortOrder)
    {
        var page = PageLayout.AddPage<UISettings>(root, PAGE_NAME, sortOrder);
        page.backgroundImage = PageLayout.AddBackdrop(page, UIStyle.Dim.WithAlpha(UISlideAnimation.BACKDROP_ALPHA));
        // A press beside the panel has to land on the backdrop, or it could reach the page
        // underneath.
        page.backgroundImage.ReceivesPointer = true;
        var safe = PageLayout.AddSafeArea(page);

        var panel = UIKit.Panel(safe.Object, "Panel", UIStyle.Panel);
        // 800 is a starting height and not the sum of the rows, which is 1390 with all of them
        // shown (2 × 310 + 410 + 2 × 180). The page holds this rect and the content's, through
        // which the height can be changed.
        panel.Rect.Place(Centre, Centre, Vector2.Zero, new Vector2(PANEL_WIDTH, 800));
        page.panelRectTransform = panel.Rect;

        var title = UIKit.Label(panel.Root, "Title", "Settings", UIStyle.TEXT_TITLE, UIStyle.Ink);
        // One icon button's width is kept free at both sides, not only at the right, so the title
        // stays centred and clear of the close button.
        title.Rect.Place(Top, Top, new Vector2(0, -UIKit.POPUP_TITLE_TOP), new Vector2(PANEL_WIDTH - 2 * UIStyle.ICON_BUTTON_SIZE, UIKit.POPUP_TITLE_HEIGHT));
        var close = UIKit.IconButton(panel.Root, "Close Button", UIIconType.Close, UIStyle.Red, UIKit.POPUP_CLOSE_SIZE);
        // The pivot is the button's centre, set a quarter of its size in from the panel's corner,
        // so the outer quarter hangs over the top and right edges.
        close.Rect.Place(Vector2.One, Centre, new Vector2(-UIKit.POPUP_CLOSE_SIZE * 0.25f, -UIKit.POPUP_CLOSE_SIZE * 0.25f), new Vector2(UIKit.POPUP_CLOSE_SIZE, UIKit.POPUP_CLOSE_SIZE));
        close.Look.playsButtonSound = false;
        page.closeButton = close.Button;

        var content = UIKit.Child(panel.Root, "Content");
        var contentRect = UIRect.Of(content).FillParent();
        // The content stretches with the panel, so the margins are insets: the minimum corner
        // moves in by positive amounts, the maximum corner by negative ones. A taller panel gives
        // all its extra height to the column.
        contentRect.OffsetMin = new Vector2(SIDE_MARGIN, BOTTOM_MARGIN);
        contentRect.OffsetMax = new Vector2(-SIDE_MARGIN, -TOP_MARGIN);
        var column = content.AddComponent<UILinearLayout>();
        column.Axis = UIAxis.Vertical;
        column.ChildAlignment = UIAlignment.UpperCenter;
        page.contentRectTransform = contentRect;

        var toggles = Entry(content, "Toggles", TOGGLES_ROW_HEIGHT);
        toggles.AddComponent<SettingsElementsGroup>();
        var row = toggles.AddComponent<UILinearLayout>();
        row.Axis = UIAxis.Horizontal;
        row.ChildAlignment = UIAlignment.MiddleCenter;

        // Sound and music share one component class, and only the type field tells them apart.
        // Type and toggle must both be set before SetActive, because Toggle returns the object
        // switched off.
        var sound = Toggle<SettingsSoundToggleButton>(toggles, "Sound", UIIconType.Sound, UIIconType.SoundOff, UIStyle.Green);
        sound.button.type = AudioType.Sound;
        sound.button.toggle = sound.look;
        sound.button.Object.SetActive(true);
        var music = Toggle<SettingsSoundToggleButton>(toggles, "Music", UIIconType.Music, UIIconType.MusicOff, UIStyle.Blue);
        music.button.type = AudioType.Music;
        music.button.toggle = music.look;
        music.button.Object.SetActive(true);
        // The cell is made on every machine: nothing here asks whether it can vibrate, so any
        // hiding happens after the build, through the cell kept in the button's entry field.
        var vibration = Toggle<SettingsHapticToggleButton>(toggles, "Vibration", UIIconType.Vibration, UIIconType.VibrationOff, UIStyle.Purple);
        vibration.button.toggle = vibration.look;
        vibration.button.Object.SetActive(true);
        var countdown = Toggle<SettingsCountdownToggleButton>(toggles, "Countdown", UIIconType.Timer, UIIconType.TimerOff, UIStyle.Orange);
        countdown.button.toggle = countdown.look;
        countdown.button.Object.SetActive(true);

        VolumeRow(content, "Sound", AudioType.Sound, UIStyle.Green);
        VolumeRow(content, "Music", AudioType.Music, UIStyle.Blue);

        // a row of its own: the first is full
        var accessibility = Entry(content, "Accessibility", TOGGLES_ROW_HEIGHT);
        var accessibilityRow = accessibility.AddComponent<UILinearLayout>();
        accessibilityRow.Axis = UIAxis.Horizontal;
        accessibilityRow.ChildAlignment = UIAlignment.MiddleCenter;
        // The same cell as in the first row, so it has the same size and caption height; being
        // alone in its row, it is centred.
        var colorBlind = Toggle<SettingsColorBlindToggleButton>(accessibility, "Colour-blind", UIIconType.ColorBlind, UIIconType.ColorBlindOff, UIStyle.Blue);
        colorBlind.button.toggle = colorBlind.look;
        colorBlind.button.Object.SetActive(true);
        // The page gets both rows, the colour-blind cell and the cell width, enough to work out
        // whether that cell fits beside the others: three toggles take 615 of 820 and leave room
        // for one more, four leave none.
        page.togglesRow = UIRect.Of(toggles);
        page.accessibilityRow = accessibility;
        page.colorBlindCell = colorBlind.button.entry;
        page.toggleCellWidth = CELL_WIDTH;

        DisplayRow(content, page);

        Link<SettingsPrivacyButton>(content, "Privacy", "Privacy policy");
        Link<SettingsTermsButton>(content, "Terms", "Terms of use");

        // the version in the room under the column, for a player's report
        var version = UIKit.Label(panel.Root, VERSION_NAME, $"Pinfall {GameVersion.Text}", UIStyle.TEXT_CAPTION * 0.75f, UIStyle.InkSoft, bold: false);
        // The label is 46 high and starts 12 above the panel's bottom edge, so it ends at 58,
        // inside the 70 that BOTTOM_MARGIN keeps free of rows.
        version.Rect.Place(Bottom, Bottom, new Vector2(0, 12), new Vector2(PANEL_WIDTH - 2 * SIDE_MARGIN, BOTTOM_MARGIN - 24));

        // This comes last so that the card is the panel's last child and is drawn over the title,
        // the column and the version.
        ControlsCard(panel.Root, page);
        return page;
    }

    /// <summary>A gear button that opens the settings page, for any page that offers the settings.</summary>
    public static UIKitButton AddSettingsButton(SceneObject parent, string name = SETTINGS_BUTTON_NAME, float size = UIStyle.ICON_BUTTON_SIZE)
    {
        var button = UIKit.IconButton(parent, name, UIIconType.Settings, UIStyle.Blue, size);
        // the settings button plays its sound after the page is asked to show
        button.Look.playsButtonSound = false;
        // This component takes no fields from the builder, so it can be added while the button is
        // active.
        button.Root.AddComponent<SettingsPanelButton>();
        return button;
    }

    /// <summary>A caption, the slider and its value in per cent.</summary>
    static void VolumeRow(SceneObject content, string caption, AudioType type, Color color)
    {
        const float captionWidth = 190f, valueWidth = 150f;
        // The slider gets what the two texts leave: 820 − 190 − 150 = 480. It spans 190 to 670 and
        // the value 670 to 820, so widening either text shortens the slider.
        float width = PANEL_WIDTH - 2 * SIDE_MARGIN, sliderWidth = width - captionWidth - valueWidth;
        var entry = Entry(content, caption + " Volume Row", SLIDER_ROW_HEIGHT);
        var label = UIKit.Label(entry, "Caption", caption, UIStyle.TEXT_CAPTION, UIStyle.Ink, alignment: UIAlignment.MiddleLeft);
        label.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(captionWidth, SLIDER_ROW_HEIGHT));
        var slider = UIKit.Slider(entry, caption + " Slider", color, new Vector2(sliderWidth, SLIDER_HEIGHT));
        slider.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(captionWidth, 0f), new Vector2(sliderWidth, SLIDER_HEIGHT));
        var value = UIKit.Label(entry, "Value", "100 %", UIStyle.TEXT_CAPTION, UIStyle.InkSoft, alignment: UIAlignment.MiddleRight);
        value.Rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(valueWidth, SLIDER_ROW_HEIGHT));

        // The row is switched off while the component is added, so type, slider and label are all
        // in place by the time it becomes active.
        entry.SetActive(false);
        var volume = entry.AddComponent<SettingsVolumeSlider>();
        volume.type = type;
        volume.slider = slider;
        volume.valueLabel = value;
        entry.SetActive(true);
    }

    /// <summary>"Display" with the windowed/fullscreen switch, and the button for the controls card.</summary>
    static void DisplayRow(SceneObject content, UISettings page)
    {
        const float captionWidth = 200f;
        // Both buttons get (820 − 200 − 20) / 2 = 300. The display button spans 200 to 500 and the
        // controls button, placed from the right edge, 520 to 820, with the 20 between them.
        float width = PANEL_WIDTH - 2 * SIDE_MARGIN, buttonWidth = (width - captionWidth - 20f) * 0.5f;
        var entry = Entry(content, "Display Row", DISPLAY_ROW_HEIGHT);
        var label = UIKit.Label(entry, "Caption", "Display", UIStyle.TEXT_CAPTION, UIStyle.Ink, alignment: UIAlignment.MiddleLeft);
        label.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(captionWidth, DISPLAY_ROW_HEIGHT));
        var size = new Vector2(buttonWidth, UIStyle.BUTTON_HEIGHT);

        // The windowed text is only what the label starts with; the component receives the label
        // below and can change it.
        var display = UIKit.TextButton(entry, "Display Button", SettingsDisplayButton.WINDOWED_TEXT, UIStyle.Purple, size, UIStyle.TEXT_BUTTON * 0.7f);
        display.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(captionWidth, 0f), size);
        display.Look.playsButtonSound = false;
        display.Root.SetActive(false);
        var displayButton = display.Root.AddComponent<SettingsDisplayButton>();
        displayButton.label = display.Label;
        display.Root.SetActive(true);

        var controls = UIKit.TextButton(entry, "Controls Button", "Controls", UIStyle.Orange, size, UIStyle.TEXT_BUTTON * 0.7f);
        controls.Rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, size);
        controls.Look.playsButtonSound = false;
        controls.Root.SetActive(false);
        // The button needs the page because the card and its close button are kept in the page's
        // fields, which ControlsCard fills later in Build.
        controls.Root.AddComponent<SettingsControlsButton>().page = page;
        controls.Root.SetActive(true);
    }

    /// <summary>The card of keys and mouse, covering the settings panel until its close button or Esc.</summary>
    static void ControlsCard(SceneObject panel, UISettings page)
    {
        // The card lies on the panel and fills it exactly, so it follows the panel's height and
        // needs no shadow of its own.
        var card = UIKit.Panel(panel, CONTROLS_CARD_NAME, UIStyle.Panel, shadow: false);
        card.Rect.FillParent();
        var title = UIKit.Label(card.Root, "Title", "Controls", UIStyle.TEXT_TITLE, UIStyle.Ink);
        title.Rect.Place(Top, Top, new Vector2(0, -UIKit.POPUP_TITLE_TOP), new Vector2(PANEL_WIDTH - 2 * UIStyle.ICON_BUTTON_SIZE, UIKit.POPUP_TITLE_HEIGHT));
        var close = UIKit.IconButton(card.Root, "Close Button", UIIconType.Close, UIStyle.Red, UIKit.POPUP_CLOSE_SIZE);
        close.Rect.Place(Vector2.One, Centre, new Vector2(-UIKit.POPUP_CLOSE_SIZE * 0.25f, -UIKit.POPUP_CLOSE_SIZE * 0.25f), new Vector2(UIKit.POPUP_CLOSE_SIZE, UIKit.POPUP_CLOSE_SIZE));
        close.Look.playsButtonSound = false;
        page.controlsCloseButton = close.Button;

        const float keyWidth = 270f;
        float width = PANEL_WIDTH - 2 * SIDE_MARGIN;
        for (int i = 0; i < ControlsLines.Length; i++)
        {
            var (input, does) = ControlsLines[i];
            var line = UIKit.Child(card.Root, input + " Line");
            UIRect.Of(line).Place(Top, Top, new Vector2(0, -TOP_MARGIN - i * CONTROLS_ROW_HEIGHT), new Vector2(width, CONTROLS_ROW_HEIGHT));
            var key = UIKit.Label(line, "Input", input, UIStyle.TEXT_CAPTION, UIStyle.Ink, alignment: UIAlignment.MiddleLeft);
            key.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(keyWidth, CONTROLS_ROW_HEIGHT));
            var text = UIKit.Label(line, "Does", does, UIStyle.TEXT_CAPTION, UIStyle.InkSoft, bold: false, alignment: UIAlignment.MiddleLeft);
            // The key column takes 270 of 820, which leaves 550 for the explanation; longer texts
            // break into more lines inside the 140 of the row.
            text.Wrap = true;
            text.Rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(width - keyWidth, CONTROLS_ROW_HEIGHT));
        }
        page.controlsCard = card.Root;
        // The card starts hidden, so the page opens on the settings; the page's controlsCard field
        // is the handle for showing it.
        card.Root.SetActive(false);
    }

    /// <summary>
    /// Makes one row of the column. Each row gets the same top position, so without the layout on
    /// the content they would lie on top of each other; only the height differs between them.
    /// </summary>
    static SceneObject Entry(SceneObject content, string name, float height)
    {
        var o = UIKit.Child(content, name);
        UIRect.Of(o).Place(Top, Top, Vector2.Zero, new Vector2(PANEL_WIDTH - 2 * SIDE_MARGIN, height));
        return o;
    }

    /// <summary>A cell with a round toggle and its caption; the toggle's component is added while its object is inactive, the caller activates it.</summary>
    static (T button, SettingsToggleLook look) Toggle<T>(SceneObject row, string caption, UIIconType on, UIIconType off, Color color) where T : SettingsButtonBase, new()
    {
        var cell = UIKit.Child(row, caption + " Cell");
        UIRect.Of(cell).Place(Centre, Centre, Vector2.Zero, new Vector2(CELL_WIDTH, TOGGLES_ROW_HEIGHT));
        var kit = UIKit.IconButton(cell, caption + " Toggle", on, color, TOGGLE_SIZE);
        // From the cell's top, the toggle takes 30 to 200 and the caption 220 to 290 of the 310,
        // so the two stay 20 apart.
        kit.Rect.Place(Top, Top, new Vector2(0, -30), new Vector2(TOGGLE_SIZE, TOGGLE_SIZE));
        kit.Look.playsButtonSound = false;
        var label = UIKit.Label(cell, "Caption", caption, UIStyle.TEXT_CAPTION, UIStyle.Ink);
        label.Rect.Place(Bottom, Bottom, new Vector2(0, 20), new Vector2(CELL_WIDTH, 70));

        // The object is still inactive on return. A caller that forgets to set the toggle field
        // and call SetActive(true) leaves an empty place above the caption.
        kit.Root.SetActive(false);
        var button = kit.Root.AddComponent<T>();
        button.entry = cell;
        // One icon serves both states: the look holds the on and off pictures to swap in it, and
        // the colour for the on state.
        var look = new SettingsToggleLook { imageRef = kit.Icon, activeSprite = on, disableSprite = off, look = kit.Look, activeColor = color };
        return (button, look);
    }

    /// <summary>
    /// Makes a row with one wide button. Its component needs only the entry, so the object is
    /// switched on here and not by the caller as with Toggle. The entry is the whole row, so hiding
    /// it takes the row's height out too.
    /// </summary>
    static void Link<T>(SceneObject content, string name, string text) where T : SettingsButtonBase, new()
    {
        var entry = Entry(content, name + " Row", LINK_ROW_HEIGHT);
        var kit = UIKit.TextButton(entry, name + " Button", text, UIStyle.Blue, LinkButtonSize, UIStyle.TEXT_BUTTON * 0.8f);
        kit.Look.playsButtonSound = false;
        kit.Root.SetActive(false);
        var button = kit.Root.AddComponent<T>();
        button.entry = entry;
        kit.Root.SetActive(true);
    }
}
