using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>The "quit the level?" popup: its own dim, a small panel with the question, quit and stay, and a close corner.</summary>
public static class LevelQuitPopUpBuilder
{
    public const string POPUP_NAME = "Level Quit PopUp";
    // the pause panel's size, so the question covers it exactly, close corner on close corner
    public static readonly Vector2 PanelSize = PausePageBuilder.PanelSize;
    public static readonly Vector2 ButtonSize = new(330, UIStyle.BUTTON_HEIGHT);

    public static UILevelQuitPopUp Build(SceneObject parent)
    {
        var popup = UIKit.Popup(parent, POPUP_NAME, "Quit level?", PanelSize);
        // the pause panel stands in the page's safe column (above the banner): the question's panel stands in one
        // too, or it sits lower and the pause panel's close corner shows above its own
        var column = UIRect.Of(UIKit.Child(popup.Root, PageLayout.SAFE_AREA_NAME)).FillParent();
        if (parent.Node.Parent?.Object.GetComponent<NotchSaveArea>() is { } fitter) fitter.safePanels = [.. fitter.safePanels, column];
        popup.Panel.Root.Node.SetParent(column.Node, keepWorldPosition: false);
        // closed until asked; its component is created when it first opens, with the fields below in place
        popup.Root.SetActive(false);

        var text = UIKit.Label(popup.Body, "Message", "Your progress in this level will be lost.", UIStyle.TEXT_BODY, UIStyle.InkSoft, bold: false);
        text.Wrap = true;
        text.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(PanelSize.X - 140, 220));

        var stay = UIKit.TextButton(popup.Body, "Stay Button", "Stay", UIStyle.Green, ButtonSize);
        stay.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-ButtonSize.X * 0.5f - 20, 40), ButtonSize);
        var quit = UIKit.TextButton(popup.Body, "Confirm Button", "Quit", UIStyle.Red, ButtonSize);
        quit.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(ButtonSize.X * 0.5f + 20, 40), ButtonSize);
        stay.Look.playsButtonSound = quit.Look.playsButtonSound = popup.CloseButton.Look.playsButtonSound = false;

        var component = popup.Root.AddComponent<UILevelQuitPopUp>();
        component.closeSmallButton = popup.CloseButton.Button;
        component.closeBigButton = stay.Button;
        component.confirmButton = quit.Button;
        component.panel = popup.Panel.Root;
        return component;
    }
}
