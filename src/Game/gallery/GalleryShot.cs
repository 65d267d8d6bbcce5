using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>Drawn last of everything on screen: it asks the backend for a screenshot of the finished frame.</summary>
internal sealed class GalleryShot : IScreenDrawable
{
    string? pending;

    public int SortOrder => int.MaxValue;
    public bool IsVisible => pending is not null;

    /// <summary>The next drawn frame goes to <paramref name="path"/>.</summary>
    public void Request(string path) => pending = path;

    public bool IsPending => pending is not null;

    public void Draw(IDrawBackend backend)
    {
        var path = pending;
        pending = null;
        // inside the frame: the backend writes it once everything below is drawn
        if (path is not null) backend.SaveScreenshot(path);
    }
}
