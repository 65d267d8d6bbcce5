using System.Globalization;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;
using static Korvanex.EditorGeometry;

namespace Korvanex;

/// <summary>
/// The level editor: the real board of one stage in the selected skin between a bar of commands at the top and bars
/// of tools, plank settings and stages at the bottom. Presses on the board place, drag and remove holes, planks and
/// screws; the wheel zooms and a drag on empty board pans. Every edit goes through the document, so it can be undone
/// (Ctrl+Z, Ctrl+Y or Ctrl+Shift+Z). Ctrl+S saves into the player's levels, F5 plays the level as it stands in the
/// game screen (the pause page's quit comes back here, the edits as they were), F6 proves it with the solver (and
/// can watch the way found), Esc leaves (asking first about unsaved changes).
/// </summary>
public sealed class UIEditor : UIPage
{
    public const string UNTITLED = "Untitled";
    public const float DEFAULT_GRID = 0.5f;
    public const float MIN_ZOOM = 0.5f, MAX_ZOOM = 4f, ZOOM_STEP = 1.15f;
    /// <summary>Half the world area the view fits between the bars at zoom 1: the base board and a margin.</summary>
    public static readonly Vector2 ViewHalfSize = new(5.6f, 7.2f);

    public const string SAVED = "Saved \"{0}\"";
    public const string SAVED_NOT_PROVED = "Saved \"{0}\" (not proved by the solver yet)";
    public const string NO_PLACE = "Press a plank hole over a base hole to put a screw in";

    // wired by the builder
    public UIRect topBar = null!, bottomBar = null!;
    public UIText nameLabel = null!, statusLabel = null!;
    public UIText shapeLabel = null!, layerLabel = null!, sizeLabel = null!, stageLabel = null!, timerLabel = null!;
    public UIText gridLabel = null!, boostersLabel = null!;
    public UIKitButton[] toolButtons = [];
    public UIRect namePopup = null!, unsavedPopup = null!;
    public UIText nameField = null!, nameProblem = null!;

    EditorDocument document = new();
    EditorOrigin origin;
    readonly EditorBoard board = new();
    EditorMarks? marks;
    bool boardDirty = true;

    EditorTool tool = EditorTool.Select;
    int shapeIndex = 1;
    int nextLayer;
    EditorSelection selected;
    int selectedIndex;

    // a press on the board: what it drags, and from where
    enum Drag { None, Hole, Plank, Pan }
    Drag drag;
    bool dragStarted;
    Vector2 grabOffset, panStart, pressScreen;

    float zoom = 1f;
    Vector2 pan;
    bool viewApplied;

    string typedName = "";
    bool leaveAfterSave;

    static readonly PlankType[] Shapes = Enum.GetValues<PlankType>();

    public EditorDocument Document => document;
    public EditorBoard Board => board;
    public EditorTool Tool => tool;
    public PlankType NextShape => Shapes[shapeIndex];
    public int NextLayer => nextLayer;
    public EditorSelection Selected => selected;
    public int SelectedIndex => selectedIndex;
    public bool GridOn { get; private set; } = true;
    public float GridStep => DEFAULT_GRID;
    public bool BoostersOn { get; private set; }
    public float Zoom => zoom;
    public Vector2 Pan => pan;
    public string Status => statusLabel.Text;
    public bool IsNamePopupOpen => namePopup.Object.ActiveSelf;
    public bool IsUnsavedPopupOpen => unsavedPopup.Object.ActiveSelf;

    /// <summary>Opens the editor on <paramref name="doc"/> (a new, empty level when null), coming from <paramref name="from"/>.</summary>
    public static void Open(EditorDocument? doc, EditorOrigin from, string? status = null)
    {
        if (UIController.GetPage<UIEditor>() is not { } page) return;
        page.SetDocument(doc ?? new EditorDocument());
        page.origin = from;
        UIController.DisablePage<UIMainMenu>();
        UIController.DisablePage<UIMyLevels>();
        UILevelNumberText.Hide(immediately: true);
        if (GameController.Instance?.mapBehavior is { IsShown: true } map) map.Hide();
        UIController.ShowPage<UIEditor>();
        if (status is not null) page.SetStatus(status, false);
    }

