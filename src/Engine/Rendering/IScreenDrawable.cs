namespace Korvanex.Engine.Rendering;

/// <summary>Something drawn over the world in screen pixels after the cameras (UI layers), lowest sort order first.</summary>
public interface IScreenDrawable
{
    int SortOrder { get; }
    bool IsVisible { get; }
    void Draw(IDrawBackend backend);
}
