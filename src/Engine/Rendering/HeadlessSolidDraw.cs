using System.Numerics;

namespace Korvanex.Engine.Rendering;

/// <summary>One batch of solid triangles the headless backend saw while recording (tests).</summary>
public sealed record HeadlessSolidDraw(TextureHandle Texture, SolidVertex[] Vertices, RenderTargetHandle Target, Matrix4x4 WorldToClip);
