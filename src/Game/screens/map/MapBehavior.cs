using System.Collections;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Platform;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;

namespace Korvanex.Map;

/// <summary>
/// The level map behind the main menu: a column of picture chunks stacked without gaps, built around the highest
/// level reached, that scrolls by dragging with inertia and elastic stops at both ends, and by the mouse wheel. On a
/// window wider than 4:3 the column is the whole width and the chunks are the wide pictures, whose path winds across
/// it; the map switches at once when the window crosses 4:3, built again around the highest level reached.
/// Chunks come from one pool per picture and go back to it when they leave the view, so a drag creates nothing.
/// Map positions are in view heights: 0 is the bottom edge of the view, 1 the top edge.
/// </summary>
public sealed class MapBehavior : Component, IUIPointerHandler
{
    /// <summary>Height over width of the meadow under the first chunk.</summary>
    public const float BOTTOM_ASPECT = 0.75f;
    /// <summary>View heights one wheel notch moves the map.</summary>
    public const float WHEEL_STEP = 0.08f;
    public const float ELASTIC_DURATION = 0.3f;
    public const float HIDE_REMOVAL_DELAY = 0.5f;
    /// <summary>A column as wide as 9:16 of the view height; wider windows show the backdrop at the sides.</summary>
    const float PORTRAIT_ASPECT = 9f * 0.0625f;

    static MapBehavior? instance;

    public MapData data = new();
    /// <summary>The chunk templates, one per picture of <see cref="data"/>, in its order.</summary>
    public List<SceneObjectTemplate> chunkTemplates = new();
    /// <summary>The wide layout's chunk templates, one per wide picture of <see cref="data"/>, in its order.</summary>
    public List<SceneObjectTemplate> wideChunkTemplates = new();
    /// <summary>The column the chunks stand in, and the layer that draws the map.</summary>
    public UIRect column = null!;
    public UILayer layer = null!;

    readonly List<MapChunkBehavior> loadedChunks = new(8);
    readonly List<PoolGeneric<MapChunkBehavior>> portraitPools = new();
    readonly List<PoolGeneric<MapChunkBehavior>> widePools = new();
    List<PoolGeneric<MapChunkBehavior>> pools = null!;
    bool wide;
    ArtSet art;
    int artWidth = -1;
    int screenWidth, screenHeight;

    bool inputEnabled;
    bool isMouseDown;
    bool pressedOnMap;
    float mousePressPosY;
    float mouseReleasePosY;
    float currentLowestChunkPosY;
    float mousePrevFramePosY;
    float mouseLastFrameDeltaY;
    float mouseMoveDeltaY;
    TweenCase? rubberCase;
    float rubberPrevValue;
    bool rubberIsInertia;
    Routine? removal;

    SimpleFloatCallback onInertiaStep = null!, onElasticStep = null!;
    SimpleCallback onInertiaEnd = null!;

    public static MapBehavior? Instance => instance;
    public float MapVisibleRectWidth { get; private set; }
    public float MapVisibleRectHeight { get; private set; }
    /// <summary>What the buttons, the path and the scenery are sized on: the column's width, a portrait column's in a wide map.</summary>
    public float SizeBase => MathF.Min(MapVisibleRectWidth, MapVisibleRectHeight * PORTRAIT_ASPECT);
    /// <summary>The map stands across a wide window, in its wide pictures.</summary>
    public bool IsWide => wide;
    /// <summary>The chunk pictures in use: the wide ones on a wide window.</summary>
    public List<MapChunkLayout> Chunks => wide ? data.wideChunks : data.chunks;
    public IReadOnlyList<MapChunkBehavior> LoadedChunks => loadedChunks;
    public MapChunkBehavior LowestLoadedChunk => loadedChunks[0];
    public MapChunkBehavior HighestLoadedChunk => loadedChunks[^1];
    public bool IsShown { get; private set; }
    public bool IsScrollEnabled => inputEnabled;
    public bool IsMouseDown => isMouseDown;
    /// <summary>The inertia or elastic return in progress, if any.</summary>
    public TweenCase? RubberCase => rubberCase is { IsActive: true } ? rubberCase : null;

    /// <summary>The highest level reached, 0-based.</summary>
    public static int MaxLevelReached => MapLinker.MaxLevelReached;
    public static int LevelsCount => MapLinker.LevelsCount;
    public static bool InfiniteLevels => MapLinker.InfiniteLevels;

