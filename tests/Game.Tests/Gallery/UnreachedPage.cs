using Korvanex.Engine;

namespace Korvanex.Tests.Gallery;

/// <summary>A page registered with the running game's page system that no button opens.</summary>
sealed class UnreachedPage : UIPage
{
    /// <summary>Puts one under the UI root of the game running now and registers it.</summary>
    public static UnreachedPage Plant()
    {
        var root = UIController.Instance ?? throw new InvalidOperationException("no game scene is running");
        var page = PageLayout.AddPage<UnreachedPage>(root, "Unreached Page", 5);
        Assert.True(UIController.Register(page));
        page.Init();
        page.DisableCanvas();
        return page;
    }

    public override void Init() { }

    public override void PlayShowAnimation() => UIController.OnPageOpened(this);

    public override void PlayHideAnimation() => UIController.OnPageClosed(this);
}
