using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The settings page: a panel of setting buttons sized to the entries that show, sliding up over a darkened
/// backdrop. The close button, a tap on the backdrop or Esc slides it away; the controls card, while up, goes first.
/// A wide window has less height for the panel at the text size it keeps: there the colour-blind toggle joins the
/// first row of toggles while that row has room for it.
/// </summary>
public sealed class UISettings : UIPage
{
    public UIImage backgroundImage = null!;
    public UIRect panelRectTransform = null!;
    public UIRect contentRectTransform = null!;
    public UIButton closeButton = null!;
    /// <summary>The card of keys and mouse over the panel, and its close button.</summary>
    public SceneObject? controlsCard;
    public UIButton? controlsCloseButton;

    /// <summary>The first row of toggles, and the row of its own the colour-blind toggle stands in on a portrait window.</summary>
    public UIRect? togglesRow;
    public SceneObject? accessibilityRow;
    public SceneObject? colorBlindCell;
    /// <summary>Reference width of one toggle's cell.</summary>
    public float toggleCellWidth = 205f;

    public bool IsControlsShown => controlsCard is { ActiveSelf: true };
    /// <summary>The colour-blind toggle stands in the first row (a wide window).</summary>
    public bool IsColorBlindInFirstRow => colorBlindCell is not null && togglesRow is not null && colorBlindCell.Node.Parent == togglesRow.Node;

    bool? rowsWide;

    UISlideAnimation slide = null!;
    SimpleCallback onOpened = null!, onClosed = null!;

    /// <summary>Shows the settings page over whatever is up (a settings button).</summary>
    public static void Open() => UIController.ShowPage<UISettings>();

    public override void Init()
    {
        slide = new UISlideAnimation(panelRectTransform, backgroundImage);
        onOpened = () => UIController.OnPageOpened(this);
        onClosed = () => UIController.OnPageClosed(this);
        closeButton.Clicked += OnCloseButtonClicked;
        backgroundImage.AddEvent(PointerEventKind.PointerDown, OnBackgroundClicked);
        if (controlsCloseButton is not null) controlsCloseButton.Clicked += OnControlsCloseClicked;
    }

    public void ShowControls(bool shown) => controlsCard?.SetActive(shown);

    void OnControlsCloseClicked()
    {
        UISounds.PlayButtonSound();
        ShowControls(false);
    }

    public override void PlayShowAnimation()
    {
        ShowControls(false);
        FitRows();
        RecalculatePanelSize();
        slide.Show(onOpened);
    }

    public override void PlayHideAnimation() => slide.Hide(onClosed);

    protected override void OnUpdate()
    {
        if (!isPageDisplayed || state == UIPageState.Leaving) return;
        // the window may cross 4:3 while the page is up
        if (rowsWide != LayoutShape.IsWideNow)
        {
            FitRows();
            RecalculatePanelSize();
        }
        if (!Keyboard.Consume(Key.Escape)) return;
        if (IsControlsShown) OnControlsCloseClicked();
        else OnCloseButtonClicked();
    }

    /// <summary>On a wide window the colour-blind toggle joins the first row when it fits there; back in its own row otherwise.</summary>
    void FitRows()
    {
        bool wide = LayoutShape.IsWideNow;
        rowsWide = wide;
        if (colorBlindCell is null || togglesRow is null || accessibilityRow is null) return;
        bool inFirst = IsColorBlindInFirstRow;
        int shown = 0;
        var row = togglesRow.Node;
        for (int i = 0; i < row.ChildCount; i++)
            if (row.GetChild(i).Object.ActiveSelf && row.GetChild(i).Object != colorBlindCell) shown++;
        bool join = wide && (shown + 1) * toggleCellWidth <= togglesRow.SizeDelta.X;
        if (join == inFirst) return;
        colorBlindCell.Node.SetParent(join ? row : accessibilityRow.Node, keepWorldPosition: false);
        accessibilityRow.SetActive(!join);
    }

    /// <summary>The panel's height: the content's own margins plus every entry of the column that shows.</summary>
    public void RecalculatePanelSize()
    {
        float height = MathF.Abs(contentRectTransform.SizeDelta.Y);
        var node = contentRectTransform.Node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i).Object;
            var rect = child.GetComponent<UIRect>();
            if (rect is null) continue;
            var group = child.GetComponent<SettingsElementsGroup>();
            bool counts = group is not null ? group.IsGroupActive() : child.ActiveSelf;
            if (counts) height += rect.SizeDelta.Y;
        }
        panelRectTransform.SizeDelta = new System.Numerics.Vector2(panelRectTransform.SizeDelta.X, height);
    }

    public void OnCloseButtonClicked()
    {
        UISounds.PlayButtonSound();
        UIController.HidePage<UISettings>();
    }

    public void OnBackgroundClicked(UIPointerEvent eventData) => UIController.HidePage<UISettings>();
}
