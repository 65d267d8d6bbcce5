/*
 * Drives the level map with pointer, wheel and window-size changes and checks where its chunks and
 * level buttons end up. Tests build their own MapWorld around a zero-based reached level, act on
 * it, let frames run and then compare heights given as fractions of the view. AssertStacked checks
 * that the loaded chunks form one unbroken road, while AssertDrawnFromHeldPictures checks that
 * what they show matches the current size and is still held by MapArt. Some switches, such as the
 * banner test hook and map scrolling, are static, so the tests that change them also set them
 * back.
 */
using Korvanex.Map;

namespace Korvanex.Tests.Map;

/// <summary>The level map in the headless host with the shipped chunks (five levels each), driven by the injected pointer.</summary>
public class MapBehaviorTests
{
    /// <summary>
    /// A share of the view's height: on a 960-pixel view 0.002 is just under 2 pixels.
    /// </summary>
    const float Eps = 0.002f;

    /// <summary>
    /// Which end of the road, if any, keeps the map from placing the reached level at its usual
    /// height.
    /// </summary>
    public enum Stop { None, Bottom, Top }

    /// <summary>
    /// Walks neighbours from the lowest chunk up. Each must start where the one below ends, carry
    /// the next id and continue its level count (with five levels each, 20 is followed by 25), so a
    /// gap, an overlap or a repeated level fails.
    /// </summary>
    static void AssertStacked(MapWorld w)
    {
        var chunks = w.Map.LoadedChunks;
        Assert.NotEmpty(chunks);
        for (int i = 1; i < chunks.Count; i++)
        {
            Assert.Equal(chunks[i - 1].Position + chunks[i - 1].AdjustedHeight, chunks[i].Position, 4);
            Assert.Equal(chunks[i - 1].ChunkId + 1, chunks[i].ChunkId);
            Assert.Equal(chunks[i - 1].StartLevelCount + chunks[i - 1].LevelsCount, chunks[i].StartLevelCount);
        }
        // the view is covered from edge to edge (the first chunk may stand above the bottom edge)
        Assert.True(chunks[0].Position <= 0f || chunks[0].ChunkId == 0, $"gap under chunk {chunks[0].ChunkId} at {chunks[0].Position}");
        // The list runs upwards, so its last chunk is the one that has to reach past the top edge
        // at 1.
        Assert.True(chunks[^1].Position + chunks[^1].AdjustedHeight > 1f, "gap at the top of the view");
    }

