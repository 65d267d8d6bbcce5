/*
 * Drives a headless game by taps and keys and judges its layout from the screen rectangles of live
 * buttons, dims and texts. The iterators OpenEachPopup and PagesOverALevel yield a popup while it
 * is up, and the test's loop body measures it before the iterator resumes and moves the game on,
 * so they must be consumed one item at a time and not collected into a list first. Text heights
 * are compared with those from a separate 540×960 run that ends before the measured world starts.
 * The game is reached through statics such as UIController and MapBehavior.Instance, so the worlds
 * follow one another and do not overlap.
 */
using Korvanex.Engine;
using Korvanex.Engine.Platform;
using Korvanex.Engine.UI;
using Korvanex.Map;
using Korvanex.Tests.PauseSettings;

namespace Korvanex.Tests.Screens;

/// <summary>
/// The menu and its popups in portrait and wide windows, the real game headless on a returning player's menu, every
/// popup opened by the player's clicks: buttons inside the window and apart, popup text at least as large on screen
/// as in the 540×960 window, dims over the whole window, the map's play button and level buttons answering where
/// they are drawn, and a resize across 4:3 keeping what is open.
/// </summary>
public sealed class WideLayoutTests
{
    /// <summary>
    /// Looked up at each use, so no page is held over from a world that has already been disposed.
    /// </summary>
    static UIMainMenu Menu => UIController.GetPage<UIMainMenu>()!;

    /// <summary>
    /// Two 9:16 and two 16:9 windows. 540×960 is also the text reference, so that row compares two
    /// runs at the same size.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 1080, 1920 }, { 1280, 720 }, { 1920, 1080 } };

    /// <summary>One popup as the player opens it from the menu: its name, its dim and what closes it.</summary>
    sealed record Popup(string Name, SceneObject Root, RectF Dim);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_menu_and_popup_button_is_inside_the_window_apart_from_the_others_and_popup_text_is_no_smaller_than_at_540x960(int width, int height)
    {
        // Taken before this test's own world boots: TextSizes starts and disposes a whole game,
        // which would otherwise disturb the one being measured through the shared statics.
        var reference = TextSizes(540, 960);
        using var world = Boot(width, height);
        world.Seconds(1f);
        var window = new RectF(0, 0, width, height);

        Assert.Equal(LayoutShape.IsWide(width, height), MapBehavior.Instance!.IsWide);
        AssertButtonsInsideAndApart(Menu.Object, window, "the menu");