    protected override void OnCreated()
    {
        instance = this;
        onInertiaStep = OnInertiaStep;
        onElasticStep = OnElasticStep;
        onInertiaEnd = OnInertiaEnd;
        layer.Rect.AddHandler(this);
        for (int i = 0; i < chunkTemplates.Count; i++)
        {
            var pool = new PoolGeneric<MapChunkBehavior>(chunkTemplates[i], "Map Chunk " + i, column.Node);
            pool.Init();
            portraitPools.Add(pool);
        }
        for (int i = 0; i < wideChunkTemplates.Count; i++)
        {
            var pool = new PoolGeneric<MapChunkBehavior>(wideChunkTemplates[i], "Wide Map Chunk " + i, column.Node);
            pool.Init();
            widePools.Add(pool);
        }
        pools = portraitPools;
        MeasureColumn();
        inputEnabled = false;
        layer.Enabled = false;
    }

    protected override void OnDestroyed()
    {
        layer.Rect.RemoveHandler(this);
        foreach (var pool in portraitPools) PoolManager.DestroyPool(pool);
        foreach (var pool in widePools) PoolManager.DestroyPool(pool);
        portraitPools.Clear();
        widePools.Clear();
        if (instance == this) instance = null;
    }

    // --- showing and hiding ---

    /// <summary>Builds the map around the highest level reached and lets it scroll.</summary>
    public void Show()
    {
        // A removal still running from an earlier hide would take the new chunks: the old ones go now instead.
        if (removal is not null) StopRoutine(removal);
        removal = null;
        ReleaseAllChunks();
        KillRubber();

        layer.Enabled = true;
        IsShown = true;
        MeasureColumn();
        inputEnabled = true;
        isMouseDown = false;
        if (pools.Count == 0)
        {
            Log.Error("[Map]: the map has no chunks to show");
            return;
        }

        int reached = MaxLevelReached, id = 0, sum = 0;
        while (true)
        {
            sum += LevelsOf(id);
            if (sum > reached) break;
            id++;
        }
        var chunk = CreateChunk(id, sum - LevelsOf(id));
        loadedChunks.Add(chunk);

        float offset = data.currentLevelVerticalOffset - chunk.CurrentLevelPosition;
        if (id == 0) offset = MathF.Min(offset, data.firstChunkMaxLevelVerticalOffset);

        chunk.SetPosition(0);
        currentLowestChunkPosY = 0;
        mouseMoveDeltaY = offset;
        ScrollMap();

        if (!InfiniteLevels && FirstChunkWithDisabledLevels() is { } c && c.FirstDisabledLevelPostion <= data.lastLevelVerticalOffset)
        {
            ScrollMap();
            StartTopElastic(c);
        }
    }

    /// <summary>Stops scrolling and takes the chunks away, the last one every half second.</summary>
    public void Hide()
    {
        inputEnabled = false;
        isMouseDown = false;
        IsShown = false;
        KillRubber();
        for (int i = 0; i < loadedChunks.Count; i++) loadedChunks[i].Object.SetActive(false);
        layer.Enabled = false;
        if (removal is null && loadedChunks.Count > 0) removal = StartRoutine(RemoveChunks());
    }

    IEnumerator RemoveChunks()
    {
        var wait = new WaitSeconds(HIDE_REMOVAL_DELAY);
        while (loadedChunks.Count > 0)
        {
            yield return wait;
            if (loadedChunks.Count > 0) ReleaseChunk(loadedChunks.Count - 1);
        }
        removal = null;
    }

    public static void EnableScroll() => SetScroll(true);
    public static void DisableScroll() => SetScroll(false);

    static void SetScroll(bool on)
    {
        if (instance is null) return;
        instance.inputEnabled = on;
        instance.isMouseDown = false;
    }

    // --- layout ---