    /// <summary>
    /// Opens a level file: one of the player's levels is edited under its name; any other (a shipped one) as a copy,
    /// which Save asks a name for. A file the loader refuses opens an empty level with its message.
    /// </summary>
    public static void OpenFile(string path, EditorOrigin from)
    {
        try
        {
            var level = LevelFile.Read(path);
            string full = Path.GetFullPath(path);
            string name = Path.GetFileNameWithoutExtension(full);
            bool own = Path.GetDirectoryName(full) == Path.GetFullPath(PlayerLevels.Folder) && PlayerLevels.NameProblem(name) is null;
            Open(new EditorDocument(level, own ? name : null), from, own ? null : $"Editing a copy of {Path.GetFileName(path)}: Save asks for a name");
        }
        catch (LevelDataException e)
        {
            Log.Error(e.Message);
            Open(null, from);
            UIController.GetPage<UIEditor>()?.SetStatus(e.Message, true);
        }
    }

    void SetDocument(EditorDocument doc)
    {
        if (document is not null) document.Changed -= OnDocumentChanged;
        document = doc;
        document.Changed += OnDocumentChanged;
        Select(EditorSelection.None, 0);
        zoom = 1f;
        pan = Vector2.Zero;
        boardDirty = true;
        SetStatus("", false);
        RefreshLabels();
    }

    void OnDocumentChanged() => boardDirty = true;

    public override void Init()
    {
        bottomBarHeight = bottomBar.SizeDelta.Y;
        marks = new EditorMarks(this) { SortOrder = canvas.SortOrder - 1 };
        GameRuntime.Current.Service<ScreenDrawables>().Add(marks);
        namePopup.Object.SetActive(false);
        unsavedPopup.Object.SetActive(false);
        SetDocument(new EditorDocument());
    }

    public override void PlayShowAnimation()
    {
        // back from a play too: the board is rebuilt as the document stands
        boardDirty = true;
        viewApplied = false;
        drag = Drag.None;
        RefreshLabels();
        UIController.OnPageOpened(this);
    }

    public override void PlayHideAnimation() => UIController.OnPageClosed(this);

    public override void Unload()
    {
        base.Unload();
        HideBoardNow();
    }

    /// <summary>The board and the editor's view go (the level starts, or the editor is left).</summary>
    public static void HideBoard() => UIController.GetPage<UIEditor>()?.HideBoardNow();

    void HideBoardNow()
    {
        board.Hide();
        if (viewApplied) CameraScaler.Main?.Refit();
        viewApplied = false;
    }

    protected override void OnDestroyed()
    {
        if (marks is not null && GameRuntime.IsRunning) GameRuntime.Current.Service<ScreenDrawables>().Remove(marks);
        if (document is not null) document.Changed -= OnDocumentChanged;
    }

    // --- every frame ---

    protected override void OnUpdate()
    {
        if (!isPageDisplayed || state == UIPageState.Leaving) return;
        // Prove's popup takes the keys (its Esc closes it) and the board waits under it
        if (ProvePanel.Current is { IsOpen: true }) { }
        else if (IsNamePopupOpen) UpdateNameEntry();
        else if (IsUnsavedPopupOpen)
        {
            if (Keyboard.Consume(Key.Escape)) CancelLeave();
        }
        else
        {
            UpdateKeys();
            if (isPageDisplayed) UpdatePointer();
        }
        if (!isPageDisplayed) return;
        LayOutBars();
        if (boardDirty)
        {
            boardDirty = false;
            board.Show(document.Stage);
            RefreshLabels();
        }
        ApplyView();
    }

    void UpdateKeys()
    {
        bool ctrl = Keyboard.Held(Key.Control), shift = Keyboard.Held(Key.Shift);
        if (ctrl && Keyboard.Consume(Key.Z))
        {
            if (shift) Redo();
            else Undo();
        }
        if (ctrl && Keyboard.Consume(Key.Y)) Redo();
        if (ctrl && Keyboard.Consume(Key.S)) Save();
        if (Keyboard.Consume(Key.F5)) Play();
        if (Keyboard.Consume(Key.F6)) Prove();
        if (Keyboard.Consume(Key.Delete) || Keyboard.Consume(Key.Backspace)) DeleteSelected();
        if (!ctrl && Keyboard.Consume(Key.R)) Turn(shift ? -1 : 1);
        if (!ctrl && Keyboard.Consume(Key.Q)) ChangeLayer(-1);
        if (!ctrl && Keyboard.Consume(Key.E)) ChangeLayer(1);
        if (!ctrl && Keyboard.Consume(Key.G)) ToggleGrid();
        if (Keyboard.Consume(Key.Tab)) ChangeShape(shift ? -1 : 1);
        if (Keyboard.Consume(Key.Escape)) Leave();
    }

