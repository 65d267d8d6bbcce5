using System.Collections;
using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;

namespace Korvanex;

/// <summary>
/// The gallery's pictures of the editor and My levels, reached as a player reaches them: the empty list from the
/// menu, a new level from there, a board built by clicks, a plank caught mid-drag, the question Esc asks about
/// unsaved changes, the name typed to save it, the list with the saved level, and that level played from the list
/// and cleared (its end page).
/// </summary>
public static class EditorGalleryStates
{
    public const string SAVED_NAME = "Gallery tower";

    public static void AddTo(GalleryRegistry gallery)
    {
        gallery.Chapter("a player making levels of their own", save => save.Level(3).Lessons(had: true).Lives(5));
        gallery.Add("my-levels-empty", OpenMyLevels, GalleryContext.FramesFor(0.6f));
        gallery.Add("editor-empty", g => ClickThen(g, "New Level Button", () => GalleryContext.IsOpen<UIEditor>(), "the editor"), GalleryContext.FramesFor(0.6f));
        gallery.Add("editor-level", BuildLevel, GalleryContext.FramesFor(0.6f));
        gallery.Add("editor-dragging", StartDragging, GalleryContext.FramesFor(0.3f));
        gallery.Add("editor-unsaved", AskAboutChanges, GalleryContext.FramesFor(0.4f));
        gallery.Add("editor-name", TypeName, GalleryContext.FramesFor(0.4f));
        gallery.Add("my-levels", SaveAndLeave, GalleryContext.FramesFor(0.8f));
        gallery.Add("my-levels-cleared", PlayAndClear, GalleryContext.FramesFor(0.6f));
    }

    static UIEditor Editor => UIController.GetPage<UIEditor>() ?? throw new InvalidOperationException("the game has no editor");

    static IEnumerator OpenMyLevels(GalleryContext g)
    {
        yield return GalleryContext.Until(() => GalleryContext.IsOpen<UIMainMenu>(), "the main menu");
        yield return ClickThen(g, MainMenuBuilder.MY_LEVELS_BUTTON_NAME, () => GalleryContext.IsOpen<UIMyLevels>(), "My levels");
    }

    static IEnumerator ClickThen(GalleryContext g, string button, Func<bool> done, string what)
    {
        yield return g.Click(button);
        yield return GalleryContext.Until(done, what);
    }

    /// <summary>Three planks on two layers, their holes and screws, and two free holes: every click a player's.</summary>
    static IEnumerator BuildLevel(GalleryContext g)
    {
        yield return g.Click("Plank Tool Button");
        yield return g.TapBoard(new Vector3(0, 3, 0));
        yield return g.Click("Next Shape Button");
        yield return g.Click("Higher Layer Button");
        yield return g.TapBoard(new Vector3(0, -1, 0));
        // the second plank selected and turned twice, then let go by a click on empty board
        yield return g.Click("Select Tool Button");
        yield return g.TapBoard(new Vector3(0, -1, 0));
        yield return g.Press(Key.R);
        yield return g.Press(Key.R);
        yield return g.TapBoard(new Vector3(-3, -6, 0));
        yield return g.Click("Next Shape Button");
        yield return g.Click("Higher Layer Button");
        yield return g.Click("Plank Tool Button");
        yield return g.TapBoard(new Vector3(2.5f, -4.5f, 0));
        yield return g.Click("Hole Tool Button");
        foreach (var at in HolesOfTheLevel()) yield return g.TapBoard(new Vector3(at, 0));
        yield return g.Click("Screw Tool Button");
        foreach (var at in ScrewsOfTheLevel()) yield return g.TapBoard(new Vector3(at, 0));
        yield return g.Click("Select Tool Button");
    }

    static IEnumerable<Vector2> HolesOfTheLevel()
    {
        yield return new(-1, 3);
        yield return new(1, 3);
        // the second plank, turned 30 degrees about (0, -1): its ends 1.5 from its middle (a click near a plank hole
        // puts the base hole right under it)
        float c = MathF.Cos(MathF.PI / 6) * 1.5f, s = MathF.Sin(MathF.PI / 6) * 1.5f;
        yield return new(-c, -1 - s);
        yield return new(c, -1 + s);
        yield return new(0.5f, -4.5f);
        yield return new(4.5f, -4.5f);
        yield return new(-3, 5);
        yield return new(3, 5);
    }

    static IEnumerable<Vector2> ScrewsOfTheLevel()
    {
        var holes = HolesOfTheLevel().ToArray();
        return [holes[0], holes[1], holes[2], holes[3], holes[4]];
    }

    /// <summary>The turned plank pressed and carried up and left; the picture is taken with the button still held.</summary>
    static IEnumerator StartDragging(GalleryContext g)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("no camera");
        var from = camera.WorldToScreen(new Vector3(0.3f, -0.9f, 0));
        var to = camera.WorldToScreen(new Vector3(-1.7f, 0.6f, 0));
        g.Input.MoveTo(from);
        yield return null;
        g.Input.Press(from);
        yield return null;
        for (int i = 1; i <= 10; i++)
        {
            g.Input.MoveTo(Vector2.Lerp(from, to, i / 10f));
            yield return null;
        }
        yield return GalleryContext.Until(() => Editor.Selected == EditorSelection.Plank, "the plank in the editor's hand");
    }

    /// <summary>The plank let go and the drag undone (Ctrl+Z: it left its screws behind), then Esc.</summary>
    static IEnumerator AskAboutChanges(GalleryContext g)
    {
        g.Input.Release();
        yield return null;
        yield return null;
        g.Input.PressKey(Key.Control);
        yield return g.Press(Key.Z);
        g.Input.ReleaseKey(Key.Control);
        yield return null;
        yield return g.Press(Key.Escape);
        yield return GalleryContext.Until(() => Editor.IsUnsavedPopupOpen, "the unsaved-changes question");
    }

    static IEnumerator TypeName(GalleryContext g)
    {
        yield return ClickThen(g, "Save Changes Button", () => Editor.IsNamePopupOpen, "the name question");
        g.Input.Type(SAVED_NAME);
        yield return null;
        yield return null;
    }

    static IEnumerator SaveAndLeave(GalleryContext g)
    {
        yield return g.Press(Key.Enter);
        yield return GalleryContext.Until(() => GalleryContext.IsOpen<UIMyLevels>(), "My levels with the saved level");
    }

    /// <summary>The saved level played from the list and cleared by taps: its end page, which pays nothing.</summary>
    static IEnumerator PlayAndClear(GalleryContext g)
    {
        yield return g.Click("Play Button");
        yield return GalleryContext.Until(() => LevelController.StageLoader.StageLoaded && GalleryContext.IsOpen<UIGame>(), "the saved level");
        yield return g.ClearStageByTaps();
        yield return GalleryContext.Until(() => GalleryContext.IsOpen<UIPlayerLevelEnd>(), "the level's end page");
    }
}