    /// <summary>Applies the pending offset, holds both ends, and loads or unloads chunks at the edges of the view.</summary>
    public void ScrollMap()
    {
        if (loadedChunks.Count == 0) return;
        float p = currentLowestChunkPosY + mouseMoveDeltaY;
        float f = data.firstChunkMaxLevelVerticalOffset;
        if (p > f && LowestLoadedChunk.ChunkId == 0)
        {
            float e = Ease.Interpolate(p - f, Ease.Type.SineOut);
            float k = Math.Clamp(mouseMoveDeltaY, 0f, 1f);
            float pp = p + (f + e - p) * k;
            p = pp < f ? f : pp > f + 0.1f ? f + 0.1f : pp;
        }
        SetChunksPosition(p);

        if (!InfiniteLevels && FirstChunkWithDisabledLevels() is { } c)
        {
            float l = data.lastLevelVerticalOffset, d = c.FirstDisabledLevelPostion;
            if (d <= l)
            {
                float e = Ease.Interpolate(l - d, Ease.Type.SineOut);
                float k = MathF.Min(MathF.Abs(mouseMoveDeltaY), 1f);
                float q = Math.Clamp(d + (l + e - d) * k, l - 0.1f, l);
                SetChunksPosition(p + q - d);
            }
        }

        FillAbove();
        FillBelow();
    }

    void SetChunksPosition(float p)
    {
        for (int i = 0; i < loadedChunks.Count; i++)
        {
            var chunk = loadedChunks[i];
            chunk.SetPosition(p);
            p += chunk.AdjustedHeight;
        }
    }

    void FillAbove()
    {
        while (loadedChunks.Count > 1 && HighestLoadedChunk.Position > 1.05f) ReleaseChunk(loadedChunks.Count - 1);
        while (HighestLoadedChunk.Position + HighestLoadedChunk.AdjustedHeight <= 1f)
        {
            var top = HighestLoadedChunk;
            var next = CreateChunk(top.ChunkId + 1, top.StartLevelCount + top.LevelsCount);
            next.SetPosition(top.Position + top.AdjustedHeight);
            loadedChunks.Add(next);
        }
    }

    void FillBelow()
    {
        while (loadedChunks.Count > 1 && LowestLoadedChunk.Position + LowestLoadedChunk.AdjustedHeight < -0.05f) ReleaseChunk(0);
        while (LowestLoadedChunk.Position >= 0f && LowestLoadedChunk.ChunkId != 0)
        {
            var low = LowestLoadedChunk;
            int id = low.ChunkId - 1;
            var below = CreateChunk(id, low.StartLevelCount - LevelsOf(id));
            below.SetPosition(low.Position - below.AdjustedHeight);
            loadedChunks.Insert(0, below);
        }
        mousePressPosY = PointerHeight();
        mouseMoveDeltaY = 0;
        currentLowestChunkPosY = LowestLoadedChunk.Position;
    }

    MapChunkBehavior? FirstChunkWithDisabledLevels()
    {
        for (int i = 0; i < loadedChunks.Count; i++)
            if (loadedChunks[i].HasDisabledLevels) return loadedChunks[i];
        return null;
    }

    /// <summary>Where level <paramref name="levelIndex"/>'s button is drawn, in window pixels, while its chunk is loaded.</summary>
    public bool TryGetLevelScreenRect(int levelIndex, out RectF screen)
    {
        for (int i = 0; i < loadedChunks.Count; i++)
        {
            var chunk = loadedChunks[i];
            if (levelIndex < chunk.StartLevelCount || levelIndex >= chunk.StartLevelCount + chunk.LevelsCount) continue;
            var level = chunk.levels[levelIndex - chunk.StartLevelCount];
            if (!level.Object.ActiveSelf) break;
            screen = UIRect.Of(level.Object).ScreenRect;
            return true;
        }
        screen = default;
        return false;
    }

    // --- input ---

    protected override void OnUpdate()
    {
        if (ScreenChanged() && IsShown) Relayout();
        bool pressed = pressedOnMap;
        pressedOnMap = false;
        if (!inputEnabled || !IsShown || loadedChunks.Count == 0) return;

        float height = PointerHeight();
        if (pressed && Pointer.Down)
        {
            mousePressPosY = mousePrevFramePosY = height;
            mouseLastFrameDeltaY = 0;
            isMouseDown = true;
            currentLowestChunkPosY = LowestLoadedChunk.Position;
            KillRubber();
        }
        else if (isMouseDown && !Pointer.Held)
        {
            isMouseDown = false;
            mouseReleasePosY = height;
            if (LowestLoadedChunk.ChunkId == 0 && LowestLoadedChunk.Position > data.firstChunkMaxLevelVerticalOffset)
            {
                StartBottomElastic();
                return;
            }
            if (!InfiniteLevels && StartTopElasticWhereNeeded()) return;
            // A mouse is often let go a frame after its last move: then the last move is the flick.
            float d = height - mousePrevFramePosY;
            if (MathF.Abs(d) <= 0.001f) d = mouseLastFrameDeltaY;
            if (MathF.Abs(d) > 0.001f) StartInertia(d);
        }
        else if (isMouseDown)
        {
            mouseMoveDeltaY = height - mousePressPosY;
            mouseLastFrameDeltaY = height - mousePrevFramePosY;
            mousePrevFramePosY = height;
            ScrollMap();
        }
    }

