using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Animation;
using Korvanex.Engine.Particles;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The game's particle effects and floating-text kind, and the two effect services on the game's controller
/// object. "Confetti" bursts up from a plank leaving the board (its up axis aimed where the pieces fly);
/// "Tutorial Complete" throws sparkling stars and dots out of a soft flash. Pictures are white shapes drawn once per
/// run and tinted per particle, so one texture serves a range of colours.
/// </summary>
public static class EffectTemplates
{
    public const string CONFETTI = "Confetti";
    public const string TUTORIAL_COMPLETE = "Tutorial Complete";
    public const string FLOATING_TEXT = "Floating Text";

    /// <summary>Effects draw above the board, its planks and screws.</summary>
    public const int SORTING_LAYER = 20;
    /// <summary>Floating texts sit over the world and the game page, under popups and overlays.</summary>
    public const int FLOATING_TEXT_SORT_ORDER = 50;

    /// <summary>Confetti colours in pairs: each group of pieces blends between one pair (bright, like the plank layers).</summary>
    static readonly (Color A, Color B)[] ConfettiColors =
    [
        (Color.Hex("#FFD23F"), Color.Hex("#FF9A3D")),
        (Color.Hex("#FF6F91"), Color.Hex("#FF4F5E")),
        (Color.Hex("#4D8BFF"), Color.Hex("#8A5CF0")),
        (Color.Hex("#4FE0A0"), Color.Hex("#2EC5D8")),
    ];

    public static SceneObjectTemplate Confetti() => new(CONFETTI, BuildConfetti);
    public static SceneObjectTemplate TutorialComplete() => new(TUTORIAL_COMPLETE, BuildTutorialComplete);
    public static SceneObjectTemplate FloatingText() => new(FLOATING_TEXT, BuildFloatingText);

    /// <summary>The effects the game scene registers, in order.</summary>
    public static Particle[] Particles() => [new(CONFETTI, Confetti()), new(TUTORIAL_COMPLETE, TutorialComplete())];

    public static FloatingTextCase[] FloatingTexts() => [new(FLOATING_TEXT, FloatingText())];

    /// <summary>
    /// Adds the particle and floating-text services, filled with the game's effects, to the controller object.
    /// The game controller initialises them (particles first); pass <paramref name="initialise"/> to do it here.
    /// </summary>
    public static (ParticlesController Particles, FloatingTextController FloatingTexts) AddEffectControllers(SceneObject controllerObject, bool initialise)
    {
        var particles = controllerObject.AddComponent<ParticlesController>();
        particles.particles = Particles();
        var texts = controllerObject.AddComponent<FloatingTextController>();
        texts.floatingTextCases = FloatingTexts();
        if (initialise)
        {
            particles.Init();
            texts.Init();
        }
        return (particles, texts);
    }

    // --- confetti ---

    static void BuildConfetti(SceneObject root)
    {
        var art = Art.Current;
        TextureHandle[] shapes = [art.Strip, art.Strip, art.Square, art.Dot];
        float[] aspects = [0.45f, 0.45f, 1f, 1f];
        int[] counts = [14, 13, 13, 12];
        ParticleRange[] sizes = [new(0.24f, 0.34f), new(0.24f, 0.34f), new(0.19f, 0.27f), new(0.15f, 0.21f)];
        for (int i = 0; i < ConfettiColors.Length; i++)
        {
            var host = i == 0 ? root : Child(root, "Pieces " + i);
            var ps = host.AddComponent(new ParticleSystem(32));
            ps.Duration = 0.1f;
            ps.Space = ParticleSpace.World;
            ps.AddBurst(0, counts[i]);
            ps.Shape = EmissionShape.Cone;
            ps.ShapeRadius = 0.5f;
            ps.ConeAngle = 40f;
            ps.StartSpeed = new ParticleRange(5f, 9.5f);
            ps.StartLifetime = new ParticleRange(1.0f, 1.4f);
            ps.StartSize = sizes[i];
            ps.Aspect = aspects[i];
            ps.StartRotation = new ParticleRange(0f, 360f);
            ps.RotationSpeed = new ParticleRange(-620f, 620f);
            ps.GravityModifier = 1.05f;
            ps.StartColor = new ColorRange(ConfettiColors[i].A, ConfettiColors[i].B);
            ps.ColorOverLifetime = new ColorGradient(new ColorKey(0, Color.White), new ColorKey(0.6f, Color.White), new ColorKey(1, Color.White.WithAlpha(0)));
            ps.SizeOverLifetime = new AnimationCurve(new CurveKey(0, 0.4f, CurveEase.EaseOut), new CurveKey(0.08f, 1f), new CurveKey(1f, 0.85f));
            ps.Texture = shapes[i];
            ps.SortingLayer = SORTING_LAYER;
            ps.Order = i;
        }
    }

