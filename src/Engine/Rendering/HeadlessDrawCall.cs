using System.Numerics;

namespace Korvanex.Engine.Rendering;

/// <summary>
/// One draw the headless backend was asked for, kept while <see cref="HeadlessDrawBackend.Recording"/> is on:
/// a quad (texture, the bounds of its corners, tint) or a line of text, with the cut-out circles in force at the time.
/// </summary>
public sealed record HeadlessDrawCall(
    TextureHandle Texture,
    Vector2 Min,
    Vector2 Max,
    Color Tint,
    string? Text,
    int CutoutCount,
    RenderTargetHandle Target)
{
    public bool IsText => Text is not null;
    public Vector2 Center => (Min + Max) * 0.5f;
}