    bool IUIPointerHandler.HandlesDrag => true;
    bool IUIPointerHandler.HandlesScroll => true;

    void IUIPointerHandler.OnPressWithin(in UIPointerEvent e) => pressedOnMap = true;

    /// <summary>The wheel moves the map a step; away from the player shows higher levels.</summary>
    void IUIPointerHandler.OnScroll(float amount)
    {
        if (!inputEnabled || !IsShown || isMouseDown || loadedChunks.Count == 0) return;
        KillRubber();
        currentLowestChunkPosY = LowestLoadedChunk.Position;
        mouseMoveDeltaY = -amount * WHEEL_STEP;
        ScrollMap();
        OnInertiaEnd();
    }

    static int ScreenWidth => Graphics.HasBackend ? Graphics.Backend.Width : ScreenInfo.Width;
    static int ScreenHeight => Graphics.HasBackend ? Graphics.Backend.Height : ScreenInfo.Height;

    static float PointerHeight()
    {
        int h = ScreenHeight;
        return h > 0 ? (h - Pointer.Position.Y) / h : 0f;
    }

    // --- inertia and elastic returns ---

    void StartInertia(float d)
    {
        KillRubber();
        rubberIsInertia = true;
        rubberCase = Tween.DoFloat(d, 0f, MathF.Min(MathF.Abs(d) / 0.1f, 1f), onInertiaStep).SetEasing(Ease.Type.SineOut).OnComplete(onInertiaEnd);
    }

    void OnInertiaStep(float value)
    {
        if (loadedChunks.Count == 0) return;
        float before = LowestLoadedChunk.Position;
        int lowestId = LowestLoadedChunk.ChunkId;
        mouseMoveDeltaY += value;
        ScrollMap();
        float after = LowestLoadedChunk.Position;
        if (lowestId == LowestLoadedChunk.ChunkId && (MathF.Abs(after - before) <= 1e-6f * MathF.Max(MathF.Abs(before), 1f)))
        {
            rubberCase?.Kill();
            rubberCase = null;
            OnInertiaEnd();
        }
    }

    void OnInertiaEnd()
    {
        if (rubberIsInertia) rubberCase = null;
        rubberIsInertia = false;
        if (loadedChunks.Count == 0) return;
        if (LowestLoadedChunk.ChunkId == 0 && LowestLoadedChunk.Position > data.firstChunkMaxLevelVerticalOffset) StartBottomElastic();
        else if (!InfiniteLevels && FirstChunkWithDisabledLevels() is { } c && c.FirstDisabledLevelPostion <= data.lastLevelVerticalOffset) StartTopElastic(c);
    }

    bool StartTopElasticWhereNeeded()
    {
        bool started = false;
        for (int i = 0; i < loadedChunks.Count; i++)
        {
            var c = loadedChunks[i];
            if (c.HasDisabledLevels && c.FirstDisabledLevelPostion <= data.lastLevelVerticalOffset)
            {
                StartTopElastic(c);
                started = true;
            }
        }
        return started;
    }

    void StartBottomElastic() => StartElastic(LowestLoadedChunk.Position, data.firstChunkMaxLevelVerticalOffset);

    void StartTopElastic(MapChunkBehavior c) => StartElastic(c.FirstDisabledLevelPostion, data.lastLevelVerticalOffset);

    /// <summary>Moves the map so a value goes from <paramref name="from"/> to <paramref name="to"/> (the lowest chunk, or the first missing level).</summary>
    void StartElastic(float from, float to)
    {
        KillRubber();
        rubberPrevValue = from;
        rubberCase = Tween.DoFloat(from, to, ELASTIC_DURATION, onElasticStep).SetEasing(Ease.Type.QuadOut);
    }

