/*
 * Shows the level names that PlayerLevels finds and routes each row's buttons to play, edit or
 * delete. Init wires the buttons once the builder has filled the fields; Open then swaps the menu
 * for this page, and PlayShowAnimation calls Refresh. Refresh rereads the list into names and
 * redraws from firstRow, and NameAt uses the same two fields to turn a clicked row into a level
 * name. Deleting takes two steps, with toDelete carrying the name from AskDelete to ConfirmDelete.
 */
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The player's own levels, a page of rows at a time: each plays, opens in the editor, or is deleted after a
/// question. With none yet, the page says so and offers a new level. Esc goes back to the menu (or closes the question).
/// </summary>
public sealed class UIMyLevels : UIPage
{
    public const string EMPTY_TEXT = "No levels of your own yet.\nMake one in the editor!";
    public const string NOT_PROVED = "not proved";
    public const string PROVED = "proved";

    /// <summary>One row of the list, wired by the builder.</summary>
    public sealed class Row
    {
        public SceneObject root = null!;
        public UIText name = null!, mark = null!;
        public UIButton play = null!, edit = null!, delete = null!;
    }

    public Row[] rows = [];
    public UIText emptyText = null!, pageLabel = null!, messageLabel = null!;
    public UIButton backButton = null!, newButton = null!, previousButton = null!, nextButton = null!;
    public UIRect confirmPopup = null!;
    public UIText confirmText = null!;
    public UIButton confirmYes = null!, confirmNo = null!;

    List<string> names = new();
    /// <summary>
    /// Index into names of the top row. It moves in steps of rows.Length, so it stays at the start
    /// of a page.
    /// </summary>
    int firstRow;
    /// <summary>
    /// Name the open question is about, or null when nothing is waiting to be deleted.
    /// </summary>
    string? toDelete;

    public IReadOnlyList<string> Names => names;
    public int FirstRow => firstRow;
    public bool IsConfirmOpen => confirmPopup.Object.ActiveSelf;

    public static void Open()
    {
        UIController.DisablePage<UIMainMenu>();
        UILevelNumberText.Hide(immediately: true);
        if (GameController.Instance?.mapBehavior is { IsShown: true } map) map.Hide();
        UIController.ShowPage<UIMyLevels>();
    }

    public override void Init()
    {
        for (int i = 0; i < rows.Length; i++)
        {
            // Each lambda needs its own copy: i is shared by the whole loop and would equal
            // rows.Length by the time of a click.
            int row = i;
            rows[i].play.Clicked += () => PlayRow(row);
            rows[i].edit.Clicked += () => EditRow(row);
            rows[i].delete.Clicked += () => AskDelete(row);
        }
        backButton.Clicked += Back;
        newButton.Clicked += NewLevel;
        previousButton.Clicked += () => Scroll(-1);
        nextButton.Clicked += () => Scroll(1);
        confirmYes.Clicked += ConfirmDelete;
        confirmNo.Clicked += CloseConfirm;
        confirmPopup.Object.SetActive(false);
    }

    public override void PlayShowAnimation()
    {
        // Cleared before Refresh, which reports a damaged mark only into an empty label.
        messageLabel.Text = "";
        Refresh();
        UIController.OnPageOpened(this);
    }

    public override void PlayHideAnimation() => UIController.OnPageClosed(this);

    protected override void OnUpdate()
    {
        // Consume comes last so that Esc is taken only while this page is displayed and not
        // leaving.
        if (!isPageDisplayed || state == UIPageState.Leaving || !Keyboard.Consume(Key.Escape)) return;
        if (IsConfirmOpen) CloseConfirm();
        else Back();
    }

