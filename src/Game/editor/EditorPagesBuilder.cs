/*
 * Builds three page hierarchies under one UI root and hands each page component the labels,
 * buttons and popups it will later update. Build runs the three builders in turn, and each can
 * also be called alone, returning its page. The editor's bars come from tables of items:
 * RowWithButtons turns a table into cells sized by weight and returns the texts and buttons in
 * table order, from which BuildEditor picks by index. The editor's buttons are wired to page
 * methods here, while the list and end pages mostly receive their buttons in fields, without a
 * handler.
 */
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The hierarchies of the editor, My levels and the end page of a player's level. The editor's bars span the whole
/// window (a desktop tool: a wide window gives its buttons room) and leave the board between them in view; the list
/// and the end page keep to the portrait safe column like the game's other pages.
/// </summary>
public static class EditorPagesBuilder
{
    public const string EDITOR_PAGE_NAME = "Editor Page";
    public const string MY_LEVELS_PAGE_NAME = "My Levels Page";
    public const string END_PAGE_NAME = "Player Level End Page";
    /// <summary>Over the main menu; the end page over the game page.</summary>
    public const int EDITOR_PAGE_ORDER = 20, MY_LEVELS_PAGE_ORDER = 20, END_PAGE_ORDER = 30;

    /// <summary>
    /// BAR_ROW is the height of a row and its buttons, and BAR_GAP serves as both margin and
    /// spacing. The bars' heights and the rows' offsets are computed from these, so changing one
    /// moves the whole layout together.
    /// </summary>
    public const float BAR_ROW = 120f, BAR_GAP = 10f, STATUS_ROW = 70f;
    /// <summary>
    /// Fixes both the number of row objects built and the length of the page's rows array. The rows
    /// sit at a fixed pitch, so a higher count reaches further down towards the message and paging
    /// buttons.
    /// </summary>
    public const int MY_LEVELS_ROWS = 6;

    /// <summary>
    /// Passed as both anchor and pivot, it makes a position an offset from the middle of the
    /// parent.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Color BarColor = UIStyle.Panel.WithAlpha(0.92f);

    public static void Build(UIController root)
    {
        BuildEditor(root);
        BuildMyLevels(root);
        BuildEnd(root);
    }

    // --- the editor ---

    /// <summary>A row item: a button (with an action) or a plain label; its weight is its share of the row's width.</summary>
    readonly record struct Item(string Text, Action<UIEditor>? Click, float Weight = 1f, Color? Color = null, string Name = "");

