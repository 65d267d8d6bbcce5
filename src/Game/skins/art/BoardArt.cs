using System.Numerics;
using System.Runtime.CompilerServices;
using Korvanex.Engine;
using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// One board skin's sprites, drawn once at start-up: a light grey picture per plank type (tinted by the layer
/// colour through the sprite renderer's colour; its pivot is the plank's origin), the ring around plank holes,
/// the base board, base holes, the screw head and the screw's soft shadow (also its highlight when tinted).
/// Sizes are world units: the base board is <see cref="BoardSize"/> (a 0.25 frame around a 9.5 × 13 play area)
/// plus its shadow; pictures are <see cref="PixelsPerUnit"/> pixels per unit: as many as the board can be shown at
/// on the screen the game runs on (the camera shows at least <see cref="ViewHeight"/> units of height, the window is
/// at most the screen's height), at most <see cref="DefaultPixelsPerUnit"/>, sharp on a 1080 × 1920 window (about 137
/// pixels per unit). Drawing them finer would only spend memory on detail that is shrunk away.
/// </summary>
public sealed class BoardArt
{
    public const float DefaultPixelsPerUnit = 144f;
    /// <summary>The base board is soft gradients and a wide frame: two thirds of the resolution looks the same and halves the set's memory.</summary>
    public const float BoardPixelsPerUnit = 96f;
    /// <summary>The least height in world units the board camera shows (twice its orthographic size).</summary>
    public const float ViewHeight = 2 * StartupSceneBuilder.CAMERA_SIZE;
    /// <summary>The coarsest pictures are drawn, however small the screen.</summary>
    public const float MinPixelsPerUnit = 48f;
    public const float DefaultBaseHoleRadius = 0.3f;
    public const float DefaultScrewRadius = 0.28f;
    public static readonly Vector2 DefaultBoardSize = new(10f, 13.5f);

    // the sprites live as long as the textures of their backend: a scene built again reuses them
    static readonly ConditionalWeakTable<IDrawBackend, Dictionary<string, BoardArt>> ByBackend = new();
    // pictures drawn ahead on worker threads, waiting for their upload
    static readonly Dictionary<string, Task<PaintedPictures>> Prepared = new();

    readonly Dictionary<PlankType, Sprite> planks;

    BoardArt(float pixelsPerUnit, Dictionary<PlankType, Sprite> planks, Sprite ring, Sprite board, Sprite hole, Sprite head, Sprite shadow,
        IReadOnlyList<Color> layerColors, Sprite contrastHead)
    {
        ContrastScrewHead = contrastHead;
        PixelsPerUnit = pixelsPerUnit;
        this.planks = planks;
        PlankHoleRing = ring;
        BaseBoard = board;
        BaseHole = hole;
        ScrewHead = head;
        ScrewShadow = shadow;
        LayerColors = layerColors;
    }

    /// <summary>Pixels per world unit of the plank, hole and screw pictures (the base board has two thirds of it).</summary>
    public float PixelsPerUnit { get; }

    /// <summary>
    /// The pictures' pixels per unit on a screen <paramref name="displayHeight"/> pixels tall: the most the board is
    /// ever drawn at there, within [<see cref="MinPixelsPerUnit"/>, <see cref="DefaultPixelsPerUnit"/>]; an unknown
    /// screen (0) gets the most.
    /// </summary>
    public static float PixelsPerUnitFor(int displayHeight) =>
        displayHeight <= 0 ? DefaultPixelsPerUnit : Math.Clamp(MathF.Ceiling(displayHeight / ViewHeight), MinPixelsPerUnit, DefaultPixelsPerUnit);
    public float BaseHoleRadius => DefaultBaseHoleRadius;
    public float ScrewRadius => DefaultScrewRadius;
    public float PlankHoleRadius => PlankShapes.HoleRadius;

    /// <summary>Size of the base board's face (the sprite adds room for its shadow), centred on its origin.</summary>
    public Vector2 BoardSize => DefaultBoardSize;

    /// <summary>Layer colours, bottom layer first; at least eight.</summary>
    public IReadOnlyList<Color> LayerColors { get; }

    public Sprite PlankHoleRing { get; }
    public Sprite BaseBoard { get; }
    public Sprite BaseHole { get; }
    public Sprite ScrewHead { get; }
    /// <summary>The screw head with a bold dark-and-light rim, for the colour-blind mode.</summary>
    public Sprite ContrastScrewHead { get; }
    /// <summary>White soft disc: tint it dark and faint for a shadow, green for the selection glow.</summary>
    public Sprite ScrewShadow { get; }

