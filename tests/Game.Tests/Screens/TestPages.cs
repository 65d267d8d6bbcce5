using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex.Tests.Screens;

/// <summary>
/// A page as the game's pages are built: a backdrop over the whole window, a safe column, a button in it. It fades
/// in and out over <see cref="DURATION"/> seconds and counts what the page system asked of it.
/// </summary>
class FadePage : UIPage
{
    public const float DURATION = 0.3f;

    public UIRect safeArea = null!;
    public UIImage backdrop = null!;
    public UIButton button = null!;
    public UIFadeAnimation fade = null!;
    public int InitCalls, ShowCalls, HideCalls, UnloadCalls, Clicks;

    public override void Init()
    {
        InitCalls++;
        fade = new UIFadeAnimation(Object);
        button.Clicked += () => Clicks++;
        NotchSaveArea.RegisterRectTransform(safeArea);
    }

    public override void PlayShowAnimation()
    {
        ShowCalls++;
        fade.Show(DURATION, onCompleted: () => UIController.OnPageOpened(this));
    }

    public override void PlayHideAnimation()
    {
        HideCalls++;
        fade.Hide(DURATION, onCompleted: () => UIController.OnPageClosed(this));
    }

    public override void Unload()
    {
        UnloadCalls++;
        base.Unload();
    }

    /// <summary>Builds the page under the UI root the way a page builder does.</summary>
    public static T Build<T>(UIController root, string name, int sortOrder) where T : FadePage, new()
    {
        var page = PageLayout.AddPage<T>(root, name, sortOrder);
        page.backdrop = PageLayout.AddBackdrop(page, new Color(0, 0, 0, 0.3f));
        page.safeArea = PageLayout.AddSafeArea(page);
        var b = PageLayout.Child(page.safeArea.Object, "Button");
        UIRect.Of(b).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 160));
        b.AddComponent<UIImage>();
        page.button = b.AddComponent<UIButton>();
        return page;
    }
}

/// <summary>A second page class, drawn above the first.</summary>
sealed class OtherPage : FadePage { }

/// <summary>Counts as opened the moment it is shown, as the game screen does.</summary>
sealed class InstantPage : FadePage
{
    public override void PlayShowAnimation()
    {
        ShowCalls++;
        fade.Show(DURATION);
        UIController.OnPageOpened(this);
    }
}

/// <summary>A popup panel that only says whether it is open.</summary>
sealed class TestPopup : IPopupWindow
{
    public bool IsOpened { get; set; }

    public void Open()
    {
        IsOpened = true;
        UIController.OnPopupWindowOpened(this);
    }

    public void Close()
    {
        IsOpened = false;
        UIController.OnPopupWindowClosed(this);
    }
}

/// <summary>A page class that no scene registers.</summary>
sealed class UnregisteredPage : FadePage { }