    /// <summary>
    /// Labels whose text changes while editing are created empty and stored in the page's fields
    /// for it to fill. The page component is added first because the rows and popups bind their
    /// clicks to it.
    /// </summary>
    public static UIEditor BuildEditor(UIController root)
    {
        var page = PageLayout.AddPage<UIEditor>(root, EDITOR_PAGE_NAME, EDITOR_PAGE_ORDER);
        var content = UIKit.Child(page.Object, "Bars");
        UIRect.Of(content).FillParent();

        // One row with a gap above and below: 120 + 2 * 10 = 140.
        var top = Bar(content, "Top Bar", top: true, BAR_ROW + 2 * BAR_GAP);
        page.topBar = top;
        // The row offset is 0 because RowWithButtons adds the bottom gap itself.
        var topTexts = Row(page, top.Object, "Commands", 0, [
            new("Back", e => e.Leave(), 1f, UIStyle.Red, "Back Button"),
            new("", e => e.OpenNamePopup(), 2.4f, UIStyle.Purple, "Name Button"),
            new("Undo", e => e.Undo(), 1f, null, "Undo Button"),
            new("Redo", e => e.Redo(), 1f, null, "Redo Button"),
            new("Save", e => e.Save(), 1f, UIStyle.Green, "Save Button"),
            new("Prove", e => e.Prove(), 1f, UIStyle.Purple, "Prove Button"),
            new("Play", e => e.Play(), 1f, UIStyle.Green, "Play Button"),
            new("", e => e.ToggleBoosters(), 1.6f, UIStyle.Grey, "Boosters Button"),
        ]);
        // These indexes are positions in the table above, at the items with empty text. Inserting
        // or moving an item means changing them too, or the page will write its texts over the
        // wrong button.
        page.nameLabel = topTexts[1];
        page.boostersLabel = topTexts[7];

        // 3 * 120 + 70 + 5 * 10 = 480. From the bottom, the rows fill 20 to 140, 150 to 270 and
        // 280 to 400, and the status line fills 400 to 470, leaving 10 above it. A further row
        // needs another BAR_ROW + BAR_GAP here.
        float bottomHeight = 3 * BAR_ROW + STATUS_ROW + 5 * BAR_GAP;
        var bottom = Bar(content, "Bottom Bar", top: false, bottomHeight);
        page.bottomBar = bottom;
        var status = UIKit.Label(bottom.Object, "Status", "", UIStyle.TEXT_CAPTION, UIStyle.Ink, bold: false);
        // Stretched along the bar's top edge: the width comes from the anchors, so the negative
        // width in SizeDelta trims 10 from each side, while the height is the plain STATUS_ROW.
        status.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        status.Rect.Pivot = new Vector2(0.5f, 1f);
        status.Rect.AnchoredPosition = new Vector2(0, -BAR_GAP);
        status.Rect.SizeDelta = new Vector2(-2 * BAR_GAP, STATUS_ROW);
        page.statusLabel = status;

        // Rows are stacked upwards from the bottom, so the first one built is the lowest. Starting
        // at BAR_GAP puts it at 20, since the row adds a gap of its own.
        float y = BAR_GAP;
        var stageTexts = Row(page, bottom.Object, "Stages", y, [
            new("<", e => e.PreviousStage(), 0.7f, null, "Previous Stage Button"),
            new("", null, 1.6f),
            new(">", e => e.NextStage(), 0.7f, null, "Next Stage Button"),
            new("+ Stage", e => e.AddStage(), 1.3f, UIStyle.Green, "Add Stage Button"),
            new("- Stage", e => e.RemoveStage(), 1.3f, UIStyle.Red, "Remove Stage Button"),
            new("Earlier", e => e.MoveStageEarlier(), 1.1f, null, "Earlier Stage Button"),
            new("Later", e => e.MoveStageLater(), 1.1f, null, "Later Stage Button"),
            new("-", e => e.ChangeCountdown(-1), 0.6f, null, "Shorter Countdown Button"),
            new("", e => e.ToggleCountdown(), 1.4f, UIStyle.Orange, "Countdown Button"),
            new("+", e => e.ChangeCountdown(1), 0.6f, null, "Longer Countdown Button"),
        ]);
        // Item 1 is the plain label between the two arrows. Item 8 is a button whose text the page
        // writes, so it shows the countdown as well as toggling it.
        page.stageLabel = stageTexts[1];
        page.timerLabel = stageTexts[8];

        // Moves y from 10 to 140, which puts the next row's lower edge at 150, one gap above the
        // row below.
        y += BAR_ROW + BAR_GAP;
        var plankTexts = Row(page, bottom.Object, "Plank", y, [
            new("<", e => e.ChangeShape(-1), 0.6f, null, "Previous Shape Button"),
            new("", null, 1.8f),
            new(">", e => e.ChangeShape(1), 0.6f, null, "Next Shape Button"),
            new("-", e => e.ChangeLayer(-1), 0.6f, null, "Lower Layer Button"),
            new("", null, 1.2f),
            new("+", e => e.ChangeLayer(1), 0.6f, null, "Higher Layer Button"),
            new("Turn L", e => e.Turn(1), 1f, null, "Turn Left Button"),
            new("Turn R", e => e.Turn(-1), 1f, null, "Turn Right Button"),
            new("-", e => e.Resize(-1), 0.6f, null, "Smaller Button"),
            new("", null, 1f),
            new("+", e => e.Resize(1), 0.6f, null, "Larger Button"),
        ]);
        // Items 1, 4 and 9 are the plain labels, each standing between the pair of buttons that
        // changes its value.
        page.shapeLabel = plankTexts[1];
        page.layerLabel = plankTexts[4];
        page.sizeLabel = plankTexts[9];

        y += BAR_ROW + BAR_GAP;
        // The buttons are needed here as well as the texts, because the page restyles them.
        var (toolTexts, toolButtons) = RowWithButtons(page, bottom.Object, "Tools", y, [
            new("Select", e => e.SelectTool(), 1f, UIStyle.Blue, "Select Tool Button"),
            new("Hole", e => e.HoleTool(), 1f, UIStyle.Blue, "Hole Tool Button"),
            new("Plank", e => e.PlankTool(), 1f, UIStyle.Blue, "Plank Tool Button"),
            new("Screw", e => e.ScrewTool(), 1f, UIStyle.Blue, "Screw Tool Button"),
            new("Erase", e => e.EraseTool(), 1f, UIStyle.Blue, "Erase Tool Button"),
            new("Plank hole", e => e.PlankHoleTool(), 1.2f, UIStyle.Blue, "Plank Hole Tool Button"),
            new("", e => e.ToggleGrid(), 1.1f, UIStyle.Grey, "Grid Button"),
        ]);
        // The grid toggle is item 6, just past the six tools. The slice below ends before it, so a
        // new tool must go in ahead of the grid item, with both this index and the slice's end
        // raised by one.
        page.gridLabel = toolTexts[6];
        // in the order of the tools, so the one in use shows
        page.toolButtons = [.. toolButtons[..6]];

        BuildNamePopup(page);
        BuildUnsavedPopup(page);
        return page;
    }


