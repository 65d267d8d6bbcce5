using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// Which pages and popups the gallery's states opened: every page the UI controller registers and every popup
/// (<see cref="IPopupWindow"/>) under its root is expected to be seen open at least once, since each state gets there
/// the way a player does. One never seen is a screen no player path reaches.
/// </summary>
public sealed class GalleryReach
{
    readonly SortedDictionary<string, string> registered = new(StringComparer.Ordinal);
    readonly HashSet<string> seen = new(StringComparer.Ordinal);
    readonly List<IPopupWindow> popups = new();
    readonly List<IPopupWindow> found = new();
    UIController? scanned;

    /// <summary>Looks at the screens of the game scene now running; call it every frame.</summary>
    public void Watch()
    {
        var controller = UIController.Instance;
        if (controller is null || controller.IsDestroyed) return;
        if (controller != scanned) Scan(controller);
        foreach (var page in UIController.Pages)
            if (page.IsPageDisplayed) seen.Add(page.GetType().Name);
        foreach (var popup in popups)
            if (popup.IsOpened && popup is Component { IsDestroyed: false }) seen.Add(popup.GetType().Name);
    }

    void Scan(UIController controller)
    {
        scanned = controller;
        foreach (var page in UIController.Pages) registered.TryAdd(page.GetType().Name, "page");
        found.Clear();
        controller.Object.GetComponentsInChildren(found, includeInactive: true);
        popups.Clear();
        popups.AddRange(found);
        foreach (var popup in popups) registered.TryAdd(popup.GetType().Name, "popup");
    }

    public IReadOnlyCollection<string> Seen => seen;

    /// <summary>The registered pages and popups never seen open, each with its kind ("page", "popup").</summary>
    public IReadOnlyList<(string Name, string Kind)> Unreached()
    {
        var list = new List<(string, string)>();
        foreach (var (name, kind) in registered)
            if (!seen.Contains(name)) list.Add((name, kind));
        return list;
    }
}