    // --- the board under the pointer ---

    Vector2 PointerWorld()
    {
        var camera = Camera.Main;
        if (camera is null) return Vector2.Zero;
        var w = camera.ScreenToWorld(Pointer.Position);
        return new Vector2(w.X, w.Y);
    }

    Vector2 Snapped(Vector2 p) => Clamp(GridOn ? Snap(p, GridStep) : p);

    static Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, -LevelLimits.MAX_X, LevelLimits.MAX_X), Math.Clamp(p.Y, -LevelLimits.MAX_Y, LevelLimits.MAX_Y));

    bool OverBars(Vector2 screen) => topBar.ScreenRect.Contains(screen) || bottomBar.ScreenRect.Contains(screen);

    void UpdatePointer()
    {
        if (Pointer.Scroll != 0 && !OverBars(Pointer.Position)) ZoomBy(MathF.Pow(ZOOM_STEP, Pointer.Scroll));
        if (Pointer.WorldDown && !OverBars(Pointer.Position)) Press(PointerWorld());
        if (drag != Drag.None && Pointer.Held) DragTo(PointerWorld());
        if (drag != Drag.None && !Pointer.Held) EndDrag();
    }

    void Press(Vector2 at)
    {
        var stage = document.Stage;
        pressScreen = Pointer.Position;
        switch (tool)
        {
            case EditorTool.Select:
            {
                int hole = HoleAt(stage, at);
                int plank = hole < 0 ? PlankAt(stage, at) : -1;
                if (hole >= 0) StartDrag(Drag.Hole, EditorSelection.Hole, hole, XY(stage.holePositions[hole].position) - at);
                else if (plank >= 0) StartDrag(Drag.Plank, EditorSelection.Plank, plank, XY(stage.planksData[plank].position) - at);
                else
                {
                    Select(EditorSelection.None, 0);
                    drag = Drag.Pan;
                    panStart = pan;
                }
                break;
            }
            case EditorTool.Hole:
            {
                var place = PlankHoleAt(stage, at, out var centre) ? centre : Snapped(at);
                document.BeginGesture();
                int added = document.AddHole(place);
                if (added < 0)
                {
                    document.EndGesture();
                    SetStatus(EditorDocument.SAME_PLACE_HOLE, true);
                    return;
                }
                StartDrag(Drag.Hole, EditorSelection.Hole, added, place - at, gestureOpen: true);
                break;
            }
            case EditorTool.Plank:
            {
                var place = Snapped(at);
                document.BeginGesture();
                int added = document.AddPlank(NextShape, place, nextLayer);
                StartDrag(Drag.Plank, EditorSelection.Plank, added, place - at, gestureOpen: true);
                break;
            }
            case EditorTool.Screw:
            {
                int hole = HoleAt(stage, at);
                string? problem = hole >= 0 ? document.ToggleScrew(hole)
                    : PlankHoleAt(stage, at, out var centre) ? document.AddScrewAt(centre)
                    : NO_PLACE;
                SetStatus(problem ?? "", problem is not null);
                break;
            }
            case EditorTool.PlankHole:
            {
                int plank = PlankAt(stage, at);
                if (plank < 0)
                {
                    SetStatus(PRESS_A_PLANK, false);
                    break;
                }
                int slot = NearestSlot(stage.planksData[plank], at);
                bool done = slot >= 0 && document.TogglePlankHole(plank, slot);
                SetStatus(done ? "" : slot < 0 ? PRESS_A_PLANK : ONE_HOLE_LEFT, !done);
                break;
            }
            case EditorTool.Erase:
            {
                int hole = HoleAt(stage, at);
                if (hole >= 0)
                {
                    if (stage.holePositions[hole].hasScrew) document.ToggleScrew(hole);
                    else document.RemoveHole(hole);
                }
                else if (PlankAt(stage, at) is var plank and >= 0) document.RemovePlank(plank);
                Select(EditorSelection.None, 0);
                break;
            }
        }
    }

    public const string PRESS_A_PLANK = "Press a plank near one of its hole places to open or close a hole there";
    public const string ONE_HOLE_LEFT = "A plank keeps at least one hole";

    /// <summary>The slot of the plank's shape nearest a world point, within the pick radius (in the plank's own units), or −1.</summary>
    static int NearestSlot(PlankLevelData plank, Vector2 world)
    {
        var local = ToLocal(plank, world);
        var slots = PlankShapes.Get(plank.plankType).HoleSlots;
        int best = -1;
        float bestDistance = HOLE_PICK_RADIUS;
        for (int i = 0; i < slots.Count; i++)
            if (Vector2.Distance(slots[i], local) is var d && d <= bestDistance) (best, bestDistance) = (i, d);
        return best;
    }

    void StartDrag(Drag kind, EditorSelection what, int index, Vector2 offset, bool gestureOpen = false)
    {
        Select(what, index);
        if (!gestureOpen) document.BeginGesture();
        drag = kind;
        grabOffset = offset;
    }

    /// <summary>Window pixels the pointer moves before a press becomes a drag: a click places exactly where it aimed.</summary>
    public const float DRAG_START_PIXELS = 5f;

    void DragTo(Vector2 at)
    {
        if (!dragStarted && Vector2.Distance(Pointer.Position, pressScreen) < DRAG_START_PIXELS) return;
        dragStarted = true;
        switch (drag)
        {
            case Drag.Hole:
            {
                var to = Snapped(at + grabOffset);
                bool was = boardDirty;
                if (document.MoveHole(selectedIndex, to) && !was && board.MoveHole(selectedIndex, to)) boardDirty = false;
                break;
            }
            case Drag.Plank:
            {
                var to = Snapped(at + grabOffset);
                bool was = boardDirty;
                if (document.MovePlank(selectedIndex, to) && !was && board.MovePlank(selectedIndex, to)) boardDirty = false;
                break;
            }
            case Drag.Pan:
                var camera = Camera.Main;
                if (camera is null) return;
                var moved = (Pointer.Position - pressScreen) / camera.PixelsPerUnit;
                pan = ClampPan(panStart + new Vector2(-moved.X, moved.Y));
                break;
        }
    }

    void EndDrag()
    {
        drag = Drag.None;
        dragStarted = false;
        document.EndGesture();
        // what a placing tool put down is not left selected: the plank settings go on setting the next plank
        if (tool is EditorTool.Hole or EditorTool.Plank) Select(EditorSelection.None, 0);
    }

    /// <summary>The view's centre stays over the area holes and planks may take.</summary>
    static Vector2 ClampPan(Vector2 p) => new(Math.Clamp(p.X, -LevelLimits.MAX_X, LevelLimits.MAX_X), Math.Clamp(p.Y, -LevelLimits.MAX_Y, LevelLimits.MAX_Y));

    public void ZoomBy(float factor)
    {
        zoom = Math.Clamp(zoom * factor, MIN_ZOOM, MAX_ZOOM);
        if (zoom == 1f || MathF.Abs(zoom - 1f) < 0.01f) pan = Vector2.Zero;
    }

    /// <summary>Layer units of the tool bars' column beside the board in a wide window.</summary>
    public const float SIDE_PANEL_WIDTH = 1100f;

    bool? barsWide;
    float barsBanner = -1;

    /// <summary>
    /// Under the board in a portrait window (above the banner's strip while one is kept), at the top of a column at
    /// its right in a wide one (the board as tall as the window allows).
    /// </summary>
    void LayOutBars()
    {
        float pixels = topBar.ScreenRect.Height;
        if (pixels <= 0) return;
        bool wide = LayoutShape.IsWideNow;
        float banner = NotchSaveArea.BannerRoom * topBar.Rect.Height / pixels;
        if (barsWide == wide && barsBanner == banner) return;
        (barsWide, barsBanner) = (wide, banner);
        if (wide)
        {
            // the tools' rows at the top of the column, right under the top bar, where the eye goes from it
            bottomBar.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
            bottomBar.Pivot = new Vector2(1, 1);
            bottomBar.SizeDelta = new Vector2(SIDE_PANEL_WIDTH, bottomBarHeight);
            bottomBar.AnchoredPosition = new Vector2(0, -topBar.Rect.Height);
        }
        else
        {
            bottomBar.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
            bottomBar.Pivot = new Vector2(0.5f, 0);
            bottomBar.SizeDelta = new Vector2(0, bottomBarHeight);
            bottomBar.AnchoredPosition = new Vector2(0, banner);
        }
    }

    float bottomBarHeight;

    /// <summary>Fits the base board between the bars, then zooms and pans.</summary>
    void ApplyView()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        float width = camera.PixelWidth, height = camera.PixelHeight;
        if (width <= 0 || height <= 0) return;
        // the free part of the window: below the top bar, beside or above the tool bars, above the banner
        var bars = bottomBar.ScreenRect;
        float top = Math.Clamp(topBar.ScreenRect.YMax, 0, height);
        float bottom = barsWide == true ? height - NotchSaveArea.BannerRoom : bars.Y;
        float right = barsWide == true ? bars.X : width;
        bottom = Math.Clamp(bottom, top + 1, height);
        right = Math.Clamp(right, 1, width);
        float ppu = MathF.Min((bottom - top) / (2 * ViewHalfSize.Y), right / (2 * ViewHalfSize.X)) * zoom;
        camera.OrthographicSize = height / (2 * ppu);
        float down = ((top + bottom) * 0.5f - height * 0.5f) / ppu;
        float left = (right * 0.5f - width * 0.5f) / ppu;
        camera.Node.Position = new Vector3(pan.X - left, pan.Y + down, camera.Node.Position.Z);
        viewApplied = true;
    }

    // --- commands ---

    public void SetTool(EditorTool t)
    {
        tool = t;
        RefreshLabels();
    }

    public void SelectTool() => SetTool(EditorTool.Select);
    public void HoleTool() => SetTool(EditorTool.Hole);
    public void PlankTool() => SetTool(EditorTool.Plank);
    public void ScrewTool() => SetTool(EditorTool.Screw);
    public void EraseTool() => SetTool(EditorTool.Erase);
    public void PlankHoleTool() => SetTool(EditorTool.PlankHole);

    void Select(EditorSelection what, int index)
    {
        selected = what;
        selectedIndex = index;
        if (what == EditorSelection.Plank && index < document.Stage.planksData.Count)
        {
            var p = document.Stage.planksData[index];
            shapeIndex = Math.Max(0, Array.IndexOf(Shapes, p.plankType));
            nextLayer = p.plankLayer;
        }
        RefreshLabels();
    }

    PlankLevelData? SelectedPlank => selected == EditorSelection.Plank && selectedIndex < document.Stage.planksData.Count
        ? document.Stage.planksData[selectedIndex] : null;

    public void Undo()
    {
        if (!document.Undo()) SetStatus("Nothing to undo", false);
        else SetStatus("", false);
        Select(EditorSelection.None, 0);
    }

    public void Redo()
    {
        if (!document.Redo()) SetStatus("Nothing to redo", false);
        else SetStatus("", false);
        Select(EditorSelection.None, 0);
    }

    public void DeleteSelected()
    {
        if (selected == EditorSelection.Plank && SelectedPlank is not null) document.RemovePlank(selectedIndex);
        else if (selected == EditorSelection.Hole && selectedIndex < document.Stage.holePositions.Count) document.RemoveHole(selectedIndex);
        Select(EditorSelection.None, 0);
    }

    public void ChangeShape(int delta)
    {
        shapeIndex = (shapeIndex + delta + Shapes.Length) % Shapes.Length;
        if (SelectedPlank is not null) document.SetPlankType(selectedIndex, Shapes[shapeIndex]);
        RefreshLabels();
    }

    public void ChangeLayer(int delta)
    {
        nextLayer = Math.Clamp(nextLayer + delta, 0, LevelLimits.MAX_LAYER);
        if (SelectedPlank is not null) document.SetPlankLayer(selectedIndex, nextLayer);
        RefreshLabels();
    }

    public void Turn(int direction)
    {
        if (SelectedPlank is null)
        {
            SetStatus("Select a plank to turn it", false);
            return;
        }
        document.RotatePlank(selectedIndex, direction * EditorDocument.ROTATION_STEP);
    }

    public void Resize(int direction)
    {
        if (SelectedPlank is not { } p)
        {
            SetStatus("Select a plank to size it", false);
            return;
        }
        document.SetPlankScale(selectedIndex, p.scale.X + direction * EditorDocument.SCALE_STEP);
    }

    public void ToggleGrid()
    {
        GridOn = !GridOn;
        RefreshLabels();
    }

    public void ToggleBoosters()
    {
        BoostersOn = !BoostersOn;
        RefreshLabels();
    }

    public void PreviousStage() => SwitchStage(-1);
    public void NextStage() => SwitchStage(1);

    void SwitchStage(int delta)
    {
        document.SelectStage(document.StageIndex + delta);
        Select(EditorSelection.None, 0);
    }

    public void AddStage() => Report(document.AddStage());
    public void RemoveStage() => Report(document.RemoveStage());
    public void MoveStageEarlier() => document.MoveStage(-1);
    public void MoveStageLater() => document.MoveStage(1);

    public void ToggleCountdown()
    {
        var t = document.Stage.timerOverride;
        document.SetCountdown(!t.enabled, EditorDocument.DEFAULT_COUNTDOWN);
    }

    public void ChangeCountdown(int direction)
    {
        var t = document.Stage.timerOverride;
        if (!t.enabled)
        {
            document.SetCountdown(true, EditorDocument.DEFAULT_COUNTDOWN);
            return;
        }
        document.SetCountdown(true, t.newValue + direction * EditorDocument.COUNTDOWN_STEP);
    }

    void Report(string? problem)
    {
        SetStatus(problem ?? "", problem is not null);
        Select(EditorSelection.None, 0);
    }

    // --- save, play, prove, leave ---

    /// <summary>Checks the level as the game's loader would; null when it would load, else the loader's one line.</summary>
    public string? LevelProblem(string file)
    {
        try
        {
            LevelFile.Parse(LevelFile.ToJson(document.Level), file);
            return null;
        }
        catch (LevelDataException e)
        {
            return e.Message;
        }
    }

    /// <summary>Ctrl+S: under the level's name, or asks for one first.</summary>
    public void Save()
    {
        if (document.Name is null)
        {
            OpenNamePopup();
            return;
        }
        SaveAs(document.Name);
    }

    /// <summary>Writes the level under <paramref name="name"/>; true when it is on disk.</summary>
    public bool SaveAs(string name)
    {
        try
        {
            PlayerLevels.Save(name, document.Level);
        }
        catch (LevelDataException e)
        {
            Log.Warning(e.Message);
            SetStatus(e.Message, true);
            return false;
        }
        catch (IOException e)
        {
            Log.Error(e.Message);
            SetStatus(e.Message, true);
            return false;
        }
        document.Name = name;
        document.MarkSaved();
        SetStatus(string.Format(CultureInfo.InvariantCulture, PlayerLevels.IsProved(name) ? SAVED : SAVED_NOT_PROVED, name), false);
        Log.Info($"[Editor]: saved {PlayerLevels.PathOf(name)}");
        RefreshLabels();
        return true;
    }

    /// <summary>F5: the level as it stands, in the game screen; refused with the loader's message when it would not load.</summary>
    public void Play()
    {
        if (LevelProblem(document.Name ?? UNTITLED) is { } problem)
        {
            SetStatus(problem, true);
            return;
        }
        EndDrag();
        PlayerLevelPlay.Start(document.Level, document.Name ?? UNTITLED, PlayerLevelOrigin.Editor, BoostersOn);
    }

    /// <summary>
    /// F6: proves the level as it stands in Prove's popup, whose Watch plays the way found here. A saved level with no
    /// edits since is proved as its own file, so a clearable answer marks it proved; any other level is written to a
    /// file of its own in the temporary folder first (the solver runs in a worker process and reads files), and that
    /// file goes with the popup. Null, with the loader's message, when the level would not load.
    /// </summary>
    public ProvePanel? Prove()
    {
        if (ProvePanel.Current is { IsOpen: true } open) return open;
        string name = document.Name ?? UNTITLED;
        if (LevelProblem(name) is { } problem)
        {
            SetStatus(problem, true);
            return null;
        }
        EndDrag();
        if (SavedFileAsItStands() is { } saved) return ProvePanel.Show(saved, WatchProof);

        string folder = Path.Combine(Path.GetTempPath(), "pinfall-prove-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        string file = Path.Combine(folder, name + PlayerLevels.EXTENSION);
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(file, LevelFile.ToJson(document.Level));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetStatus($"{file}: cannot be written: {e.Message}", true);
            Log.Error($"[Editor]: {file}: cannot be written: {e.Message}");
            return null;
        }
        var panel = ProvePanel.Show(file, WatchProof);
        panel.Closed += () => DeleteProveFile(file);
        return panel;
    }

    void WatchProof(IReadOnlyList<ScrewMove[]> moves) => WatchSolution(moves);

    /// <summary>The player's level file when it holds exactly the level as it stands, else null.</summary>
    string? SavedFileAsItStands()
    {
        if (document.Name is not { } name || document.IsDirty || !PlayerLevels.Exists(name)) return null;
        string file = PlayerLevels.PathOf(name);
        try
        {
            return File.ReadAllText(file) == LevelFile.ToJson(document.Level) ? file : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static void DeleteProveFile(string file)
    {
        foreach (var f in (ReadOnlySpan<string>)[file, ProofMark.PathFor(file)])
        {
            try { File.Delete(f); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"[Editor]: {f}: cannot be deleted: {e.Message}"); }
        }
    }

    /// <summary>Seconds between the taps of a solution being watched, so a player can follow each move.</summary>
    public const float WATCH_PAUSE = 0.35f;

    /// <summary>A solution is being played for the player to watch.</summary>
    public bool IsWatching { get; private set; }

    /// <summary>
    /// Plays the level as it stands in the game screen with the solver's moves tapped for the player to watch, one
    /// stage after another (a move takes the screw in one base hole to another, by their places in the stage's
    /// holes). The end page comes back here as after any play; a quit from the pause page stops the moves.
    /// </summary>
    public bool WatchSolution(IReadOnlyList<IReadOnlyList<ScrewMove>> stageMoves)
    {
        if (LevelProblem(document.Name ?? UNTITLED) is { } problem)
        {
            SetStatus(problem, true);
            return false;
        }
        EndDrag();
        PlayerLevelPlay.Start(document.Level, document.Name ?? UNTITLED, PlayerLevelOrigin.Editor, boostersOn: false);
        IsWatching = true;
        StartRoutine(Watch(stageMoves));
        return true;
    }

    System.Collections.IEnumerator Watch(IReadOnlyList<IReadOnlyList<ScrewMove>> stageMoves)
    {
        var player = new BoardPlayer(new DirectTouch(), WATCH_PAUSE);
        for (int stage = 0; stage < stageMoves.Count && PlayerLevelPlay.IsActive; stage++)
        {
            yield return player.WaitForBoard(stage);
            foreach (var move in stageMoves[stage])
            {
                if (!PlayerLevelPlay.IsActive || !BoardPlayer.IsBoardOf(stage)) break;
                yield return player.Play(move);
                if (player.LastOutcome != MoveOutcome.Moved)
                {
                    Log.Warning($"[Editor]: the solution's move {move} on stage {stage + 1} was not played: {player.LastOutcome}");
                    break;
                }
            }
        }
        IsWatching = false;
    }

    /// <summary>Esc: leaves, asking first when there are unsaved changes.</summary>
    public void Leave()
    {
        if (document.IsDirty)
        {
            unsavedPopup.Object.SetActive(true);
            return;
        }
        LeaveNow();
    }

    public void SaveAndLeave()
    {
        unsavedPopup.Object.SetActive(false);
        if (document.Name is null)
        {
            leaveAfterSave = true;
            OpenNamePopup();
            return;
        }
        if (SaveAs(document.Name)) LeaveNow();
    }

    public void DiscardAndLeave()
    {
        unsavedPopup.Object.SetActive(false);
        LeaveNow();
    }

    public void CancelLeave() => unsavedPopup.Object.SetActive(false);

    void LeaveNow()
    {
        EndDrag();
        HideBoardNow();
        UIController.DisablePage<UIEditor>();
        if (origin == EditorOrigin.MyLevels) UIController.ShowPage<UIMyLevels>();
        else GameController.ReturnToMenu();
    }

    // --- the name popup ---

    public void OpenNamePopup()
    {
        typedName = document.Name ?? "";
        nameProblem.Text = "";
        namePopup.Object.SetActive(true);
        RefreshName();
    }

    void UpdateNameEntry()
    {
        int before = typedName.Length;
        foreach (char c in Keyboard.Typed)
            if (typedName.Length < PlayerLevels.MAX_NAME_LENGTH && !char.IsControl(c)) typedName += c;
        bool erased = Keyboard.Consume(Key.Backspace) && typedName.Length > 0;
        if (erased) typedName = typedName[..^1];
        if (erased || typedName.Length != before) RefreshName();
        if (Keyboard.Consume(Key.Enter)) ConfirmName();
        else if (Keyboard.Consume(Key.Escape)) CancelName();
    }

    void RefreshName() => nameField.Text = typedName + "|";

    public void ConfirmName()
    {
        if (PlayerLevels.NameProblem(typedName) is { } problem)
        {
            nameProblem.Text = problem;
            return;
        }
        if (typedName != document.Name && PlayerLevels.Exists(typedName))
        {
            nameProblem.Text = $"\"{typedName}\" exists already; pick another name";
            return;
        }
        namePopup.Object.SetActive(false);
        bool saved = SaveAs(typedName);
        if (saved && leaveAfterSave) LeaveNow();
        leaveAfterSave = false;
    }

    public void CancelName()
    {
        leaveAfterSave = false;
        namePopup.Object.SetActive(false);
    }

    // --- labels ---

    void SetStatus(string text, bool problem)
    {
        statusLabel.Text = text;
        statusLabel.Color = problem ? UIStyle.RedDark : UIStyle.Ink;
    }

    void RefreshLabels()
    {
        if (nameLabel is null) return;
        nameLabel.Text = (document.Name ?? UNTITLED) + (document.IsDirty ? " *" : "");
        var plank = SelectedPlank;
        shapeLabel.Text = ShapeName(plank?.plankType ?? NextShape);
        int layer = plank?.plankLayer ?? nextLayer;
        layerLabel.Text = "Layer " + layer.ToString(CultureInfo.InvariantCulture);
        var colours = LevelController.SkinsManager;
        // the layer's own colour, deepened towards the ink so a pale one still reads on the bar
        layerLabel.Color = colours.Data is { layerColors.Count: > 0 } ? Color.Lerp(colours.GetLayerPlankColor(layer), UIStyle.Ink, 0.3f) : UIStyle.Ink;
        sizeLabel.Text = plank is null ? "Size" : "Size " + plank.scale.X.ToString("0.0", CultureInfo.InvariantCulture);
        stageLabel.Text = $"Stage {document.StageIndex + 1}/{document.StageCount}";
        var t = document.Stage.timerOverride;
        timerLabel.Text = t.enabled ? t.newValue.ToString("0", CultureInfo.InvariantCulture) + " s" : "No timer";
        gridLabel.Text = GridOn ? "Grid on" : "Grid off";
        boostersLabel.Text = BoostersOn ? "Boosters on" : "Boosters off";
        for (int i = 0; i < toolButtons.Length; i++)
        {
            var face = (int)tool == i ? UIStyle.Orange : UIStyle.Blue;
            toolButtons[i].Look.SetColors(face, UIStyle.DarkOf(face));
        }
    }

    /// <summary>A shape's name as a player reads it ("Custom_shape_Square_big" → "Square big", "Normal_size_3" → "Straight 3").</summary>
    public static string ShapeName(PlankType type)
    {
        string n = type.ToString();
        if (n.StartsWith("Normal_size_", StringComparison.Ordinal)) return "Straight " + n["Normal_size_".Length..];
        foreach (var prefix in (ReadOnlySpan<string>)["Custom_size_", "Custom_shape_"])
            if (n.StartsWith(prefix, StringComparison.Ordinal)) n = n[prefix.Length..];
        return n.Replace('_', ' ');
    }
}
