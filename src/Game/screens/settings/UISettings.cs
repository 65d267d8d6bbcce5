using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The settings page: a panel of setting buttons sized to the entries that show, sliding up over a darkened
/// backdrop. The close button, a tap on the backdrop or Esc slides it away; the controls card, while up, goes first.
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

    public bool IsControlsShown => controlsCard is { ActiveSelf: true };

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
        RecalculatePanelSize();
        slide.Show(onOpened);
    }

    public override void PlayHideAnimation() => slide.Hide(onClosed);

    protected override void OnUpdate()
    {
        if (!isPageDisplayed || state == UIPageState.Leaving) return;
        if (!Keyboard.Consume(Key.Escape)) return;
        if (IsControlsShown) OnControlsCloseClicked();
        else OnCloseButtonClicked();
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
