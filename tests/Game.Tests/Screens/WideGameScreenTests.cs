using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;
using Korvanex.Tests.PowerUps;

namespace Korvanex.Tests.Screens;

/// <summary>
/// The game screen in portrait and wide windows, as a returning player meets it: the real game started over a save on
/// disk, the level started with the menu's play button, screws and buttons clicked where the frame draws them.
/// </summary>
public sealed class WideGameScreenTests
{
    /// <summary>Three stages, a countdown and every booster open: every part of the game screen is up.</summary>
    const int FULL_LEVEL = 35;
    const float MIN_PLATE_SHARE = 0.8f;
    const float FULL_HEIGHT_ASPECT = 1.6f;

    public static TheoryData<int, int> Windows => new()
    {
        { 540, 960 },
        { 1080, 1920 },
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 1440 },
    };

    static void StockEveryBooster()
    {
        foreach (var type in new[] { PUType.DestroyPlank, PUType.AddExtraHole, PUType.RemoveScrew, PUType.Timer })
        {
            BoosterGameWorld.Stock(type, 2);
            BoosterGameWorld.Unlocked(type);
        }
    }

    static BoosterGameWorld FullLevel(int width, int height)
    {
        var world = new BoosterGameWorld(FULL_LEVEL, StockEveryBooster, (width, height));
        world.PlayFromMenu();
        // the label and the bar have popped in
        world.Seconds(1f);
        Assert.True(UIController.IsDisplayed<UIGame>());
        Assert.Equal(3, world.Page.stagePanel.Stages.Count);
        Assert.True(world.Page.GameplayTimer!.IsShown);
        return world;
    }

    /// <summary>One frame drawn into the headless backend's record.</summary>
    static List<HeadlessDrawCall> DrawnFrame(BoosterGameWorld world)
    {
        var backend = world.Host.Backend;
        backend.ClearRecorded();
        backend.Recording = true;
        world.Host.Runtime.Service<FrameRenderer>().Render(backend);
        backend.Recording = false;
        return backend.Recorded.ToList();
    }

    /// <summary>Where each screw head is drawn, in window pixels.</summary>
    static List<RectF> DrawnScrewHeads(BoosterGameWorld world)
    {
        var textures = new HashSet<uint>();
        foreach (var screw in LevelController.StageLoader.Screws)
            foreach (var renderer in Components<SpriteRenderer>(screw.Visuals))
                if (renderer.Object.Name == BoardTemplates.HEAD && renderer.Sprite is { } sprite) textures.Add(sprite.Texture.Id);
        return DrawnFrame(world).Where(d => !d.IsText && textures.Contains(d.Texture.Id))
            .Select(d => new RectF(d.Min.X, d.Min.Y, d.Max.X - d.Min.X, d.Max.Y - d.Min.Y)).ToList();
    }

    static List<T> Components<T>(SceneObject root) where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found);
        return found;
    }

    /// <summary>The board's plate in window pixels, through the camera that draws it.</summary>
    static RectF Plate()
    {
        var board = LevelController.StageLoader.BaseBoard!;
        var half = board.BoardCollider!.Size * 0.5f;
        var camera = Camera.Main!;
        var a = camera.WorldToScreen(board.Position + new Vector3(-half.X, half.Y, 0));
        var b = camera.WorldToScreen(board.Position + new Vector3(half.X, -half.Y, 0));
        return new RectF(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    static RectF Screen(UIRect rect)
    {
        rect.Layer?.Refresh();
        return rect.ScreenRect;
    }

    /// <summary>Everything on the game screen a player presses or reads, by name, where it is drawn.</summary>
    static List<(string Name, RectF Rect)> Parts(BoosterGameWorld world)
    {
        var page = world.Page;
        var parts = new List<(string, RectF)>
        {
            ("pause", Screen(page.exitButton!.Rect)),
            ("replay", Screen(page.replayButton!.Rect)),
            ("hint slot", Screen(page.hintSlot!)),
            ("countdown", Screen(UIRect.Of(page.GameplayTimer!.Object))),
            ("coins", Screen(UIRect.Of(page.coinsPanel!.Object))),
        };
        foreach (var button in world.Bar.UIBehaviors.Where(b => b.Object.ActiveInHierarchy))
            parts.Add((button.Behavior!.Settings.Type.ToString(), Screen(button.Button!.Rect)));
        var dots = page.stagePanel.Stages.Select(s => Screen(UIRect.Of(s.Object))).ToList();
        parts.Add(("stage dots", Union(dots)));
        // the label's own text as it is drawn, not its wide box
        var label = UILevelNumberText.Label!;
        var drawn = DrawnFrame(world).Single(d => d.Text == label.Text);
        parts.Add(("level label", new RectF(drawn.Min.X, drawn.Min.Y, drawn.Max.X - drawn.Min.X, drawn.Max.Y - drawn.Min.Y)));
        return parts;
    }

    static RectF Union(IReadOnlyList<RectF> rects)
    {
        float x0 = rects.Min(r => r.X), y0 = rects.Min(r => r.Y), x1 = rects.Max(r => r.X + r.Width), y1 = rects.Max(r => r.Y + r.Height);
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    static bool Overlap(RectF a, RectF b, float tolerance = 0.5f) =>
        a.X + tolerance < b.X + b.Width && b.X + tolerance < a.X + a.Width && a.Y + tolerance < b.Y + b.Height && b.Y + tolerance < a.Y + a.Height;

    static bool Inside(RectF inner, RectF outer, float tolerance = 0.5f) =>
        inner.X >= outer.X - tolerance && inner.Y >= outer.Y - tolerance
        && inner.X + inner.Width <= outer.X + outer.Width + tolerance && inner.Y + inner.Height <= outer.Y + outer.Height + tolerance;

    [Theory]
    [MemberData(nameof(Windows))]
    [InlineData(1440, 900)]  // 16:10
    [InlineData(2560, 1080)] // 21:9
    [InlineData(1400, 1000)] // just past 4:3: the narrowest columns
    [InlineData(1024, 768)]  // 4:3: still the portrait layout
    public void Every_part_of_the_game_screen_is_inside_the_window_and_apart_and_a_wide_window_gives_the_board_its_height(int width, int height)
    {
        using var world = FullLevel(width, height);
        AssertLaidOut(world, width, height);

        // the corner buttons answer a click where they are drawn
        world.Host.Input.Tap(Screen(world.Page.replayButton!.Rect).Center);
        world.Seconds(ReplayPopupBehavior.ANIMATION_DURATION + 0.1f);
        Assert.True(world.Page.ReplayPopup!.IsOpened, $"a click on replay opened nothing at {width}×{height}");
        world.Key(Key.Escape);
        world.Seconds(ReplayPopupBehavior.ANIMATION_DURATION + 0.1f);
        Assert.False(world.Page.ReplayPopup.IsOpened);
        world.Host.Input.Tap(Screen(world.Page.exitButton!.Rect).Center);
        world.Frames(3);
        Assert.True(UIController.IsDisplayed<UIPause>(), $"a click on pause opened nothing at {width}×{height}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    [InlineData(1400, 1000)]
    public void Without_the_banner_strip_the_board_and_the_columns_take_the_whole_height(int width, int height)
    {
        using var world = FullLevel(width, height);
        try
        {
            // the strip is no longer kept (the test banner itself still draws: nothing here clicks under it)
            NotchSaveArea.IsBannerShown = () => false;
            world.Frames(2);
            Assert.Equal(0f, NotchSaveArea.BannerRoom);
            AssertLaidOut(world, width, height);
        }
        finally
        {
            NotchSaveArea.IsBannerShown = null;
        }
    }

    /// <summary>
    /// Every part inside the window and apart from the others; in a wide window the plate at least 80 % of the height
    /// the board has, nothing over it, and the bar standing beside it in its order.
    /// </summary>
    static void AssertLaidOut(BoosterGameWorld world, int width, int height)
    {
        bool wide = LayoutShape.IsWide(width, height);
        Assert.Equal(wide, world.Page.layout!.IsWide);

        var window = new RectF(0, 0, width, height);
        var parts = Parts(world);
        Assert.Equal(4 + 5 + 2, parts.Count);
        foreach (var (name, rect) in parts)
        {
            Assert.True(rect.Width > 1 && rect.Height > 1, $"{name} is not drawn at {width}×{height}");
            Assert.True(Inside(rect, window), $"{name} at {rect} leaves the {width}×{height} window");
        }
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                Assert.False(Overlap(parts[i].Rect, parts[j].Rect), $"{parts[i].Name} {parts[i].Rect} and {parts[j].Name} {parts[j].Rect} overlap at {width}×{height}");

        var plate = Plate();
        Assert.True(Inside(plate, window), $"the plate {plate} leaves the window");
        if (!wide) return;
        // the height the board has: the window above the banner's strip, while one is kept; from 16:10 on the
        // columns beside the board leave it the whole of it (just past 4:3 the board gives a little to the columns)
        float room = height - NotchSaveArea.BannerRoom;
        if (width / room >= FULL_HEIGHT_ASPECT)
            Assert.True(plate.Height >= MIN_PLATE_SHARE * room, $"the plate is {plate.Height / room:P0} of the {room} px the board has at {width}×{height}");
        foreach (var (name, rect) in parts)
            Assert.False(Overlap(rect, plate), $"{name} {rect} covers the board's plate {plate} at {width}×{height}");
        // the bar stands beside the board, one button under the other
        var bar = world.Bar.UIBehaviors.Select(b => Screen(b.Button!.Rect)).ToList();
        Assert.All(bar, r => Assert.Equal(bar[0].X, r.X, 0.5f));
        Assert.True(bar.Zip(bar.Skip(1)).All(p => p.First.Y < p.Second.Y), "the bar's buttons do not stand in database order from the top");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_click_on_each_drawn_screw_lifts_that_screw_and_a_second_click_puts_it_back(int width, int height)
    {
        using var world = FullLevel(width, height);
        var heads = DrawnScrewHeads(world);
        var screws = LevelController.StageLoader.Screws;
        Assert.Equal(screws.Count, heads.Count);

        var lifted = new HashSet<ScrewBehavior>();
        foreach (var head in heads)
        {
            var centre = new Vector2(head.X + head.Width * 0.5f, head.Y + head.Height * 0.5f);
            world.Host.Input.Tap(centre);
            world.Frames(3);
            var screw = ScrewBehavior.SelectedScrew;
            Assert.True(screw is not null, $"a click on the screw drawn at {centre} lifted nothing at {width}×{height}");
            lifted.Add(screw);
            world.Host.Input.Tap(centre);
            world.Frames(3);
            Assert.Null(ScrewBehavior.SelectedScrew);
            world.Seconds(0.4f);
        }
        // every drawn head answered for its own screw
        Assert.Equal(screws.Count, lifted.Count);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void Text_on_the_wide_game_screen_is_no_smaller_than_in_the_portrait_window(int width, int height)
    {
        Dictionary<string, float> portrait, wide;
        using (var world = FullLevel(540, 960)) portrait = TextSizes(world);
        using (var world = FullLevel(width, height)) wide = TextSizes(world);

        Assert.Equal(portrait.Keys.Order(), wide.Keys.Order());
        foreach (var (name, size) in portrait)
            Assert.True(wide[name] >= size - 0.01f, $"{name} is {wide[name]:0.0} px at {width}×{height}, {size:0.0} px at 540×960");
    }

    /// <summary>Each text's font size in window pixels, as drawn (its layer's scale and every node's scale in).</summary>
    static Dictionary<string, float> TextSizes(BoosterGameWorld world)
    {
        var page = world.Page;
        var texts = new Dictionary<string, UIText>
        {
            ["level label"] = UILevelNumberText.Label!,
            ["countdown"] = page.GameplayTimer!.timerText!,
            ["coins"] = Components<UIText>(page.coinsPanel!.Object).Single(),
        };
        foreach (var button in world.Bar.UIBehaviors)
            texts[button.Behavior!.Settings.Type + " amount"] = button.amountText!;
        var sizes = new Dictionary<string, float>();
        foreach (var (name, text) in texts)
        {
            var screen = Screen(text.Rect);
            sizes[name] = text.EffectiveFontSize * screen.Height / text.Rect.Rect.Height;
        }
        return sizes;
    }

    [Fact]
    public void A_level_in_play_goes_on_through_a_resize_to_wide_and_back_with_its_planks_countdown_and_lifted_screw()
    {
        using var world = FullLevel(540, 960);
        var portraitParts = Parts(world);
        var heads = DrawnScrewHeads(world);
        world.Host.Input.Tap(new Vector2(heads[0].X + heads[0].Width * 0.5f, heads[0].Y + heads[0].Height * 0.5f));
        world.Frames(3);
        var screw = ScrewBehavior.SelectedScrew;
        Assert.NotNull(screw);
        var planks = LevelController.StageLoader.Planks.ToList();
        var poses = planks.Select(p => p.Node.Position).ToList();
        float countdown = BoosterGameWorld.Countdown.CurrentTime;
        int level = LevelController.DisplayedLevelIndex;

        world.Resize(1920, 1080);

        // laid out wide at once
        AssertLaidOut(world, 1920, 1080);
        Assert.True(UIController.IsDisplayed<UIGame>());
        Assert.False(UIController.IsDisplayed<UIPause>());
        Assert.True(GameController.IsGameActive);
        Assert.Equal(level, LevelController.DisplayedLevelIndex);
        Assert.Same(screw, ScrewBehavior.SelectedScrew);
        Assert.Equal(planks, LevelController.StageLoader.Planks);
        for (int i = 0; i < planks.Count; i++)
            Assert.True(Vector3.Distance(poses[i], planks[i].Node.Position) < 0.05f, $"plank {i} moved from {poses[i]} to {planks[i].Node.Position}");
        // the countdown went on by the frames that passed, no more and not from the start
        Assert.InRange(BoosterGameWorld.Countdown.CurrentTime, countdown - 0.1f, countdown);
        Assert.True(BoosterGameWorld.Countdown.IsCounting);

        // the lifted screw goes down where it is drawn now, and another lifts where it is drawn
        var wideHeads = DrawnScrewHeads(world);
        var liftedHead = wideHeads.OrderBy(h => Vector2.Distance(Camera.Main!.WorldToScreen(screw.Position), new Vector2(h.X + h.Width * 0.5f, h.Y + h.Height * 0.5f))).First();
        world.Host.Input.Tap(new Vector2(liftedHead.X + liftedHead.Width * 0.5f, liftedHead.Y + liftedHead.Height * 0.5f));
        world.Frames(3);
        Assert.Null(ScrewBehavior.SelectedScrew);
        world.Seconds(0.4f);
        var other = wideHeads.First(h => h != liftedHead);
        world.Host.Input.Tap(new Vector2(other.X + other.Width * 0.5f, other.Y + other.Height * 0.5f));
        world.Frames(3);
        Assert.NotNull(ScrewBehavior.SelectedScrew);
        Assert.NotSame(screw, ScrewBehavior.SelectedScrew);

        // back to the portrait window: every part where it stood before
        world.Resize(540, 960);
        AssertLaidOut(world, 540, 960);
        var again = Parts(world);
        Assert.Equal(portraitParts.Select(p => p.Name), again.Select(p => p.Name));
        for (int i = 0; i < again.Count; i++)
        {
            var (name, before) = portraitParts[i];
            var after = again[i].Rect;
            Assert.True(Vector2.Distance(new Vector2(before.X, before.Y), new Vector2(after.X, after.Y)) < 0.5f && MathF.Abs(before.Width - after.Width) < 0.5f,
                $"{name} stood at {before} in the portrait window and at {after} after the round trip");
        }
    }

    [Fact]
    public void The_level_label_stands_beside_the_wide_board_in_a_level_and_goes_back_to_the_menus_place_and_size_after()
    {
        using var world = new BoosterGameWorld(FULL_LEVEL, StockEveryBooster, (1280, 720));
        world.Seconds(1f);
        var label = UILevelNumberText.Label!;
        var onMenu = Screen(label.Rect);
        // the label takes the scale of the page it stands on
        float menuScale = UIRect.Of(UIController.GetPage<UIMainMenu>()!.Object).Layer!.ScaleFactor;
        Assert.Equal(menuScale, label.Rect.Layer!.ScaleFactor, 0.001f);

        world.PlayFromMenu();
        world.Seconds(1f);
        var inLevel = Screen(label.Rect);
        Assert.True(inLevel.Center.X < Plate().X, $"the label {inLevel} is not beside the board {Plate()}");
        Assert.Equal(UIRect.Of(world.Page.Object).Layer!.ScaleFactor, label.Rect.Layer.ScaleFactor, 0.001f);

        world.Tap(world.Page.exitButton!);
        world.Seconds(0.5f);
        var pause = UIController.GetPage<UIPause>()!;
        world.Tap(pause.quitButton);
        world.Seconds(0.4f);
        world.Tap(pause.levelQuitPopUp.confirmButton);
        world.WaitFor(() => UIController.IsDisplayed<UIMainMenu>() && UILevelNumberText.IsDisplayed, 5, "the menu with its label");
        world.Seconds(1f);

        var back = Screen(label.Rect);
        Assert.Equal(menuScale, label.Rect.Layer.ScaleFactor, 0.001f);
        Assert.Equal(onMenu.X, back.X, 0.5f);
        Assert.Equal(onMenu.Y, back.Y, 0.5f);
        Assert.Equal(onMenu.Width, back.Width, 0.5f);
    }

    /// <summary>
    /// The hammer's button lifted over its place in the bar at its size there, the hand over it, the text in the
    /// window: level with the button beside a wide board, over it in a portrait window. Gives where the button is drawn.
    /// </summary>
    static RectF AssertPresented(BoosterGameWorld world, int width, int height)
    {
        var rect = UIRect.Of(world.Button(PUType.DestroyPlank).Object);
        var lifted = TutorialCanvasController.ActiveTransformCases.Single(c => c.rectTransform == rect);
        var home = Screen(UIRect.Of(lifted.dummyObject!));
        var drawn = Screen(rect);
        Assert.Equal(home.X, drawn.X, 1f);
        Assert.Equal(home.Y, drawn.Y, 1f);
        Assert.Equal(home.Width, drawn.Width, 1f);
        Assert.Equal(home.Height, drawn.Height, 1f);

        Assert.True(TutorialCanvasController.IsPointerShown);
        var hand = TutorialCanvasController.ScreenOf(TutorialCanvasController.PointerWorldPosition);
        Assert.InRange(hand.X, drawn.X, drawn.X + drawn.Width);
        Assert.InRange(hand.Y, drawn.Y - 2 * drawn.Height, drawn.Y + drawn.Height * 0.5f);
        var box = Screen(world.Page.messageBoxContainer!);
        Assert.True(Inside(box, new RectF(0, 0, width, height)), $"the lesson's text {box} leaves the window");
        Assert.False(Overlap(box, drawn), "the lesson's text covers the button it presents");
        if (LayoutShape.IsWide(width, height)) Assert.InRange(drawn.Center.Y, box.Y, box.Y + box.Height);
        else Assert.True(box.Y + box.Height < drawn.Y, $"the lesson's text {box} is not over the button {drawn}");
        return drawn;
    }

    [Fact]
    public void In_a_wide_window_the_hammer_lesson_lifts_its_button_where_it_stands_and_the_hand_and_text_are_beside_it()
    {
        using var world = new BoosterGameWorld(3, null, (1280, 720));
        world.PlayFromMenu();
        world.Tap(world.UnlockPanel.closeButton!);
        var lesson = (PUTutorial)TutorialController.GetTutorial(TutorialID.PURemovePlank)!;
        Assert.True(lesson.IsRunning);
        world.Seconds(0.5f);

        var drawn = AssertPresented(world, 1280, 720);

        // the button works where it is drawn: pressed, then a plank tapped, the lesson is over
        world.Host.Input.Tap(drawn.Center);
        world.Frames(3);
        Assert.Same(PUController.GetPowerUpBehavior(PUType.DestroyPlank), PUController.SelectedPU);
        var plank = LevelController.StageLoader.Planks[0];
        world.Host.Input.Tap(Camera.Main!.WorldToScreen(plank.Node.Position with { Z = 0 }));
        world.Frames(3);
        Assert.True(lesson.IsFinished);
    }

    [Theory]
    [InlineData(540, 960, 1280, 720)]
    [InlineData(1920, 1080, 540, 960)]
    public void A_window_resized_across_4_3_in_the_hammer_lesson_keeps_the_lifted_button_the_hand_and_the_text_with_it(int width, int height, int toWidth, int toHeight)
    {
        using var world = new BoosterGameWorld(3, null, (width, height));
        world.PlayFromMenu();
        world.Tap(world.UnlockPanel.closeButton!);
        var lesson = (PUTutorial)TutorialController.GetTutorial(TutorialID.PURemovePlank)!;
        Assert.True(lesson.IsRunning);
        world.Seconds(0.5f);

        world.Resize(toWidth, toHeight);
        world.Seconds(0.5f);
        Assert.Equal(LayoutShape.IsWide(toWidth, toHeight), world.Page.layout!.IsWide);

        var drawn = AssertPresented(world, toWidth, toHeight);
        var rect = UIRect.Of(world.Button(PUType.DestroyPlank).Object);

        world.Host.Input.Tap(drawn.Center);
        world.Frames(3);
        Assert.Same(PUController.GetPowerUpBehavior(PUType.DestroyPlank), PUController.SelectedPU);
        var plank = LevelController.StageLoader.Planks[0];
        world.Host.Input.Tap(Camera.Main!.WorldToScreen(plank.Node.Position with { Z = 0 }));
        world.Frames(3);
        Assert.True(lesson.IsFinished);
        // the button is home, in the bar as the window has it now
        Assert.False(TutorialCanvasController.IsLifted(rect));
        Assert.Same(world.Bar.containerTransform!.Node, rect.Node.Parent);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_frame_of_the_hammer_lesson_allocates_nothing_once_warm(int width, int height)
    {
        using var world = new BoosterGameWorld(3, null, (width, height));
        world.PlayFromMenu();
        world.Tap(world.UnlockPanel.closeButton!);
        world.Seconds(2f);
        Assert.True(TutorialCanvasController.IsPointerShown);
        Assert.True(world.Page.MessageBox.IsShown);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"120 frames at {width}×{height} allocated {allocated} bytes");
    }
}
