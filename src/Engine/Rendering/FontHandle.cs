namespace Korvanex.Engine.Rendering;

/// <summary>A loaded font owned by the drawing backend (id 0: the backend's built-in font).</summary>
public readonly record struct FontHandle(int Id, int BaseSize);
