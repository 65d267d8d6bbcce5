namespace Korvanex.SkinStore;

/// <summary>
/// What the skin store controller asks of its screen: make the tab buttons, show a tab, and redraw the product view
/// (the preview and the tiles). The store page implements it; without one the store still sells and selects.
/// </summary>
public interface ISkinStorePage
{
    void InitTabs(TabData.SimpleTabDelegate onTabSelected);
    void SetSelectedTab(TabData tab);
    void InitStoreUI(bool resetScroll);
}