    // --- tutorial complete ---

    static void BuildTutorialComplete(SceneObject root)
    {
        var art = Art.Current;

        // a soft flash behind everything, grown and faded in half a second
        var flash = root.AddComponent(new ParticleSystem(1));
        Burst(flash, 1, 0.5f);
        flash.StartSpeed = 0f;
        flash.StartSize = 3.6f;
        flash.StartColor = Color.Hex("#FFE07A");
        flash.ColorOverLifetime = new ColorGradient(new ColorKey(0, Color.White.WithAlpha(0.7f)), new ColorKey(1, Color.White.WithAlpha(0)));
        flash.SizeOverLifetime = AnimationCurve.Eased(0, 0.35f, 1, 1.4f, CurveEase.EaseOut);
        flash.Texture = art.Glow;
        flash.Order = 0;

        var dots = Child(root, "Sparkles").AddComponent(new ParticleSystem(40));
        Burst(dots, 26, 1.2f);
        dots.Shape = EmissionShape.Circle;
        dots.ShapeRadius = 0.3f;
        dots.StartSpeed = new ParticleRange(2f, 6.5f);
        dots.StartLifetime = new ParticleRange(0.7f, 1.2f);
        dots.StartSize = new ParticleRange(0.2f, 0.36f);
        dots.StartColor = new ColorRange(Color.Hex("#FF5FB0"), Color.Hex("#3FB8FF"));
        dots.GravityModifier = 0.2f;
        dots.ColorOverLifetime = new ColorGradient(new ColorKey(0, Color.White), new ColorKey(0.55f, Color.White), new ColorKey(1, Color.White.WithAlpha(0)));
        dots.SizeOverLifetime = new AnimationCurve(new CurveKey(0, 0.2f, CurveEase.EaseOut), new CurveKey(0.15f, 1f), new CurveKey(1f, 0.3f));
        dots.Texture = art.Sparkle;
        dots.Order = 1;

        var stars = Child(root, "Stars").AddComponent(new ParticleSystem(40));
        Burst(stars, 18, 1.4f);
        stars.AddBurst(0.12f, 10);
        stars.Shape = EmissionShape.Circle;
        stars.ShapeRadius = 0.25f;
        stars.StartSpeed = new ParticleRange(3f, 7.5f);
        stars.StartLifetime = new ParticleRange(0.8f, 1.3f);
        stars.StartSize = new ParticleRange(0.35f, 0.7f);
        stars.StartRotation = new ParticleRange(0f, 72f);
        stars.RotationSpeed = new ParticleRange(-220f, 220f);
        stars.StartColor = new ColorRange(Color.Hex("#FFD23F"), Color.Hex("#FFF6C2"));
        stars.GravityModifier = 0.3f;
        stars.ColorOverLifetime = new ColorGradient(new ColorKey(0, Color.White), new ColorKey(0.6f, Color.White), new ColorKey(1, Color.White.WithAlpha(0)));
        // pop in, then twinkle away
        stars.SizeOverLifetime = new AnimationCurve(new CurveKey(0, 0f, CurveEase.EaseOut), new CurveKey(0.12f, 1.15f, CurveEase.EaseInOut), new CurveKey(0.3f, 1f), new CurveKey(1f, 0.2f));
        stars.Texture = art.Star;
        stars.Order = 2;
    }

    static void Burst(ParticleSystem ps, int count, float lifetime)
    {
        ps.Duration = 0.2f;
        ps.Space = ParticleSpace.World;
        ps.AddBurst(0, count);
        ps.StartLifetime = lifetime;
        ps.SortingLayer = SORTING_LAYER;
    }

    // --- floating text ---

