using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>The parts of a kit popup.</summary>
public sealed record UIKitPopup(SceneObject Root, UIImage Dim, UIKitPanel Panel, UIText Title, SceneObject Body, UIKitButton CloseButton);
