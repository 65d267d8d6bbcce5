namespace Korvanex.Engine.Rendering;

/// <summary>
/// An off-screen picture a camera can draw into and a UI image can show. The backend's target is made on first use
/// (from <see cref="Graphics.Backend"/>), so a render texture can be set up before a host exists.
/// </summary>
public sealed class RenderTexture
{
    RenderTargetHandle handle;
    IDrawBackend? owner;

    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"render texture size {width}x{height}");
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
    public bool IsCreated => owner is not null;

    public RenderTargetHandle Handle
    {
        get
        {
            Create();
            return handle;
        }
    }

    /// <summary>The picture, upright, for drawing as a texture.</summary>
    public TextureHandle Texture => Handle.Texture;

    public void Create()
    {
        if (owner is not null) return;
        var backend = Graphics.Backend;
        handle = backend.CreateRenderTarget(Width, Height);
        owner = backend;
    }

    /// <summary>Frees the backend's target; using the texture again makes a fresh one.</summary>
    public void Release()
    {
        if (owner is null) return;
        owner.DestroyRenderTarget(handle);
        owner = null;
        handle = default;
    }
}