    /// <summary>A bold label that pops up with a little overshoot and drifts up over the board before it goes.</summary>
    static void BuildFloatingText(SceneObject root)
    {
        var behavior = root.AddComponent<FloatingTextBehavior>();
        behavior.offset = new Vector3(0, 1.4f, 0);
        behavior.time = 0.9f;
        behavior.easing = Ease.Type.QuadOut;
        behavior.scaleTime = 0.28f;
        behavior.scaleAnimationCurve = new AnimationCurve(new CurveKey(0, 0, CurveEase.EaseOut), new CurveKey(0.65f, 1.18f, CurveEase.EaseInOut), new CurveKey(1, 1));

        var layerObject = Child(root, "Layer");
        var layer = layerObject.AddComponent<UILayer>();
        layer.SortOrder = FLOATING_TEXT_SORT_ORDER;
        layer.ReceivesInput = false;
        layerObject.AddComponent<UIScaler>();

        var anchor = Child(layerObject, "Anchor");
        anchor.AddComponent<FloatingTextAnchor>().target = root.Node;

        var label = Child(anchor, "Label");
        UIRect.Of(label).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 140));
        var text = label.AddComponent<UIText>();
        text.FontPath = BoldFont;
        text.FontSize = 72;
        text.Wrap = false;
        text.Alignment = UIAlignment.MiddleCenter;
        behavior.textRef = text;
    }

    static string BoldFont => GameFonts.Bold;

    /// <summary>The shared particle pictures, for effects built elsewhere (the boosters' bursts).</summary>
    internal static TextureHandle DotTexture => Art.Current.Dot;
    internal static TextureHandle SquareTexture => Art.Current.Square;
    internal static TextureHandle SparkleTexture => Art.Current.Sparkle;
    internal static TextureHandle GlowTexture => Art.Current.Glow;

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Node.SetParent(parent.Node, keepWorldPosition: false);
        return o;
    }

    /// <summary>The effects' pictures, drawn once per run (a runtime service, so they go with it).</summary>
    sealed class Art : IDisposable
    {
        readonly IDrawBackend? backend = Graphics.HasBackend ? Graphics.Backend : null;

        public readonly TextureHandle Strip, Square, Dot, Star, Sparkle, Glow;

        public static Art Current => GameRuntime.Current.Service<Art>();

        public Art()
        {
            Strip = Make(DrawPiece(14, 32, 4));
            Square = Make(DrawPiece(24, 24, 5));
            Dot = Make(DrawDot(24));
            Star = Make(DrawStar(64));
            Sparkle = Make(DrawSparkle(32));
            Glow = Make(DrawGlow(64));
        }

        TextureHandle Make(PixelCanvas canvas) => backend is null ? default : canvas.ToTexture(backend);

        // white, a shade darker towards one edge: tinted, each piece keeps a hint of a fold
        static PixelCanvas DrawPiece(int width, int height, float radius)
        {
            var c = new PixelCanvas(width + 2, height + 2);
            c.FillRoundedRect(1, 1, width, height, radius, Paint.Linear(new Vector2(1, 1), Color.White, new Vector2(width + 1, height + 1), new Color(0.78f, 0.78f, 0.78f, 1f)));
            return c;
        }

        static PixelCanvas DrawDot(int size)
        {
            var c = new PixelCanvas(size, size);
            float r = size * 0.5f - 1f;
            c.FillCircle(size * 0.5f, size * 0.5f, r, Paint.Radial(new Vector2(size * 0.38f, size * 0.36f), r * 1.6f, Color.White, new Color(0.75f, 0.75f, 0.75f, 1f)));
            return c;
        }

        // a five-pointed star in a soft halo of itself
        static PixelCanvas DrawStar(int size)
        {
            Span<Vector2> points = stackalloc Vector2[10];
            float cx = size * 0.5f, cy = size * 0.52f, outer = size * 0.36f, inner = outer * 0.45f;
            for (int i = 0; i < 10; i++)
            {
                float a = -MathF.PI / 2 + i * MathF.PI / 5;
                float r = i % 2 == 0 ? outer : inner;
                points[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            }
            var halo = new PixelCanvas(size, size);
            halo.FillPolygon(points, Color.White.WithAlpha(0.75f));
            halo.Blur(size * 0.14f);
            var c = new PixelCanvas(size, size);
            c.Draw(halo, 0, 0);
            c.FillPolygon(points, Paint.Radial(new Vector2(cx, cy), outer, Color.White, new Color(0.86f, 0.86f, 0.86f, 1f)));
            return c;
        }

        // a bright round core in a soft halo
        static PixelCanvas DrawSparkle(int size)
        {
            var c = new PixelCanvas(size, size);
            float h = size * 0.5f;
            c.FillCircle(h, h, h, Paint.Radial(new Vector2(h, h), h, Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0)));
            c.FillCircle(h, h, size * 0.2f, Color.White);
            return c;
        }

        static PixelCanvas DrawGlow(int size)
        {
            var c = new PixelCanvas(size, size);
            float h = size * 0.5f;
            c.FillCircle(h, h, h, Paint.Radial(new Vector2(h, h), h, Color.White, Color.White.WithAlpha(0)));
            return c;
        }

        public void Dispose()
        {
            if (backend is null) return;
            TextureHandle[] all = [Strip, Square, Dot, Star, Sparkle, Glow];
            foreach (var t in all) backend.DestroyTexture(t);
        }
    }
}
