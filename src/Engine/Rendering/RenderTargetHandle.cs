namespace Korvanex.Engine.Rendering;

/// <summary>An off-screen target owned by the drawing backend; <see cref="Texture"/> samples what was drawn into it.</summary>
public readonly record struct RenderTargetHandle(uint Id, TextureHandle Texture)
{
    public bool IsValid => Id != 0;
}