    /// <summary>Reads the folder again and fills the rows from the first one shown.</summary>
    public void Refresh()
    {
        names = PlayerLevels.List();
        // Pulls firstRow back to the last page when the list has shrunk. With 3 rows and 7 names
        // the limit is 6 / 3 * 3 = 6; after one delete it is 5 / 3 * 3 = 3. The inner Max keeps
        // the limit from going below 0 when there are no names.
        firstRow = Math.Clamp(firstRow, 0, Math.Max(0, (names.Count - 1) / Math.Max(1, rows.Length) * rows.Length));
        for (int i = 0; i < rows.Length; i++)
        {
            int at = firstRow + i;
            var row = rows[i];
            row.root.SetActive(at < names.Count);
            if (at >= names.Count) continue;
            row.name.Text = names[at];
            // Only the first problem is shown, and a message already present, such as a delete
            // result, is kept.
            bool proved = PlayerLevels.IsProved(names[at], out string? markProblem);
            // a damaged mark leaves the level playable and unproved; the list says which file is wrong
            if (markProblem is not null && messageLabel.Text.Length == 0) messageLabel.Text = markProblem;
            row.mark.Text = proved ? PROVED : NOT_PROVED;
            row.mark.Color = proved ? UIStyle.GreenDark : UIStyle.InkSoft;
        }
        emptyText.Object.SetActive(names.Count == 0);
        // Rounds up: 7 names in 3 rows give (7 + 2) / 3 = 3 pages.
        int pages = Math.Max(1, (names.Count + rows.Length - 1) / Math.Max(1, rows.Length));
        pageLabel.Text = names.Count > rows.Length ? $"{firstRow / rows.Length + 1}/{pages}" : "";
        previousButton.Object.SetActive(firstRow > 0);
        nextButton.Object.SetActive(firstRow + rows.Length < names.Count);
    }

    void Scroll(int pages)
    {
        // Only the lower end is limited here; Refresh clamps the upper end.
        firstRow = Math.Max(0, firstRow + pages * rows.Length);
        Refresh();
    }

    /// <summary>
    /// Turns a row on the current page into a level name, or null past the end of the list, which
    /// callers treat as nothing to do.
    /// </summary>
    string? NameAt(int row) => firstRow + row < names.Count ? names[firstRow + row] : null;

    public void PlayRow(int row)
    {
        if (NameAt(row) is not { } name) return;
        try
        {
            // Read runs before Start, so a level that cannot be read does not begin, and the error
            // appears on this page.
            PlayerLevelPlay.Start(PlayerLevels.Read(name), name, PlayerLevelOrigin.MyLevels, boostersOn: true);
        }
        catch (LevelDataException e)
        {
            Log.Error(e.Message);
            messageLabel.Text = e.Message;
        }
    }

    public void EditRow(int row)
    {
        if (NameAt(row) is not { } name) return;
        UIEditor.OpenFile(PlayerLevels.PathOf(name), EditorOrigin.MyLevels);
    }

    public void AskDelete(int row)
    {
        if (NameAt(row) is not { } name) return;
        // Keeps the name, not the row number, so the answer applies to the level named in the
        // question.
        toDelete = name;
        confirmText.Text = $"Delete \"{name}\"?\nThis cannot be undone.";
        confirmPopup.Object.SetActive(true);
    }

    public void ConfirmDelete()
    {
        if (toDelete is { } name)
        {
            try
            {
                PlayerLevels.Delete(name);
                messageLabel.Text = $"Deleted \"{name}\"";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{PlayerLevels.PathOf(name)}: cannot be deleted: {e.Message}");
                messageLabel.Text = $"{PlayerLevels.PathOf(name)}: cannot be deleted: {e.Message}";
            }
        }
        // Runs after failure too: the question closes and the list is read again, while the
        // message set above stays.
        CloseConfirm();
        Refresh();
    }

    /// <summary>
    /// Also serves the No button and Esc. With toDelete cleared, a later ConfirmDelete deletes
    /// nothing.
    /// </summary>
    public void CloseConfirm()
    {
        toDelete = null;
        confirmPopup.Object.SetActive(false);
    }

    public void NewLevel() => UIEditor.Open(null, EditorOrigin.MyLevels);

    public void Back()
    {
        UIController.DisablePage<UIMyLevels>();
        GameController.ReturnToMenu();
    }
}
