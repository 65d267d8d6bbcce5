namespace Korvanex;

/// <summary>What a <see cref="UIArt"/> draws.</summary>
public enum UIArtKind
{
    Icon = 0,
    Rounded = 1,
    ButtonFace = 2,
    SoftShadow = 3,
}