    /// <summary>
    /// `reached` counts from zero, so 49 is level 50, the last of the authored set, and 120 lies
    /// beyond it.
    /// </summary>
    [Theory]
    [InlineData(0, 50, false, Stop.Bottom)]     // level 1: the first chunk held at its stop
    [InlineData(22, 50, false, Stop.None)]      // the middle of the set
    [InlineData(49, 50, false, Stop.Top)]       // the last level: the end of the road held at its stop
    [InlineData(120, 50, true, Stop.None)]      // endless play, far past the authored set
    public void TheMapIsBuiltAroundTheHighestLevelReached(int reached, int levels, bool infinite, Stop stop)
    {
        using var w = new MapWorld(reached, levels, infinite);
        w.Seconds(0.5f); // an elastic return started by the set-up ends
        AssertStacked(w);
        var level = w.Level(reached);
        Assert.Equal(MapLevelState.Reached, level.State);
        Assert.Equal((reached + 1).ToString(), level.levelNumber.Text);
        float h = w.ViewHeight(level);
        switch (stop)
        {
            case Stop.None:
                Assert.Equal(w.Data.currentLevelVerticalOffset, h, Eps);
                break;
            case Stop.Bottom:
                Assert.Equal(0, w.Map.LowestLoadedChunk.ChunkId);
                // The first chunk rests at its own stop, which leaves level 1 lower than the
                // height a reached level normally gets.
                Assert.Equal(w.Data.firstChunkMaxLevelVerticalOffset, w.LowestPosition, 4);
                Assert.True(h < w.Data.currentLevelVerticalOffset);
                break;
            case Stop.Top:
                var end = w.Map.LoadedChunks.First(c => c.HasDisabledLevels);
                // Here the first disabled slot, the one after the last real level, sits at the
                // stop. The reached level must therefore lie below that stop yet still inside the
                // view.
                Assert.Equal(w.Data.lastLevelVerticalOffset, end.FirstDisabledLevelPostion, 3);
                Assert.InRange(h, 0.05f, w.Data.lastLevelVerticalOffset);
                break;
        }
        // Endless play has no end of the road, so no slot may be disabled even 70 levels past the
        // authored 50.
        if (infinite) Assert.All(w.Map.LoadedChunks, c => Assert.False(c.HasDisabledLevels));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void WhileTheBannerKeepsItsStripTheMapsViewEndsAboveItAndTheHighestLevelStaysInSight(int width, int height)
    {
        using var w = new MapWorld(reached: 0, width: width, height: height);
        try
        {
            // A static hook that replaces the answer to whether a banner is showing; the layout
            // needs the frames that follow to take it up.
            NotchSaveArea.IsBannerShown = () => true;
            w.Seconds(0.2f);
            var column = w.Map.column.ScreenRect;
            // Screen Y runs down from the top of the window, so the column starts at 0 and its
            // lower edge stops where the banner's strip begins.
            Assert.Equal(height - NotchSaveArea.DEFAULT_BANNER_HEIGHT, column.Y + column.Height, 0.5f);
            Assert.Equal(0f, column.Y, 0.5f);
            // as tall as the pages' column, so the level buttons line up with what is drawn over them (the whole width when wide)
            Assert.Equal(LayoutShape.IsWide(width, height) ? width : (height - NotchSaveArea.DEFAULT_BANNER_HEIGHT) * NotchSaveArea.PORTRAIT_COLUMN_ASPECT, column.Width, 0.5f);
            var first = w.ScreenPoint(w.Level(0));
            // The extra 40 pixels ask for clearance around the button's point, not just a point
            // outside the strip.
            Assert.True(first.Y < height - NotchSaveArea.DEFAULT_BANNER_HEIGHT - 40, $"level 1 at {first.Y} is under the banner");

            NotchSaveArea.IsBannerShown = () => false;
            w.Seconds(0.2f);
            column = w.Map.column.ScreenRect;
            Assert.Equal(height, column.Y + column.Height, 0.5f);
        }
        finally
        {
            // Cleared even when an assertion fails, or later tests would lay out their maps with
            // this test's banner answer.
            NotchSaveArea.IsBannerShown = null;
        }
    }

    [Fact]
    public void PassedLevelsAreOpenTheHighestReachedGlowsAndLaterOnesAreLocked()
    {
        using var w = new MapWorld(reached: 5);
        foreach (var level in w.Map.LoadedChunks.SelectMany(c => c.levels))
        {
            int id = level.LevelId;
            // With 5 reached, ids 0 to 4 are open, 5 is the reached one and 6 onwards are closed.
            // The labels show id + 1.
            var expected = id < 5 ? MapLevelState.Opened : id == 5 ? MapLevelState.Reached : MapLevelState.Closed;
            Assert.Equal(expected, level.State);
            Assert.Equal((id + 1).ToString(), level.levelNumber.Text);
            var (circle, text) = expected switch
            {
                MapLevelState.Opened => (level.openedCircle, level.openedText),
                MapLevelState.Reached => (level.reachedCircle, level.reachedText),
                _ => (level.closedCircle, level.closedText),
            };
            Assert.Equal(circle, level.innerCircle.Color);
            Assert.Equal(text, level.levelNumber.Color);
            // a closed level shows its lock and has no button to tap
            Assert.Equal(expected != MapLevelState.Closed, level.button.Object.ActiveInHierarchy);
            Assert.Equal(expected == MapLevelState.Closed, level.lockBadge!.ActiveInHierarchy);
            Assert.Equal(expected == MapLevelState.Reached, level.halo!.ActiveInHierarchy);
        }
        // If the open and reached colours were equal, the colour checks above could not tell those
        // two states apart.
        Assert.NotEqual(w.Level(4).openedCircle, w.Level(5).reachedCircle);
    }

    [Fact]
    public void ADragMovesTheMapByThePointersTravel()
    {
        using var w = new MapWorld(reached: 22);
        var level = w.Level(22);
        float start = w.ViewHeight(level);
        // Drag leaves the pointer pressed, so the MoveTo below continues the same gesture. Travel
        // counts from the press at 0.3: 0.4 gives +0.1 and 0.2 gives -0.1 from the start, not from
        // the previous position.
        w.Drag(0.3f, 0.4f, steps: 4);
        Assert.Equal(start + 0.1f, w.ViewHeight(level), Eps);
        w.MoveTo(0.2f);
        Assert.Equal(start - 0.1f, w.ViewHeight(level), Eps);
        AssertStacked(w);
    }

    [Fact]
    public void AFlickCoastsOnSlowingDownAndStops()
    {
        using var w = new MapWorld(reached: 22);
        var level = w.Level(22);
        w.Drag(0.4f, 0.5f, steps: 5); // 0.02 of the view in the last frame
        float released = w.ViewHeight(level);
        w.Release();
        // The second height is taken right after the release, so steps[0] covers the release
        // itself and steps[1] is the first frame of free coasting.
        var heights = new List<float> { released, w.ViewHeight(level) };
        for (int i = 0; i < 40; i++)
        {
            w.Host.Step();
            heights.Add(w.ViewHeight(level));
        }
        var steps = heights.Zip(heights.Skip(1), (a, b) => b - a).ToList();
        Assert.True(heights[^1] - released > 0.04f, $"coasted only {heights[^1] - released}");
        Assert.True(steps[1] > 0.01f, $"first coasting step {steps[1]}");
        // Starts at 2 so that coasting steps are compared with each other and not with the
        // release. The 1e-5 absorbs float rounding.
        for (int i = 2; i < steps.Count; i++) Assert.True(steps[i] <= steps[i - 1] + 1e-5f, $"step {i} grew: {steps[i - 1]} → {steps[i]}");
        Assert.Equal(0f, steps[^1], 5);
        Assert.Null(w.Map.RubberCase);
    }

    [Fact]
    public void AReleaseAfterHoldingStillDoesNotCoast()
    {
        using var w = new MapWorld(reached: 22);
        var level = w.Level(22);
        w.Drag(0.4f, 0.5f, steps: 5);
        // Two moves to the same point add frames without travel, so the pointer has no speed left
        // at the release. The drag before them is the same as in the flick test, which does coast.
        w.MoveTo(0.5f);
        w.MoveTo(0.5f);
        float held = w.ViewHeight(level);
        w.Release();
        w.Seconds(0.5f);
        Assert.Equal(held, w.ViewHeight(level), 4);
    }

    [Fact]
    public void TheFirstChunkStretchesAtMostATenthAboveItsStopAndSpringsBack()
    {
        using var w = new MapWorld(reached: 0);
        float stop = w.Data.firstChunkMaxLevelVerticalOffset;
        // The pointer travels 0.7 of the view, far more than the 0.1 the map may give, so the
        // limit is really reached for. The lower bound of 0.01 proves that the map does stretch at
        // all.
        w.Drag(0.2f, 0.9f, steps: 20);
        Assert.InRange(w.LowestPosition, stop + 0.01f, stop + 0.1f + 1e-4f);
        w.Release();
        w.Seconds(0.5f);
        Assert.Equal(0, w.Map.LowestLoadedChunk.ChunkId);
        Assert.Equal(stop, w.LowestPosition, 4);
    }

    [Fact]
    public void TheEndOfTheRoadStaysAboveItsStopAndSpringsBack()
    {
        using var w = new MapWorld(reached: 49);
        // Lets any elastic return from the set-up finish first, so the drag starts from rest.
        w.Seconds(0.5f);
        float stop = w.Data.lastLevelVerticalOffset;
        w.Drag(0.9f, 0.1f, steps: 20);
        var end = w.Map.LoadedChunks.First(c => c.HasDisabledLevels);
        // The mirror of the first chunk's case: pulling down takes the end of the road below its
        // stop, again by 0.1 at most.
        Assert.InRange(end.FirstDisabledLevelPostion, stop - 0.1f - 1e-4f, stop - 0.01f);
        w.Release();
        w.Seconds(0.5f);
        // The chunk is looked up again because chunk objects are reused and may stand for another
        // part of the road by now.
        Assert.Equal(stop, w.Map.LoadedChunks.First(c => c.HasDisabledLevels).FirstDisabledLevelPostion, 3);
        AssertStacked(w);
    }

    [Fact]
    public void ChunksLeavingTheViewAreReusedForTheOnesComingIn()
    {
        using var w = new MapWorld(reached: 12);
        int pooled = w.Map.PooledChunkCount;
        var firstIds = new Dictionary<MapChunkBehavior, int>();
        bool recycled = false;
        void Record()
        {
            foreach (var c in w.Map.LoadedChunks)
            {
                // TryAdd succeeds for a chunk object seen for the first time, which just notes its
                // id. For a known object it fails, and an id different from the first one means
                // the object was reused.
                if (!firstIds.TryAdd(c, c.ChunkId) && firstIds[c] != c.ChunkId) recycled = true;
            }
        }
        Record();
        int startId = w.Map.LowestLoadedChunk.ChunkId;
        // Five pulls of 0.8 move the map about four views along, enough for low chunks to leave
        // and new ones to enter.
        for (int i = 0; i < 5; i++)
        {
            w.Press(0.9f);
            for (int s = 1; s <= 8; s++)
            {
                w.MoveTo(0.9f - 0.1f * s);
                Record();
            }
            // Repeats the position the loop ended on (0.9 - 0.8), so the release comes without
            // speed and adds no coasting.
            w.MoveTo(0.1f);
            w.Release();
            AssertStacked(w);
        }
        Assert.True(w.Map.LowestLoadedChunk.ChunkId >= startId + 3, $"lowest chunk {w.Map.LowestLoadedChunk.ChunkId}, started at {startId}");
        Assert.True(recycled, "no chunk came back with another id");
        // An unchanged count shows that the scrolling was served without enlarging the pool.
        Assert.Equal(pooled, w.Map.PooledChunkCount);
    }

    [Fact]
    public void TheWheelScrollsTheMapAndTheEndsStillSpringBack()
    {
        using var w = new MapWorld(reached: 22);
        var level = w.Level(22);
        float start = w.ViewHeight(level);
        w.Wheel(1); // away from the player: on towards the higher levels
        Assert.Equal(start - MapBehavior.WHEEL_STEP, w.ViewHeight(level), Eps);
        // Two notches back from one step below the start end one step above it.
        w.Wheel(-2);
        Assert.Equal(start + MapBehavior.WHEEL_STEP, w.ViewHeight(level), Eps);

        using var bottom = new MapWorld(reached: 0);
        float stop = bottom.Data.firstChunkMaxLevelVerticalOffset;
        bottom.Wheel(-1);
        // One notch at the bottom must first push the chunk past its stop; otherwise the return
        // checked below would prove nothing.
        Assert.True(bottom.LowestPosition > stop + 0.01f);
        bottom.Seconds(0.5f);
        Assert.Equal(stop, bottom.LowestPosition, 4);
    }

    [Fact]
    public void ATapOnALevelButtonSelectsThatLevel()
    {
        using var w = new MapWorld(reached: 5);
        w.Tap(w.ScreenPoint(w.Level(3)));
        w.Tap(w.ScreenPoint(w.Level(5)));
        Assert.Equal([3, 5], w.Selected);
        // Searches the loaded levels directly, and Single also demands that id 7 is present
        // exactly once.
        w.Tap(w.ScreenPoint(w.Map.LoadedChunks.SelectMany(c => c.levels).Single(l => l.LevelId == 7)));
        Assert.Equal([3, 5], w.Selected); // closed: nothing to tap
    }

    [Fact]
    public void ADragThatStartsOnAButtonMovesTheMapAndSelectsNothing()
    {
        using var w = new MapWorld(reached: 5);
        var level = w.Level(3);
        var at = w.ScreenPoint(level);
        float start = w.ViewHeight(level);
        w.Host.Input.Press(at);
        w.Host.Step();
        for (int i = 1; i <= 6; i++)
        {
            // Positions are computed from the starting point, so six moves end 72 pixels higher. A
            // smaller Y is further up, which is why the level's height must grow.
            w.Host.Input.MoveTo(at - new System.Numerics.Vector2(0, 12 * i));
            w.Host.Step();
        }
        w.Host.Input.Release();
        w.Host.Step(3);
        Assert.Empty(w.Selected);
        Assert.True(w.ViewHeight(level) > start + 0.05f, $"moved {w.ViewHeight(level) - start}");
    }

    [Fact]
    public void APressOnAPageAboveTheMapNeitherDragsNorSelects()
    {
        using var w = new MapWorld(reached: 5);
        // a page's button over the lower half of the window, on a layer above the map
        var page = new Korvanex.Engine.SceneObject("Page", active: false);
        page.AddComponent<Korvanex.Engine.UI.UILayer>().SortOrder = 0;
        page.AddComponent<Korvanex.Engine.UI.UIScaler>();
        var buttonObject = new Korvanex.Engine.SceneObject("Play");
        buttonObject.Node.SetParent(page.Node, keepWorldPosition: false);
        Korvanex.Engine.UI.UIRect.Of(buttonObject).Place(new(0.5f, 0f), new(0.5f, 0f), System.Numerics.Vector2.Zero, new(1080, 960));
        buttonObject.AddComponent<Korvanex.Engine.UI.UIImage>().ReceivesPointer = true;
        int plays = 0;
        buttonObject.AddComponent<Korvanex.Engine.UI.UIButton>().Clicked += () => plays++;
        page.SetActive(true);
        w.Host.Step();

        var level = w.Level(3);
        float start = w.ViewHeight(level);
        // A precondition: were level 3 above the button, the map would rightly react and the
        // checks below would mean nothing.
        Assert.True(start < 0.5f, "level 3 lies under the page's button");
        // Both ends of this drag, 0.2 and 0.45, lie in the lower half that the button covers.
        w.Drag(0.2f, 0.45f);
        w.Release();
        w.Seconds(0.5f);
        Assert.Equal(start, w.ViewHeight(level), 4);
        // Counted afresh because the drag was pressed and released over the button and may have
        // clicked it already.
        int before = plays;
        w.Tap(w.ScreenPoint(level));
        Assert.Empty(w.Selected);
        Assert.Equal(before + 1, plays); // the page took the tap
        // above the page the map still drags
        w.Drag(0.7f, 0.8f);
        Assert.Equal(start + 0.1f, w.ViewHeight(level), Eps);
    }

    [Fact]
    public void DisabledScrollingIgnoresDragsUntilEnabled()
    {
        using var w = new MapWorld(reached: 22);
        var level = w.Level(22);
        float start = w.ViewHeight(level);
        // Scrolling is a static switch, so it must be on again before the test ends or later maps
        // would ignore their drags.
        MapBehavior.DisableScroll();
        w.Drag(0.3f, 0.5f);
        w.Release();
        w.Wheel(1);
        Assert.Equal(start, w.ViewHeight(level), 4);
        MapBehavior.EnableScroll();
        w.Drag(0.3f, 0.5f);
        // Exactly 0.2 from the original start: the ignored drag and wheel notch are not caught up
        // once scrolling returns.
        Assert.Equal(start + 0.2f, w.ViewHeight(level), Eps);
    }

    [Fact]
    public void HidingTakesTheChunksAwayOneEveryHalfSecondAndShowingAgainRebuildsAtOnce()
    {
        using var w = new MapWorld(reached: 22);
        int loaded = w.Map.LoadedChunks.Count;
        // With fewer than two chunks, the first removal would leave nothing and the gradual
        // clearing could not be seen.
        Assert.True(loaded >= 2);
        w.Map.Hide();
        w.Host.Step();
        Assert.False(w.Map.layer.IsLive);
        // Hiding switches the chunks off at once, but they stay in the loaded list until their
        // turn to be removed.
        Assert.All(w.Map.LoadedChunks, c => Assert.False(c.Object.ActiveSelf));
        // One delay plus a small margin: long enough for the first removal and too short for the
        // second.
        w.Seconds(MapBehavior.HIDE_REMOVAL_DELAY + 0.05f);
        Assert.Equal(loaded - 1, w.Map.LoadedChunks.Count);

        // shown again while the removal still runs: the new chunks stay
        w.Map.Show();
        int shown = w.Map.LoadedChunks.Count;
        // Three seconds span several removal delays, so a removal left over from the first Hide
        // would have taken new chunks by now.
        w.Seconds(3f);
        Assert.Equal(shown, w.Map.LoadedChunks.Count);
        Assert.True(w.Map.layer.IsLive);
        Assert.Equal(w.Data.currentLevelVerticalOffset, w.ViewHeight(w.Level(22)), Eps);

        w.Map.Hide();
        // One delay for each chunk and one spare, so the last removal is surely past.
        w.Seconds(MapBehavior.HIDE_REMOVAL_DELAY * (shown + 1));
        Assert.Empty(w.Map.LoadedChunks);
    }

    [Fact]
    public void AResizedWindowKeepsThePortraitColumnAndTheMapsPlace()
    {
        using var w = new MapWorld(reached: 22);
        float lowest = w.LowestPosition;
        int id = w.Map.LowestLoadedChunk.ChunkId;
        // up to 4:3 the portrait column stays, the map in its place
        w.Host.Backend.Width = 960;
        w.Host.Backend.Height = 720;
        Korvanex.Engine.Platform.ScreenInfo.SetSize(960, 720);
        w.Host.Step();
        // A 9:16 column in a 720-pixel-high window is 720 × 9 / 16 = 405 pixels wide.
        Assert.Equal(405f, w.Map.column.ScreenRect.Width, 0.5f);
        Assert.Equal(405f, Korvanex.Engine.UI.UIRect.Of(w.Map.LowestLoadedChunk.Object).ScreenRect.Width, 0.5f);
        Assert.Equal(id, w.Map.LowestLoadedChunk.ChunkId);
        Assert.Equal(lowest, w.LowestPosition, 4);
        AssertStacked(w);

        // narrower than 9:16: the column takes the whole width and the chunks grow shorter
        w.Host.Backend.Width = 500;
        w.Host.Backend.Height = 1000;
        Korvanex.Engine.Platform.ScreenInfo.SetSize(500, 1000);
        w.Host.Step();
        // A 9:16 column would need 562.5 pixels at this height, more than the window has, so the
        // width is capped at 500.
        Assert.Equal(500f, w.Map.column.ScreenRect.Width, 0.5f);
        // A chunk's height follows from its width and its layout's aspect, so a narrower column
        // shortens the chunks and the stack must be closed up again.
        Assert.Equal(w.Map.MapVisibleRectWidth * w.Map.LowestLoadedChunk.layout.aspect, w.Map.LowestLoadedChunk.Height, 2);
        AssertStacked(w);
    }

    [Theory]
    [InlineData(540, 960, 540)]     // portrait: the whole width
    [InlineData(1080, 1920, 1080)]
    [InlineData(768, 1024, 576)]    // up to 4:3: a 9:16 column in the middle
    [InlineData(1280, 720, 1280)]   // wider than 4:3: the wide pictures across the whole width
    [InlineData(1920, 1080, 1920)]
    [InlineData(500, 1000, 500)]    // narrower than 9:16: still the whole width
    public void TheMapKeepsAPortraitColumnAndTheBackdropFillsTheWindow(int width, int height, float columnPixels)
    {
        using var w = new MapWorld(reached: 22, width: width, height: height);
        var column = w.Map.column.ScreenRect;
        Assert.Equal(columnPixels, column.Width, 0.5f);
        Assert.Equal(height, column.Height, 0.5f);
        Assert.Equal(width / 2f, column.X + column.Width / 2f, 0.5f);
        // Depends on the backdrop being the first child of the map's layer. It covers the window
        // even where the column does not.
        var backdrop = Korvanex.Engine.UI.UIRect.Of(w.Map.layer.Object.Node.GetChild(0).Object).ScreenRect;
        Assert.Equal(new Korvanex.Engine.UI.RectF(0, 0, width, height), backdrop);
        var chunk = Korvanex.Engine.UI.UIRect.Of(w.Map.LowestLoadedChunk.Object).ScreenRect;
        Assert.Equal(columnPixels, chunk.Width, 0.5f);
        Assert.Equal(LayoutShape.IsWide(width, height), w.Map.IsWide);
        // Wide and portrait windows take their layouts from separate lists, so a chunk from the
        // wrong list shows that the shape was misjudged.
        Assert.Contains(w.Map.LowestLoadedChunk.layout, w.Map.IsWide ? w.Data.wideChunks : w.Data.chunks);
        Assert.Equal(w.Data.currentLevelVerticalOffset, w.ViewHeight(w.Level(22)), Eps);
    }

    /// <summary>
    /// The backend and ScreenInfo hold the size separately, so both are set before the step in
    /// which the map reacts.
    /// </summary>
    static void Resize(MapWorld w, int width, int height)
    {
        w.Host.Backend.Width = width;
        w.Host.Backend.Height = height;
        Korvanex.Engine.Platform.ScreenInfo.SetSize(width, height);
        w.Host.Step();
    }

    /// <summary>Every loaded chunk and button shows a picture the map still holds, painted at the column's width.</summary>
    static void AssertDrawnFromHeldPictures(MapWorld w)
    {
        var art = MapArt.Current;
        // The column's width in layout units times the scale, rounded up to whole pixels. It must
        // agree with the width written in the sprite names.
        int pixels = (int)MathF.Ceiling(w.Map.MapVisibleRectWidth * w.Map.layer.ScaleFactor);
        foreach (var chunk in w.Map.LoadedChunks)
        {
            var sprite = chunk.background.Sprite;
            Assert.NotNull(sprite);
            Assert.True(art.IsHeld(sprite), $"chunk {chunk.ChunkId} shows {sprite.Name}, a picture already given back");
            // The space after the number matters: without it a width of 540 would also accept a
            // name with 5400.
            Assert.StartsWith($"chunk {chunk.layout.name} {pixels} ", sprite.Name);
            Assert.Contains(chunk.layout, w.Map.IsWide ? w.Data.wideChunks : w.Data.chunks);
            // Inactive slots are passed over since they draw nothing, so their sprites need not be
            // held.
            foreach (var level in chunk.levels)
                if (level.Object.ActiveSelf) Assert.True(art.IsHeld(level.innerCircle.Sprite!), $"level {level.LevelId} shows a disc already given back");
        }
    }

    /// <summary>
    /// The third row keeps the wide layouts and changes just the pixel size, so pictures must be
    /// replaced even when the set of layouts stays the same.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1920, 1080)]   // portrait, wide, and back
    [InlineData(1920, 1080, 540, 960)]   // wide, portrait, and back
    [InlineData(1280, 720, 1920, 1080)]  // one wide size to another
    public void AResizeGivesBackThePicturesOfTheOldSizeAndTheMapStillDrawsAfterComingBack(int width, int height, int otherWidth, int otherHeight)
    {
        using var w = new MapWorld(reached: 22, width: width, height: height);
        var art = MapArt.Current;
        long first = art.HeldPixels;
        bool wide = w.Map.IsWide;
        AssertDrawnFromHeldPictures(w);

        Resize(w, otherWidth, otherHeight);
        AssertDrawnFromHeldPictures(w);
        long other = art.HeldPixels;

        Resize(w, width, height);
        // the set of the first size is painted again, the other one is gone: no more held than at the start
        Assert.Equal(wide, w.Map.IsWide);
        // Exact equality: pictures of the other size that were not given back would make the total
        // larger.
        Assert.Equal(first, art.HeldPixels);
        AssertDrawnFromHeldPictures(w);
        AssertStacked(w);
        Assert.Equal(w.Data.currentLevelVerticalOffset, w.ViewHeight(w.Level(22)), Eps);

        Resize(w, otherWidth, otherHeight);
        // A second visit to the other size must hold as much as the first, so anything piling up
        // with each switch shows here.
        Assert.Equal(other, art.HeldPixels);
        AssertDrawnFromHeldPictures(w);
        AssertStacked(w);
    }
}
