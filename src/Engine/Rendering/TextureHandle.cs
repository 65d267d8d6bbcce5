namespace Korvanex.Engine.Rendering;

/// <summary>A texture owned by the drawing backend (id 0: none). Size in pixels.</summary>
public readonly record struct TextureHandle(uint Id, int Width, int Height)
{
    public bool IsValid => Id != 0;
}
