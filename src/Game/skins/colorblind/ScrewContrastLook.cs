using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>A screw's two heads: the skin's own, and the one with a bold rim that the colour-blind mode shows.</summary>
public sealed class ScrewContrastLook : Component
{
    public SpriteRenderer head = null!;
    public Sprite? normalHead;
    public Sprite? contrastHead;

    public bool IsContrast => contrastHead is not null && ReferenceEquals(head.Sprite, contrastHead);

    public void Apply(bool contrast) => head.Sprite = contrast && contrastHead is not null ? contrastHead : normalHead;
}
