using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>The parts of a kit panel.</summary>
public sealed record UIKitPanel(SceneObject Root, UIImage Face, UIImage? Shadow)
{
    public UIRect Rect => UIRect.Of(Root);
}
