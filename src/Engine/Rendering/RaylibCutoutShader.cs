/*
 * Cuts anti-aliased round holes in whatever is drawn while the shader is on. The constructor
 * compiles it and finds its uniforms, so it needs an open window. Apply uploads a set of circles
 * and enters shader mode, Stop leaves it, and Active records which state holds, so either may be
 * called repeatedly.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Korvanex.Engine.Rendering;

/// <summary>
/// The fragment shader behind circle cut-outs: raylib's default vertex stage, and a fragment stage that fades
/// to nothing over one pixel at each circle's rim and discards inside (anti-aliased holes, one pass).
/// </summary>
internal sealed unsafe class RaylibCutoutShader : IDisposable
{
    /// <summary>
    /// Must match the size of circles[] in the shader text, which is a literal and does not follow
    /// this constant.
    /// </summary>
    public const int MaxCircles = 64;

    /// <summary>
    /// A pixel centre 10.2 from the middle of a circle of radius 10 has d = 0.2 and keeps 0.7 of
    /// its alpha.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 circles[64];
        uniform int circleCount;
        uniform float targetHeight;
        out vec4 finalColor;
        void main()
        {
            // gl_FragCoord counts rows from the bottom; the circles are in top-down target pixels
            vec2 p = vec2(gl_FragCoord.x, targetHeight - gl_FragCoord.y);
            float keep = 1.0;
            for (int i = 0; i < circleCount; i++)
            {
                float d = distance(p, circles[i].xy) - circles[i].z;
                keep = min(keep, clamp(d + 0.5, 0.0, 1.0));
            }
            if (keep <= 0.0) discard;
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor.a *= keep;
        }
        """;

    readonly Shader shader;
    readonly int circlesLoc, countLoc, heightLoc;

    public RaylibCutoutShader()
    {
        // The native loader reads up to a zero byte, which GetBytes does not add by itself.
        byte[] fs = Encoding.UTF8.GetBytes(FragmentSource + "\0");
        fixed (byte* f = fs) shader = Raylib.LoadShaderFromMemory(null, (sbyte*)f);
        // On failure raylib hands back its default shader, which passes as valid, so the id is
        // compared as well.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the circle cut-out shader did not compile");
        circlesLoc = Raylib.GetShaderLocation(shader, "circles");
        countLoc = Raylib.GetShaderLocation(shader, "circleCount");
        heightLoc = Raylib.GetShaderLocation(shader, "targetHeight");
    }

    public bool Active { get; private set; }

    /// <summary>Sets the circles (the caller flushed the batch) and turns the shader on.</summary>
    public void Apply(ReadOnlySpan<Vector3> circles, float targetHeight)
    {
        int n = Math.Min(circles.Length, MaxCircles);
        fixed (Vector3* p = circles) Raylib.SetShaderValueV(shader, circlesLoc, p, ShaderUniformDataType.Vec3, n);
        Raylib.SetShaderValue(shader, countLoc, n, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, heightLoc, targetHeight, ShaderUniformDataType.Float);
        // A later call only replaces the uniforms, which would also affect quads still batched;
        // hence the flush beforehand.
        if (!Active) Raylib.BeginShaderMode(shader);
        Active = true;
    }

    public void Stop()
    {
        if (!Active) return;
        // Raylib draws the pending batch before switching shaders, so quads already queued keep
        // their holes.
        Raylib.EndShaderMode();
        Active = false;
    }

    public void Dispose()
    {
        Stop();
        Raylib.UnloadShader(shader);
    }
}
