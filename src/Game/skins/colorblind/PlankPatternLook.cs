using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// A plank's colour-blind pattern: a second picture over the plank's own, in the plank's drawing order so its holes
/// cut it too. Switched off unless the colour-blind mode is on.
/// </summary>
public sealed class PlankPatternLook : Component
{
    public SpriteRenderer patternView = null!;

    /// <summary>The pattern shown; -1 while none is.</summary>
    public int Pattern { get; private set; } = -1;

    public SpriteRenderer PatternView => patternView;

    public void Show(Sprite sprite, int pattern, int order, Color tint)
    {
        patternView.Sprite = sprite;
        patternView.Order = order;
        patternView.Color = tint;
        patternView.Enabled = true;
        Pattern = pattern;
    }

    public void Hide()
    {
        patternView.Enabled = false;
        Pattern = -1;
    }
}