    /// <summary>
    /// Pins a bar to the top or bottom edge of its parent across the full width. Anchors and pivot
    /// share the same edge value, 1 for the top and 0 for the bottom, so the height grows inwards
    /// from that edge.
    /// </summary>
    static UIRect Bar(SceneObject parent, string name, bool top, float height)
    {
        var o = UIKit.Child(parent, name);
        var rect = UIRect.Of(o);
        float edge = top ? 1f : 0f;
        rect.SetAnchors(new Vector2(0, edge), new Vector2(1, edge));
        rect.Pivot = new Vector2(0.5f, edge);
        rect.AnchoredPosition = Vector2.Zero;
        // The width is 0 because the anchors already span the parent, and SizeDelta only adds to
        // that span.
        rect.SizeDelta = new Vector2(0, height);
        var image = o.AddComponent<UIImage>();
        image.Color = BarColor;
        // a press on a bar never reaches the board under it
        image.ReceivesPointer = true;
        return rect;
    }

    /// <summary>A row of items across the bar at <paramref name="y"/> from its bottom; returns each item's text.</summary>
    static UIText[] Row(UIEditor page, SceneObject bar, string name, float y, Item[] items) => RowWithButtons(page, bar, name, y, items).Texts;

    /// <summary>The row, with each item's kit button (the page restyles the tool buttons to show which is in use).</summary>
    static (UIText[] Texts, UIKitButton[] Buttons) RowWithButtons(UIEditor page, SceneObject bar, string name, float y, Item[] items)
    {
        var row = UIKit.Child(bar, name);
        var rect = UIRect.Of(row);
        // Anchored to the bar's bottom edge, so y counts upwards. The row stands one gap above the
        // y it is given and is trimmed by one gap at each side.
        rect.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0, y + BAR_GAP);
        rect.SizeDelta = new Vector2(-2 * BAR_GAP, BAR_ROW);
        // Weights are relative, so they need not add up to any set number. The Commands row totals
        // 10: Back, at 1, runs from 0 to 0.1 of the width, and the name button, at 2.4, from 0.1
        // to 0.34.
        float total = 0;
        foreach (var item in items) total += item.Weight;
        var texts = new UIText[items.Length];
        // Runs parallel to the items, but a plain label leaves its entry null. Callers should take
        // buttons only at the indexes of items that have an action.
        var buttons = new UIKitButton[items.Length];
        float at = 0;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            // Items without a name share the object name "Label", so a row can hold several
            // children called that.
            var cell = UIKit.Child(row, item.Name.Length > 0 ? item.Name : "Label");
            var cellRect = UIRect.Of(cell);
            // The anchors are fractions of the row, so cells widen and narrow with the window and
            // keep their proportions.
            cellRect.SetAnchors(new Vector2(at / total, 0), new Vector2((at + item.Weight) / total, 1));
            // Half a gap on either side leaves a full gap of 10 between neighbouring cells.
            cellRect.OffsetMin = new Vector2(BAR_GAP * 0.5f, 0);
            cellRect.OffsetMax = new Vector2(-BAR_GAP * 0.5f, 0);
            // Advanced before the branch for plain labels, whose early continue would otherwise
            // leave the next cell on top of this one.
            at += item.Weight;
            if (item.Click is null)
            {
                texts[i] = UIKit.Label(cell, "Text", item.Text, UIStyle.TEXT_CAPTION, UIStyle.Ink);
                continue;
            }
            // The size given is only a starting one, since FillParent then ties the button to its
            // cell.
            var b = UIKit.Button(cell, "Button", item.Color ?? UIStyle.Blue, new Vector2(100, BAR_ROW), UIStyle.RADIUS_SMALL);
            b.Rect.FillParent();
            var label = UIKit.Label(b.Content, "Label", item.Text, UIStyle.TEXT_CAPTION, UIStyle.TextLight);
            label.Rect.SizeDelta = new Vector2(-12, -8);
            // Recorded on the kit button too, so code holding just the button can reach its text.
            b.Label = label;
            // The local belongs to this pass of the loop, so each handler keeps its own action.
            // The page is passed in at the click, which lets the item tables use lambdas that
            // capture nothing.
            var click = item.Click;
            b.Button.Clicked += () => click(page);
            texts[i] = label;
            buttons[i] = b;
        }
        return (texts, buttons);
    }

    /// <summary>
    /// Builds the popup that asks for the level's name. The field is a label on an inset panel, not
    /// an input control, so typed text appears only when the page writes it to nameField.
    /// </summary>
    static void BuildNamePopup(UIEditor page)
    {
        var popup = UIKit.Popup(page.Object, "Name Popup", "Level name", new Vector2(940, 640));
        page.namePopup = UIRect.Of(popup.Root);
        var field = UIKit.Panel(popup.Body, "Field", UIStyle.PanelInset, UIStyle.RADIUS_SMALL, shadow: false);
        field.Rect.Place(Centre, Centre, new Vector2(0, 120), new Vector2(800, 130));
        page.nameField = UIKit.Label(field.Root, "Text", "|", UIStyle.TEXT_BODY, UIStyle.Ink, bold: false);
        // Starts empty, between the field and the buttons, so a message about the name can appear
        // without moving anything.
        var problem = UIKit.Label(popup.Body, "Problem", "", UIStyle.TEXT_CAPTION * 0.8f, UIStyle.RedDark, bold: false);
        problem.Rect.Place(Centre, Centre, new Vector2(0, 10), new Vector2(820, 70));
        page.nameProblem = problem;
        var ok = UIKit.TextButton(popup.Body, "Save Name Button", "Save", UIStyle.Green, new Vector2(360, UIStyle.BUTTON_HEIGHT));
        ok.Rect.AnchoredPosition = new Vector2(-200, -140);
        ok.Button.Clicked += page.ConfirmName;
        var cancel = UIKit.TextButton(popup.Body, "Cancel Button", "Cancel", UIStyle.Grey, new Vector2(360, UIStyle.BUTTON_HEIGHT));
        cancel.Rect.AnchoredPosition = new Vector2(200, -140);
        cancel.Button.Clicked += page.CancelName;
        // The corner button shares Cancel's handler, so closing the popup and cancelling it cannot
        // drift apart.
        popup.CloseButton.Button.Clicked += page.CancelName;
    }

    /// <summary>
    /// Offers three outcomes for leaving with unsaved changes: save, discard or stay. The corner
    /// button is bound to the same handler as Cancel, so dismissing the popup never counts as
    /// discarding.
    /// </summary>
    static void BuildUnsavedPopup(UIEditor page)
    {
        var popup = UIKit.Popup(page.Object, "Unsaved Popup", "Save changes?", new Vector2(940, 620));
        page.unsavedPopup = UIRect.Of(popup.Root);
        var text = UIKit.Label(popup.Body, "Text", "The level has changes that are not saved.", UIStyle.TEXT_CAPTION, UIStyle.InkSoft, bold: false);
        text.Rect.Place(Centre, Centre, new Vector2(0, 130), new Vector2(820, 80));
        var save = UIKit.TextButton(popup.Body, "Save Changes Button", "Save", UIStyle.Green, new Vector2(380, UIStyle.BUTTON_HEIGHT));
        save.Rect.AnchoredPosition = new Vector2(-200, -20);
        save.Button.Clicked += page.SaveAndLeave;
        var discard = UIKit.TextButton(popup.Body, "Discard Button", "Don't save", UIStyle.Red, new Vector2(380, UIStyle.BUTTON_HEIGHT));
        discard.Rect.AnchoredPosition = new Vector2(200, -20);
        discard.Button.Clicked += page.DiscardAndLeave;
        var cancel = UIKit.TextButton(popup.Body, "Cancel Button", "Cancel", UIStyle.Grey, new Vector2(380, UIStyle.BUTTON_HEIGHT * 0.8f), UIStyle.TEXT_BUTTON * 0.8f);
        cancel.Rect.AnchoredPosition = new Vector2(0, -180);
        cancel.Button.Clicked += page.CancelLeave;
        popup.CloseButton.Button.Clicked += page.CancelLeave;
    }

    // --- My levels ---

    public static UIMyLevels BuildMyLevels(UIController root)
    {
        // Apart from the delete popup's corner button, nothing on this page is wired here: the
        // buttons are stored in the page's fields, and a new one does nothing until a handler is
        // attached to it.
        var page = PageLayout.AddPage<UIMyLevels>(root, MY_LEVELS_PAGE_NAME, MY_LEVELS_PAGE_ORDER);
        // The backdrop takes presses that land between the controls, so they do not reach the main
        // menu under the page.
        PageLayout.AddBackdrop(page, UIStyle.PanelInset).ReceivesPointer = true;
        var safe = PageLayout.AddSafeArea(page).Object;

        var title = UIKit.Label(safe, "Title", "My levels", UIStyle.TEXT_TITLE, UIStyle.Ink);
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(800, 140));
        var back = UIKit.TextButton(safe, "Back Button", "Back", UIStyle.Red, new Vector2(220, 120), UIStyle.TEXT_CAPTION);
        back.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40, -70), new Vector2(220, 120));
        page.backButton = back.Button;

        // The title ends 200 below the top of the safe column, which leaves 60 before the first
        // row at 260.
        const float rowHeight = 200f, rowTop = 260f;
        page.rows = new UIMyLevels.Row[MY_LEVELS_ROWS];
        for (int i = 0; i < MY_LEVELS_ROWS; i++)
        {
            var panel = UIKit.Panel(safe, "Row " + (i + 1), UIStyle.Panel, UIStyle.RADIUS_MEDIUM);
            // Rows repeat every 224, the height plus a gap of 24. The sixth starts at 260 + 5 *
            // 224 = 1380 and ends at 1580 below the top.
            panel.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -rowTop - i * (rowHeight + 24)), new Vector2(1000, rowHeight));
            var name = UIKit.Label(panel.Root, "Name", "", UIStyle.TEXT_BODY, UIStyle.Ink, alignment: UIAlignment.MiddleLeft);
            // The name and the mark below it share a left edge at 40 and end at 510. Play begins
            // at 540 in the 1000-wide row, so widening either text by more than 30 would run it
            // under the button.
            name.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40, 28), new Vector2(470, 90));
            var mark = UIKit.Label(panel.Root, "Mark", "", UIStyle.TEXT_CAPTION * 0.8f, UIStyle.InkSoft, bold: false, alignment: UIAlignment.MiddleLeft);
            mark.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40, -48), new Vector2(470, 60));
            // The offsets are 140 apart for buttons 130 wide, which leaves 10 between them. Play
            // covers 540 to 670, Edit 680 to 810 and Delete 820 to 950.
            var play = RowButton(panel.Root, "Play Button", "Play", UIStyle.Green, -330);
            var edit = RowButton(panel.Root, "Edit Button", "Edit", UIStyle.Blue, -190);
            var delete = RowButton(panel.Root, "Delete Button", "Delete", UIStyle.Red, -50);
            page.rows[i] = new UIMyLevels.Row { root = panel.Root, name = name, mark = mark, play = play, edit = edit, delete = delete };
        }

        var empty = UIKit.Label(safe, "Empty", UIMyLevels.EMPTY_TEXT, UIStyle.TEXT_BODY, UIStyle.InkSoft, bold: false);
        empty.Wrap = true;
        empty.Rect.Place(Centre, Centre, new Vector2(0, 200), new Vector2(900, 300));
        page.emptyText = empty;

        // From here on, positions are measured up from the bottom of the safe column. The message
        // covers 420 to 500, above the paging buttons, which are centred at 300 and reach up to
        // 365.
        var message = UIKit.Label(safe, "Message", "", UIStyle.TEXT_CAPTION * 0.8f, UIStyle.RedDark, bold: false);
        message.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 420), new Vector2(1000, 80));
        page.messageLabel = message;

        var previous = UIKit.TextButton(safe, "Previous Page Button", "<", UIStyle.Blue, new Vector2(150, 130), UIStyle.TEXT_BUTTON);
        previous.Rect.Place(new Vector2(0.5f, 0f), Centre, new Vector2(-380, 300), new Vector2(150, 130));
        page.previousButton = previous.Button;
        var next = UIKit.TextButton(safe, "Next Page Button", ">", UIStyle.Blue, new Vector2(150, 130), UIStyle.TEXT_BUTTON);
        next.Rect.Place(new Vector2(0.5f, 0f), Centre, new Vector2(380, 300), new Vector2(150, 130));
        page.nextButton = next.Button;
        var pageLabel = UIKit.Label(safe, "Page", "", UIStyle.TEXT_CAPTION, UIStyle.InkSoft);
        pageLabel.Rect.Place(new Vector2(0.5f, 0f), Centre, new Vector2(0, 300), new Vector2(300, 100));
        page.pageLabel = pageLabel;

        var create = UIKit.TextButton(safe, "New Level Button", "New level", UIStyle.Green, new Vector2(640, UIStyle.BUTTON_HEIGHT_LARGE));
        create.Rect.Place(new Vector2(0.5f, 0f), Centre, new Vector2(0, 140), new Vector2(640, UIStyle.BUTTON_HEIGHT_LARGE));
        page.newButton = create.Button;

        // Attached to the page itself and not to the safe column that holds the list.
        var popup = UIKit.Popup(page.Object, "Delete Popup", "Delete level", new Vector2(900, 600));
        page.confirmPopup = UIRect.Of(popup.Root);
        var text = UIKit.Label(popup.Body, "Text", "", UIStyle.TEXT_CAPTION, UIStyle.Ink, bold: false);
        text.Wrap = true;
        text.Rect.Place(Centre, Centre, new Vector2(0, 100), new Vector2(800, 180));
        // Left empty for the page to fill, since the text depends on which level is to be deleted.
        page.confirmText = text;
        var yes = UIKit.TextButton(popup.Body, "Yes Button", "Delete", UIStyle.Red, new Vector2(340, UIStyle.BUTTON_HEIGHT));
        yes.Rect.AnchoredPosition = new Vector2(-190, -120);
        page.confirmYes = yes.Button;
        var no = UIKit.TextButton(popup.Body, "No Button", "Keep", UIStyle.Grey, new Vector2(340, UIStyle.BUTTON_HEIGHT));
        no.Rect.AnchoredPosition = new Vector2(190, -120);
        page.confirmNo = no.Button;
        popup.CloseButton.Button.Clicked += () => page.CloseConfirm();
        return page;
    }

    /// <summary>
    /// Places a square button by its right edge, centred on the row's height. The offset is
    /// measured from the row's right end, so it must be negative to stay inside: -50 leaves a
    /// margin of 50.
    /// </summary>
    static UIButton RowButton(SceneObject row, string name, string text, Color color, float right)
    {
        var b = UIKit.TextButton(row, name, text, color, new Vector2(130, 130), UIStyle.TEXT_CAPTION * 0.8f);
        b.Rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(right, 0), new Vector2(130, 130));
        return b.Button;
    }

    // --- the end of a player's level ---

    public static UIPlayerLevelEnd BuildEnd(UIController root)
    {
        var page = PageLayout.AddPage<UIPlayerLevelEnd>(root, END_PAGE_NAME, END_PAGE_ORDER);
        // A dimmed backdrop leaves the game page visible beneath while keeping presses from
        // reaching it.
        PageLayout.AddBackdrop(page, UIStyle.Dim).ReceivesPointer = true;
        var safe = PageLayout.AddSafeArea(page).Object;
        var panel = UIKit.Panel(safe, "Panel", UIStyle.Panel);
        panel.Rect.Place(Centre, Centre, Vector2.Zero, new Vector2(880, 800));
        // The cleared title is a starting text. The label is kept in a field, so the page can
        // change it for another result.
        page.title = UIKit.Label(panel.Root, "Title", UIPlayerLevelEnd.CLEARED_TITLE, UIStyle.TEXT_TITLE, UIStyle.GreenDark);
        page.title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(800, 140));
        page.levelName = UIKit.Label(panel.Root, "Level Name", "", UIStyle.TEXT_BODY, UIStyle.InkSoft, bold: false);
        page.levelName.Rect.Place(Centre, Centre, new Vector2(0, 150), new Vector2(800, 90));
        var replay = UIKit.TextButton(panel.Root, "Replay Button", "Play again", UIStyle.Green, new Vector2(620, UIStyle.BUTTON_HEIGHT_LARGE));
        replay.Rect.AnchoredPosition = new Vector2(0, -40);
        page.replayButton = replay.Button;
        var back = UIKit.TextButton(panel.Root, "Back Button", UIPlayerLevelEnd.BACK_TO_EDITOR, UIStyle.Blue, new Vector2(620, UIStyle.BUTTON_HEIGHT));
        back.Rect.AnchoredPosition = new Vector2(0, -250);
        page.backButton = back.Button;
        // A kit button's label can be null, as with those from UIKit.Button, where RowWithButtons
        // sets it by hand. This button was made with a text, hence the assertion. The page keeps
        // the label because the wording depends on where Back leads.
        page.backLabel = back.Label!;
        return page;
    }
}
