using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The desktop provider's offer: a kit popup titled "Bonus" with "Take it" and "No thanks", centred over a dim that
/// covers the whole window, on a layer above every page (where the test provider's panels go). Esc is "No thanks".
/// It lives on the persistent start-up object, so it works in every scene.
/// </summary>
public sealed class AdDesktopController : Component
{
    public const string OBJECT_NAME = "[Desktop Offers]";
    public const string TITLE_TEXT = "Bonus";
    public const string TAKE_TEXT = "Take it";
    public const string DECLINE_TEXT = "No thanks";
    public const float FADE_DURATION = 0.2f;

    static readonly Vector2 PanelSize = new(860, 760);
    static readonly Vector2 ButtonSize = new(620, UIStyle.BUTTON_HEIGHT);

    AdDesktopHandler? handler;
    SceneObject? layerObject, panel;
    UIScaler? scaler;
    UIGroupOpacity? group;
    UIButton? takeButton, declineButton;
    TweenCase? fade;

    public SceneObject Panel => EnsurePanel().panel!;
    public UIButton TakeButton => EnsurePanel().takeButton!;
    public UIButton DeclineButton => EnsurePanel().declineButton!;
    public bool IsShown => panel?.ActiveSelf ?? false;

    public static AdDesktopController Create(AdDesktopHandler handler, Node? parent)
    {
        var root = new SceneObject(OBJECT_NAME, active: false);
        if (parent is not null) root.Node.SetParent(parent, keepWorldPosition: false);
        else root.SurviveSceneChanges();
        var controller = root.AddComponent<AdDesktopController>();
        controller.handler = handler;
        controller.layerObject = new SceneObject("Offer Layer");
        controller.layerObject.Node.SetParent(root.Node, keepWorldPosition: false);
        controller.layerObject.AddComponent<UILayer>().SortOrder = AdDummyController.SORT_ORDER + 1;
        controller.scaler = controller.layerObject.AddComponent<UIScaler>();
        ScreenShape.Fit(controller.scaler);
        root.SetActive(true);
        return controller;
    }

    // built when first asked for: most runs never make an offer
    AdDesktopController EnsurePanel()
    {
        if (panel is not null || layerObject is null) return this;
        var popup = UIKit.Popup(layerObject, "Offer", TITLE_TEXT, PanelSize);
        panel = popup.Root;
        group = panel.AddComponent<UIGroupOpacity>();
        // the corner's cross would be a third answer: the two buttons say it all
        popup.CloseButton.Root.SetActive(false);

        UIKit.Icon(popup.Body, "Star", UIIconType.Star, 150, position: new Vector2(0, 170));
        var take = UIKit.TextButton(popup.Body, "Take Button", TAKE_TEXT, UIStyle.Green, ButtonSize);
        take.Rect.AnchoredPosition = new Vector2(0, -20);
        takeButton = take.Button;
        takeButton.Clicked += () => Answer(true);
        var decline = UIKit.TextButton(popup.Body, "Decline Button", DECLINE_TEXT, UIStyle.Grey, ButtonSize, UIStyle.TEXT_BODY);
        decline.Rect.AnchoredPosition = new Vector2(0, -200);
        declineButton = decline.Button;
        declineButton.Clicked += () => Answer(false);

        panel.SetActive(false);
        return this;
    }

    public void Show()
    {
        if (scaler is not null) ScreenShape.Fit(scaler); // the window may have turned since start-up
        var o = Panel;
        fade.KillActive();
        o.SetActive(true);
        group!.Alpha = 0f;
        group.Interactable = true;
        fade = group.DOFade(1f, FADE_DURATION, 0f, unscaledTime: true);
    }

    protected override void OnUpdate()
    {
        if (IsShown && Keyboard.Consume(Key.Escape)) Answer(false);
    }

    void Answer(bool rewarded)
    {
        if (!IsShown) return; // one answer per offer: a second press on the closing panel does nothing
        AudioController.PlaySound(AudioController.AudioClips?.buttonSound);
        fade.KillActive();
        group!.Interactable = false;
        panel!.SetActive(false);
        handler?.OnAnswered(rewarded);
    }

    protected override void OnDestroyed() => fade.KillActive();
}