        // The body runs while the popup is still open; the iterator closes it when the loop asks
        // for the next one.
        foreach (var popup in OpenEachPopup(world))
        {
            Assert.True(Same(window, popup.Dim), $"{popup.Name}'s dim {popup.Dim} does not cover the window {window}");
            AssertButtonsInsideAndApart(popup.Root, window, popup.Name);
            foreach (var (text, size) in Smallest(Texts(popup.Root)))
            {
                // The key joins popup name and wording, so a text must read exactly the same in
                // both runs, numbers included, or it counts as not shown in the reference.
                Assert.True(reference.TryGetValue(popup.Name + "/" + text, out float portrait), $"{popup.Name}: \"{text}\" is not shown at 540x960");
                Assert.True(size >= portrait - 0.01f, $"{popup.Name}: \"{text}\" is {size:0.0} px high, {portrait:0.0} px at 540x960");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_pages_over_a_level_keep_their_buttons_inside_the_window_and_apart_their_dims_over_it_and_their_text_no_smaller_than_at_540x960(int width, int height)
    {
        // This loop runs the iterator to its end, which disposes the 540×960 world before the
        // second enumeration below creates another.
        var reference = new Dictionary<string, float>();
        foreach (var page in PagesOverALevel(540, 960))
            foreach (var (text, size) in Smallest(Texts(page.Root)))
                reference[page.Name + "/" + text] = size;

        var window = new RectF(0, 0, width, height);
        // Counts the pages because a sequence that ended early would leave the checks in the loop
        // unrun and the test green. The four are level complete, pause, quit question and game
        // over.
        int seen = 0;
        foreach (var page in PagesOverALevel(width, height))
        {
            seen++;
            Assert.True(Same(window, page.Dim), $"{page.Name}'s dim {page.Dim} does not cover the window {window}");
            AssertButtonsInsideAndApart(page.Root, window, page.Name);
            foreach (var (text, size) in Smallest(Texts(page.Root)))
            {
                Assert.True(reference.TryGetValue(page.Name + "/" + text, out float portrait), $"{page.Name}: \"{text}\" is not shown at 540x960");
                Assert.True(size >= portrait - 0.01f, $"{page.Name}: \"{text}\" is {size:0.0} px high, {portrait:0.0} px at 540x960");
            }
        }
        Assert.Equal(4, seen);
    }

    /// <summary>
    /// The level-complete page after the first level; in the second, the pause page (Esc), its quit question and,
    /// after "Stay" and Esc again, the game-over page when the countdown runs out; each measured while up.
    /// </summary>
    static IEnumerable<Popup> PagesOverALevel(int width, int height)
    {
        // Created when the loop asks for the first page and disposed when the loop ends, also when
        // an assertion in its body throws, since foreach disposes the iterator.
        using var world = new EndScreens.EndScreenWorld(width: width, height: height);
        AdsManager.SetForcedAdState(false);
        world.Play(1);
        world.Clear();
        world.Seconds(2.5f);
        var complete = world.Complete;
        // The dim's rectangle is read here, when the record is built, while Root stays a live
        // object that the caller measures during its loop body.
        yield return new Popup("level complete", complete.Object, Named(complete.Object, PageLayout.BACKDROP_NAME).Rect.ScreenRect);

        UIController.ResetPages();
        world.Play(2);
        world.Key(Key.Escape);
        world.Seconds(1f);
        var pause = UIController.GetPage<UIPause>()!;
        Assert.True(pause.IsPageDisplayed, "Esc opened no pause page");
        yield return new Popup("pause", pause.Object, pause.backgroundImage.Rect.ScreenRect);
        world.Tap(pause.quitButton);
        world.Seconds(0.5f);
        Assert.True(pause.levelQuitPopUp.IsOpened, "quit opened no question");
        // The question opens over the pause page and is paired with that page's background as its
        // dim, while the buttons and texts measured are those under the question's own root.
        yield return new Popup("quit question", pause.levelQuitPopUp.Object, pause.backgroundImage.Rect.ScreenRect);
        world.Tap(pause.levelQuitPopUp.closeBigButton);
        world.Seconds(0.5f);
        world.Tap(pause.continueButton);
        world.Seconds(1f);
        // The pause page must be gone before the level is lost, so that the game-over page is
        // reached from a level in play.
        Assert.False(pause.IsPageDisplayed);

        world.Lose();
        var over = world.GameOver;
        yield return new Popup("game over", over.Object, Named(over.Object, PageLayout.BACKDROP_NAME).Rect.ScreenRect);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_play_button_starts_the_level_where_it_is_drawn_under_the_current_level(int width, int height)
    {
        using var world = Boot(width, height);
        world.Seconds(1f);
        var play = Menu.playButton!.Rect.ScreenRect;
        Assert.True(MapBehavior.Instance!.TryGetLevelScreenRect(UIMainMenu.NextLevelIndex(), out var level));
        // The place relative to the level is checked in wide windows; a portrait window goes
        // straight to the hit test and the tap.
        if (LayoutShape.IsWide(width, height))
        {
            // under the current level, about in line with it
            Assert.True(play.Y >= level.Y + level.Height, $"the play button {play} is not under the current level {level}");
            // The centres may differ by less than half the button's width: with a button 200 px
            // wide, 99 px passes and 100 px fails.
            Assert.True(MathF.Abs(play.Center.X - level.Center.X) < play.Width * 0.5f, $"the play button {play} is not under the current level {level}");
        }
        // The hit may be a child of the button, such as its text or icon, so the owner is sought
        // up the parents. A hit on nothing gives null, which differs from the play button and
        // fails. Testing this before the tap names whatever covers the button.
        var hit = GameRuntime.Current.Service<UIInput>().HitTest(play.Center);
        Assert.True(hit?.Object.GetComponentInParent<UIButton>() == Menu.playButton, $"a click on the play button meets {hit?.Object.Name}");

        world.TapAt(play.Center);
        world.Seconds(0.1f);
        Assert.True(Menu.IsStartingLevel, "a click on the play button started no level");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_click_on_the_current_levels_button_on_the_map_starts_it(int width, int height)
    {
        using var world = Boot(width, height);
        world.Seconds(1f);
        Assert.True(MapBehavior.Instance!.TryGetLevelScreenRect(UIMainMenu.NextLevelIndex(), out var level));
        var window = new RectF(0, 0, width, height);
        // Checked before the tap, so a level scrolled out of view fails with its rectangle and not
        // merely as a tap that started nothing.
        Assert.True(Contains(window, level), $"the current level {level} is outside the window");

        world.TapAt(level.Center);
        world.Seconds(0.1f);
        Assert.True(Menu.IsStartingLevel, "a click on the current level's button started no level");
    }

    /// <summary>
    /// The first row goes from portrait to wide, the second from wide to 768×1024, whose ratio of
    /// 0.75 is portrait again.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1280, 720)]
    [InlineData(1920, 1080, 768, 1024)]
    public void A_resize_across_4_3_switches_the_map_at_once_and_keeps_the_open_settings(int width, int height, int toWidth, int toHeight)
    {
        using var world = Boot(width, height);
        world.Seconds(1f);
        world.Tap(Gear(Menu).Button);
        world.Seconds(1f);
        Assert.True(UIController.IsDisplayed<UISettings>());

        Resize(world, toWidth, toHeight);
        var map = MapBehavior.Instance!;
        // Resize steps a single frame, so the map must have switched within it; no further time
        // passes before these checks.
        Assert.Equal(LayoutShape.IsWide(toWidth, toHeight), map.IsWide);
        // A wide map spans its layer's width; a portrait one keeps 9:16 of its visible height, so
        // a height of 1024 units gives 576.
        Assert.Equal(map.IsWide ? map.layer.Size.X : map.MapVisibleRectHeight * 0.5625f, map.MapVisibleRectWidth, 1f);
        // Without a loaded chunk the loop below would check nothing and pass.
        Assert.True(map.LoadedChunks.Count > 0);
        foreach (var chunk in map.LoadedChunks)
            Assert.Contains(chunk.layout, map.IsWide ? map.data.wideChunks : map.data.chunks);
        Assert.True(UIController.IsDisplayed<UISettings>(), "the resize closed the settings");
        Assert.True(Menu.IsPageDisplayed, "the resize closed the menu");
        world.Seconds(0.5f);

        // the settings still answer where they are drawn in the new shape
        var settings = UIController.GetPage<UISettings>()!;
        var window = new RectF(0, 0, toWidth, toHeight);
        AssertButtonsInsideAndApart(settings.Object, window, "the settings");
        world.Tap(settings.closeButton);
        world.Seconds(1f);
        Assert.False(UIController.IsDisplayed<UISettings>());
        Assert.True(Menu.PlayTakesPresses);
    }

    // --- the popups ---

    /// <summary>Every popup the menu opens, each by the player's clicks, measured while open, then closed again.</summary>
    static IEnumerable<Popup> OpenEachPopup(PauseWorld world)
    {
        world.Tap(Gear(Menu).Button);
        world.Seconds(1f);
        var settings = UIController.GetPage<UISettings>()!;
        Assert.True(settings.IsPageDisplayed, "the gear opened no settings");
        yield return new Popup("settings", settings.Object, settings.backgroundImage.Rect.ScreenRect);
        world.Tap(settings.closeButton);
        world.Seconds(1f);

        var pack = Menu.starterPack!;
        world.Tap(pack.openButton!);
        world.Seconds(1f);
        Assert.True(pack.IsOpen, "the gift opened no starter pack");
        // This dim is found by its object name under the popup's layer, so renaming that object
        // breaks the lookup.
        yield return new Popup("starter pack", pack.popupLayer!.Object, Named(pack.popupLayer.Object, "Window Dim").Rect.ScreenRect);
        world.Tap(pack.closeButton!);
        world.Seconds(1f);

        // no life left: play offers more
        LivesManager.SetLifes(0);
        world.Tap(Menu.playButton!);
        world.Seconds(1f);
        var lives = (AddLivesPanel)Menu.addLivesPanel!;
        Assert.True(AddLivesPanel.IsPanelOpened, "play without a life opened no add-lives panel");
        yield return new Popup("add lives", lives.Object, lives.backgroundImage!.Rect.ScreenRect);
        world.Tap(lives.closeButton!);
        world.Seconds(1f);
        Assert.False(AddLivesPanel.IsPanelOpened);

        // The lives are still at zero here, so pressing play after this point would bring up the
        // add-lives panel again.
        world.Tap(Menu.skinsStoreButton.button!);
        world.Seconds(1.5f);
        var store = UIController.GetPage<Korvanex.SkinStore.UISkinStore>()!;
        Assert.True(store.IsPageDisplayed, "the side button opened no store");
        // Last in the sequence and left open: resuming after it ends the iterator, and both
        // callers then let their world go.
        yield return new Popup("store", store.Object, Named(store.Object, PageLayout.BACKDROP_NAME).Rect.ScreenRect);
    }

    /// <summary>The on-screen height of every text in each popup at a window size, by popup and text.</summary>
    static Dictionary<string, float> TextSizes(int width, int height)
    {
        // Plain numbers are collected, so the result stays usable after the world is disposed on
        // return.
        var sizes = new Dictionary<string, float>();
        using var world = Boot(width, height);
        world.Seconds(1f);
        foreach (var popup in OpenEachPopup(world))
            foreach (var (text, size) in Smallest(Texts(popup.Root)))
                sizes[popup.Name + "/" + text] = size;
        return sizes;
    }

    /// <summary>Each wording once, at the smallest it is drawn.</summary>
    static Dictionary<string, float> Smallest(IEnumerable<(string Text, float Size)> texts)
    {
        var smallest = new Dictionary<string, float>();
        // A wording drawn at 18 px and again at 14 px is kept as 14, so the comparison between
        // windows is made on the least readable copy.
        foreach (var (text, size) in texts)
            smallest[text] = smallest.TryGetValue(text, out float s) ? MathF.Min(s, size) : size;
        return smallest;
    }

    /// <summary>The popup's shown texts with something to read: their wording and their height in window pixels.</summary>
    static IEnumerable<(string Text, float Size)> Texts(SceneObject root)
    {
        var texts = new List<UIText>();
        root.GetComponentsInChildren(texts, includeInactive: false);
        foreach (var text in texts)
        {
            // Texts without a layer are left out, since the scale below needs one.
            if (!text.IsLive || string.IsNullOrWhiteSpace(text.Text) || text.Rect.Layer is not { } layer) continue;
            // window pixels per unit where the text stands: the layer's scale and any scale on the way down
            float scale = text.Rect.Rect.Height > 1f ? text.Rect.ScreenRect.Height / text.Rect.Rect.Height : layer.ScaleFactor;
            // A font size of 30 in a rectangle 50 units high that covers 40 px is scaled by 0.8
            // and gives 24 px. For a rectangle no more than one unit high the ratio is not used
            // and the layer's scale stands in.
            yield return (text.Text, text.EffectiveFontSize * scale);
        }
    }

    /// <summary>
    /// Buttons are judged by their visible part: one scrolled wholly out of a viewport shrinks
    /// below 1 px and is dropped, while one past the window's edge keeps its size, because Shown
    /// does not clip to the window, and so fails.
    /// </summary>
    static void AssertButtonsInsideAndApart(SceneObject root, RectF window, string where)
    {
        var found = new List<UIButton>();
        root.GetComponentsInChildren(found, includeInactive: false);
        var buttons = new List<(UIButton Button, RectF Shown)>();
        foreach (var b in found)
            if (b.IsLive && b.Rect.Layer is { IsVisible: true } && Shown(b.Rect) is { Width: >= 1, Height: >= 1 } shown) buttons.Add((b, shown));
        // An empty list would pass both loops below, so a root with no visible button is a
        // failure.
        Assert.NotEmpty(buttons);
        foreach (var (b, shown) in buttons)
            Assert.True(Contains(window, shown), $"{where}: {b.Object.Name} {shown} is outside the window {window}");
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                // A button nested in another may lie on its area, so such pairs are not compared,
                // whichever of the two is the parent.
                if (IsUnder(buttons[i].Button.Object, buttons[j].Button.Object) || IsUnder(buttons[j].Button.Object, buttons[i].Button.Object)) continue;
                RectF a = buttons[i].Shown, c = buttons[j].Shown;
                // Half a pixel of overlap is allowed: if one ends at 100, a neighbour starting at
                // 99.6 is apart and one starting at 99 overlaps.
                bool overlap = a.X < c.X + c.Width - 0.5f && c.X < a.X + a.Width - 0.5f && a.Y < c.Y + c.Height - 0.5f && c.Y < a.Y + a.Height - 0.5f;
                Assert.False(overlap, $"{where}: {buttons[i].Button.Object.Name} {a} overlaps {buttons[j].Button.Object.Name} {c}");
            }
    }

    /// <summary>What of the rectangle shows: the part inside every clipping viewport above it (a scroll view's).</summary>
    static RectF Shown(UIRect rect)
    {
        var r = rect.ScreenRect;
        // Starts at the parent, so a rectangle that clips its children does not clip itself.
        for (var n = rect.Node.Parent; n is not null; n = n.Parent)
        {
            if (n.Object.GetComponent<UIRect>() is not { ClipChildren: true } clip) continue;
            var c = clip.ScreenRect;
            // Intersects with this viewport: a button from 90 to 150 in a viewport from 0 to 120
            // keeps 90 to 120, a width of 30.
            float x0 = MathF.Max(r.X, c.X), y0 = MathF.Max(r.Y, c.Y);
            float x1 = MathF.Min(r.X + r.Width, c.X + c.Width), y1 = MathF.Min(r.Y + r.Height, c.Y + c.Height);
            // With no common area the difference is negative; zero keeps the rectangle empty
            // through the remaining ancestors.
            r = new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        return r;
    }

    // --- helpers ---

    /// <summary>
    /// The game on a returning player's menu, forced adverts off as after the player's purchase: a desktop game
    /// shows no banner (a popup keeps to the room above one while one is shown).
    /// </summary>
    static PauseWorld Boot(int width, int height)
    {
        var world = new PauseWorld(onMenu: true, width: width, height: height);
        AdsManager.SetForcedAdState(false);
        world.Seconds(0.2f);
        // A kept banner strip would shrink the room for popups and make sizes differ for a reason
        // unrelated to the window's shape.
        Assert.Equal(0f, NotchSaveArea.BannerRoom);
        return world;
    }

    /// <summary>
    /// Fails unless the page has exactly one active gear, so a test cannot press the wrong one.
    /// </summary>
    static SettingsPanelButton Gear(UIPage page)
    {
        var found = new List<SettingsPanelButton>();
        page.Object.GetComponentsInChildren(found, includeInactive: false);
        return Assert.Single(found);
    }

    /// <summary>
    /// Gives the first active image of that name and throws when there is none, so the popup must
    /// already be open.
    /// </summary>
    static UIImage Named(SceneObject root, string name)
    {
        var images = new List<UIImage>();
        root.GetComponentsInChildren(images, includeInactive: false);
        return images.First(i => i.Object.Name == name);
    }

    /// <summary>
    /// The backend and ScreenInfo hold the size separately, so both are set before the one frame in
    /// which the game reacts.
    /// </summary>
    static void Resize(PauseWorld world, int width, int height)
    {
        world.Host.Backend.Width = width;
        world.Host.Backend.Height = height;
        ScreenInfo.SetSize(width, height);
        world.Host.Step();
    }

    /// <summary>
    /// An object does not count as under itself, since the walk begins at its parent.
    /// </summary>
    static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var n = o.Node.Parent; n is not null; n = n.Parent)
            if (n.Object == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Half a pixel of slack on each side: in a window 1280 wide, a right edge at 1280.4 is inside
    /// and one at 1280.6 is not.
    /// </summary>
    static bool Contains(RectF outer, RectF inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>
    /// Position and size are compared separately, so with X and width each off by 0.4 the right
    /// edge may differ by 0.8 and still match.
    /// </summary>
    static bool Same(RectF a, RectF b) =>
        MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f && MathF.Abs(a.Width - b.Width) < 0.5f && MathF.Abs(a.Height - b.Height) < 0.5f;
}