    void OnElasticStep(float value)
    {
        if (loadedChunks.Count == 0) return;
        // applied as a step, not a value: chunks loaded or unloaded on the way keep their places; with no drag
        // offset the ends only clamp, they do not pull again
        currentLowestChunkPosY = LowestLoadedChunk.Position + (value - rubberPrevValue);
        mouseMoveDeltaY = 0;
        rubberPrevValue = value;
        ScrollMap();
    }

    void KillRubber()
    {
        rubberCase?.Kill();
        rubberCase = null;
        rubberIsInertia = false;
    }

    // --- chunks ---

    int LevelsOf(int chunkId) => Chunks[chunkId % Chunks.Count].levels.Length;

    MapChunkBehavior CreateChunk(int chunkId, int startLevelCount)
    {
        var chunk = pools[chunkId % pools.Count].GetPooledComponent()!;
        chunk.Map = this;
        chunk.Init(chunkId, startLevelCount);
        return chunk;
    }

    void ReleaseChunk(int index)
    {
        var chunk = loadedChunks[index];
        loadedChunks.RemoveAt(index);
        chunk.Object.SetActive(false);
    }

    void ReleaseAllChunks()
    {
        for (int i = loadedChunks.Count - 1; i >= 0; i--) ReleaseChunk(i);
    }

    /// <summary>Every chunk the pools hold, in use or not (a test can see that dragging made none).</summary>
    public int PooledChunkCount
    {
        get
        {
            int n = 0;
            foreach (var pool in portraitPools) n += pool.PooledObjects.Count;
            foreach (var pool in widePools) n += pool.PooledObjects.Count;
            return n;
        }
    }

    // --- the column and its pictures ---

    bool ScreenChanged() => ScreenWidth != screenWidth || ScreenHeight != screenHeight || NotchSaveArea.BannerRoom != bannerRoom;

    float bannerRoom;

    /// <summary>
    /// The window changed size: the column and its pictures follow, the map keeps its place; across 4:3 the other
    /// pictures come, around the highest level reached again.
    /// </summary>
    void Relayout()
    {
        if (WantsWide() != wide)
        {
            Show();
            return;
        }
        float keep = loadedChunks.Count > 0 ? LowestLoadedChunk.Position : 0;
        MeasureColumn();
        for (int i = 0; i < loadedChunks.Count; i++) loadedChunks[i].Init(loadedChunks[i].ChunkId, loadedChunks[i].StartLevelCount);
        KillRubber();
        currentLowestChunkPosY = keep;
        mouseMoveDeltaY = 0;
        ScrollMap();
    }

    bool WantsWide() => LayoutShape.IsWide(ScreenWidth, ScreenHeight) && data.wideChunks.Count > 0 && widePools.Count > 0;

    void MeasureColumn()
    {
        screenWidth = ScreenWidth;
        screenHeight = ScreenHeight;
        bool shape = WantsWide();
        if (shape != wide || pools is null)
        {
            // the chunks of the other shape go back to their pools first
            ReleaseAllChunks();
            wide = shape;
            pools = wide ? widePools : portraitPools;
            artWidth = -1;
        }
        bannerRoom = NotchSaveArea.BannerRoom;
        var size = layer.Size;
        // the view ends above the banner's strip, as the pages do: the first levels stay in sight over it
        float strip = layer.ScaleFactor > 0 ? bannerRoom / layer.ScaleFactor : 0f;
        MapVisibleRectHeight = size.Y > strip * 2 ? size.Y - strip : size.Y > 0 ? size.Y : UIScaler.DefaultReference.Y;
        column.AnchoredPosition = new Vector2(0, MapVisibleRectHeight < size.Y ? strip : 0f);
        float aspect = screenHeight > bannerRoom ? screenWidth / (screenHeight - bannerRoom) : PORTRAIT_ASPECT;
        MapVisibleRectWidth = wide ? (size.X > 0 ? size.X : MapVisibleRectHeight * aspect)
            : data.adjustForWideScreenes && aspect >= PORTRAIT_ASPECT ? MapVisibleRectHeight * PORTRAIT_ASPECT
            : MapVisibleRectHeight * aspect;
        column.SizeDelta = new Vector2(MapVisibleRectWidth, MapVisibleRectHeight);

        int pixels = Math.Max(16, (int)MathF.Ceiling(MapVisibleRectWidth * layer.ScaleFactor));
        if (pixels != artWidth)
        {
            artWidth = pixels;
            // a map not shown yet (a new player starts in a level) paints its pictures when it first shows; the set
            // of the old size or shape goes at once (both wide sets at 1920 px would keep some 32 MB)
            var old = art;
            art = IsShown ? ArtSet.For(Chunks, pixels, SizeBasePixels) : default;
            old.ReleaseExcept(art);
            // a set painted while the menu stands (a resize, the first return home) leaves its painting buffers behind
            if (IsShown) Korvanex.Engine.Hosting.Reclaim.Soon();
            WarmPools();
        }
        else if (IsShown && art.Chunks is null) art = ArtSet.For(Chunks, pixels, SizeBasePixels);
    }

