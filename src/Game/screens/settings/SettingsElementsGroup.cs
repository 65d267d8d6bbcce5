using Korvanex.Engine;

namespace Korvanex;

/// <summary>An entry of the settings column holding several buttons; it counts only while one of them shows.</summary>
public sealed class SettingsElementsGroup : Component
{
    public bool IsGroupActive()
    {
        var node = Node;
        for (int i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i).Object.ActiveSelf) return true;
        return false;
    }
}