    /// <summary>The plank type's picture, pivot at the plank's origin.</summary>
    public Sprite PlankSprite(PlankType type) =>
        planks.TryGetValue(type, out var s) ? s : throw new ArgumentOutOfRangeException(nameof(type), type, "no plank picture for this PlankType");

    /// <summary>
    /// The default skin for a backend, drawn on the first call (pictures in parallel, textures made on the calling,
    /// main, thread) for the screen the window is on, and the same object on every later call with that backend.
    /// </summary>
    public static BoardArt CreateDefault(IDrawBackend backend) => Create(BoardSkinStyle.Default, backend);

    /// <summary>
    /// A skin's pictures for a backend: the same object on every call with that backend and skin id; drawn now unless
    /// <see cref="Prepare"/> drew them ahead, in which case only the textures are made here (on the main thread).
    /// </summary>
    public static BoardArt Create(BoardSkinStyle style, IDrawBackend backend)
    {
        var made = ByBackend.GetOrCreateValue(backend);
        if (made.TryGetValue(style.id, out var art)) return art;
        float ppu = PixelsPerUnitFor(ScreenInfo.DisplayHeight);
        Task<PaintedPictures>? ahead;
        lock (Prepared) Prepared.Remove(style.id, out ahead);
        // pictures drawn ahead serve when they were drawn for this screen; a failed drawing is simply done again
        PaintedPictures? painted = null;
        if (ahead is not null)
        {
            ((IAsyncResult)ahead).AsyncWaitHandle.WaitOne();
            if (ahead.IsCompletedSuccessfully && ahead.Result.PixelsPerUnit == ppu) painted = ahead.Result;
        }
        painted ??= PaintedPictures.Paint(style, ppu);
        art = Upload(backend, painted);
        made[style.id] = art;
        return art;
    }

    /// <summary>Forgets the pictures made for <paramref name="backend"/>: its host has stopped and its textures went with it.</summary>
    public static void Release(IDrawBackend backend)
    {
        ByBackend.Remove(backend);
        PlankPatterns.Release(backend);
    }

    /// <summary>True once the skin's textures exist for this backend (switching to it costs only the pools).</summary>
    public static bool IsMade(BoardSkinStyle style, IDrawBackend backend) =>
        ByBackend.TryGetValue(backend, out var made) && made.ContainsKey(style.id);

    /// <summary>
    /// Starts drawing a skin's pictures on a worker thread, so that selecting it later only uploads them. Nothing
    /// happens when they are made or on their way already.
    /// </summary>
    public static void Prepare(BoardSkinStyle style, IDrawBackend backend)
    {
        if (IsMade(style, backend)) return;
        float ppu = PixelsPerUnitFor(ScreenInfo.DisplayHeight);
        lock (Prepared)
        {
            if (Prepared.ContainsKey(style.id)) return;
            Prepared[style.id] = Task.Run(() => PaintedPictures.Paint(style, ppu));
        }
    }

    /// <summary>
    /// Whether a board picture of <paramref name="pixelsPerUnit"/> is drawn below three quarters of its size in the
    /// window (the portrait view, the smallest the board is shown at) and so needs its smaller levels. The base
    /// board, at two thirds of the pieces' resolution, is drawn at about its size in a window near the screen's
    /// height: there its levels would be a third more memory never sampled.
    /// </summary>
    internal static bool IsDrawnWellBelowItsSize(IDrawBackend backend, float pixelsPerUnit) =>
        backend.Height / (2 * GameSceneBuilder.BOARD_VIEW_HALF_HEIGHT) < 0.75f * pixelsPerUnit;

    static BoardArt Upload(IDrawBackend backend, PaintedPictures painted)
    {
        var drawn = painted.Pictures;
        var sprites = new Sprite[drawn.Length];
        int n = PlankShapes.All.Count;
        for (int i = 0; i < drawn.Length; i++)
        {
            var (p, rgba) = drawn[i];
            bool levels = i != n || IsDrawnWellBelowItsSize(backend, p.PixelsPerUnit);
            sprites[i] = Sprite.FromPixels(backend, p.Canvas.Width, p.Canvas.Height, rgba, p.PixelsPerUnit, p.Pivot, p.Name, levels);
        }
        var planks = new Dictionary<PlankType, Sprite>(n);
        for (int i = 0; i < n; i++) planks[PlankShapes.All[i].Type] = sprites[i];
        return new BoardArt(painted.PixelsPerUnit, planks, sprites[n + 1], sprites[n], sprites[n + 2], sprites[n + 3], sprites[n + 4],
            painted.Style.layerColors, sprites[n + 5]);
    }
}