    /// <summary>Enough chunks of each picture to cover the view with room to spare, made before any drag.</summary>
    void WarmPools()
    {
        if (pools.Count == 0) return;
        float smallest = float.MaxValue;
        foreach (var c in Chunks) smallest = MathF.Min(smallest, MapVisibleRectWidth * c.aspect / MapVisibleRectHeight);
        int live = (int)MathF.Ceiling(1.1f / smallest) + 2;
        int each = (int)MathF.Ceiling(live / (float)pools.Count) + 1;
        foreach (var pool in pools) pool.CreatePoolObjects(each);
        int levels = 0;
        foreach (var c in Chunks) levels += c.levels.Length;
        LevelNumbers.Warm(Math.Max(LevelsCount, 0) + levels * 4);
    }

    internal UISprite? ChunkSprite(int templateIndex) => art.Chunks?[templateIndex];
    internal UISprite? BottomSprite => art.Bottom;

    internal void DressLevel(MapLevelBehavior level, float size)
    {
        level.innerCircle.Sprite = art.Disc;
        if (level.rim is not null) level.rim.Sprite = art.Rim;
        if (level.halo?.GetComponent<UIImage>() is { } halo) halo.Sprite = art.Halo;
        if (level.lockCircle is not null) level.lockCircle.Sprite = art.Disc;
        if (level.lockIcon is not null) level.lockIcon.Sprite = art.Lock;
        if (level.lockRim is not null) level.lockRim.Sprite = art.Rim;
        level.levelNumber.FontSize = size * 0.42f;
    }

    int SizeBasePixels => Math.Max(16, (int)MathF.Ceiling(SizeBase * layer.ScaleFactor));

    /// <summary>The pictures for one column width.</summary>
    readonly struct ArtSet
    {
        public UISprite[]? Chunks { get; init; }
        public UISprite? Bottom { get; init; }
        public UISprite? Disc { get; init; }
        public UISprite? Rim { get; init; }
        public UISprite? Halo { get; init; }
        public UISprite? Lock { get; init; }

        UISprite?[] All => [.. Chunks ?? [], Bottom, Disc, Rim, Halo, Lock];

        /// <summary>Gives this set's pictures back, but those <paramref name="next"/> shows as well.</summary>
        public void ReleaseExcept(ArtSet next)
        {
            if (Chunks is null) return;
            MapArt.Current.Release(All, next.All);
        }

        public static ArtSet For(List<MapChunkLayout> chunks, int width, int sizeBase)
        {
            int n = chunks.Count;
            sizeBase = Math.Min(sizeBase, width);
            int button = Math.Max(8, (int)MathF.Ceiling(sizeBase * MapChunkBehavior.LEVEL_BUTTON_SIZE));
            var requests = new MapArt.Request[n + 5];
            for (int i = 0; i < n; i++) requests[i] = MapArt.Chunk(chunks[i], width, sizeBase);
            requests[n] = MapArt.Bottom(width, BOTTOM_ASPECT, sizeBase);
            requests[n + 1] = MapArt.Disc(button);
            requests[n + 2] = MapArt.Rim(button);
            requests[n + 3] = MapArt.Halo(button * 2);
            requests[n + 4] = MapArt.Lock(Math.Max(8, button / 2));
            var sprites = new UISprite[requests.Length];
            MapArt.Current.Get(requests, sprites);
            return new ArtSet
            {
                Chunks = sprites[..n],
                Bottom = sprites[n],
                Disc = sprites[n + 1],
                Rim = sprites[n + 2],
                Halo = sprites[n + 3],
                Lock = sprites[n + 4],
            };
        }
    }
}
