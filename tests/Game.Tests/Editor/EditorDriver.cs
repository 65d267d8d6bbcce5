using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;
using Korvanex.Tests.Level;

namespace Korvanex.Tests.Editor;

/// <summary>A player's hands on a <see cref="LevelWorld"/>: buttons found by their names and pressed, board points clicked, keys struck.</summary>
sealed class EditorDriver(LevelWorld world)
{
    public LevelWorld World => world;
    public static UIEditor Editor => UIController.GetPage<UIEditor>()!;
    public static UIMyLevels MyLevels => UIController.GetPage<UIMyLevels>()!;

    /// <summary>The live button called <paramref name="name"/> on the page (or under the kit button of that name).</summary>
    public static UIButton Button(UIPage page, string name) => Find(page.Object, name)?.GetComponentInChildren<UIButton>()
        ?? throw new Xunit.Sdk.XunitException($"no button {name} on {page.Object.Name}");

    static SceneObject? Find(SceneObject root, string name)
    {
        if (root.Name == name && root.ActiveInHierarchy) return root;
        for (int i = 0; i < root.Node.ChildCount; i++)
            if (Find(root.Node.GetChild(i).Object, name) is { } found) return found;
        return null;
    }

    public void Tap(UIPage page, string name) => Tap(Button(page, name));

    public void Tap(UIButton button)
    {
        Assert.True(button.Object.ActiveInHierarchy, button.Object.Name + " is not on screen");
        world.Host.Input.Tap(button.Rect.ScreenRect.Center);
        world.Frames(3);
    }

    /// <summary>A click on a world point of the board as the camera shows it now.</summary>
    public void Click(float x, float y)
    {
        world.Host.Input.Tap(Camera.Main!.WorldToScreen(new Vector3(x, y, 0)));
        world.Frames(3);
    }

    /// <summary>Presses at one world point, moves through the steps to another and lets go.</summary>
    public void DragBoard(Vector2 from, Vector2 to, int steps = 6)
    {
        var camera = Camera.Main!;
        world.Host.Input.Press(camera.WorldToScreen(new Vector3(from, 0)));
        world.Frames(2);
        for (int i = 1; i <= steps; i++)
        {
            world.Host.Input.MoveTo(camera.WorldToScreen(new Vector3(Vector2.Lerp(from, to, i / (float)steps), 0)));
            world.Frames(1);
        }
        world.Host.Input.Release();
        world.Frames(2);
    }

    public void Key(Key key, params Key[] held)
    {
        foreach (var h in held) world.Host.Input.PressKey(h);
        world.Host.Input.PressKey(key);
        world.Frames(1);
        world.Host.Input.ReleaseKey(key);
        foreach (var h in held) world.Host.Input.ReleaseKey(h);
        world.Frames(2);
    }

    public void Type(string text)
    {
        world.Host.Input.Type(text);
        world.Frames(2);
    }

    public void WaitFor(Func<bool> condition, float seconds, string what) =>
        Assert.True(world.StepUntil(condition, seconds), what + " did not come");

    /// <summary>From the main menu's button into the editor, on an empty level.</summary>
    public void OpenEditorFromMenu()
    {
        CloseMenuOffers();
        WaitFor(() => UIController.GetPage<UIMainMenu>()!.PlayTakesPresses, 3, "the main menu");
        Tap(UIController.GetPage<UIMainMenu>()!, MainMenuBuilder.EDITOR_BUTTON_NAME);
        WaitFor(() => UIController.IsDisplayed<UIEditor>(), 2, "the editor page");
        WaitFor(() => Editor.Board.IsShown, 2, "the editor's board");
    }

    /// <summary>A new player's menu opens with the starter pack's offer over it: Esc closes it, as a player would.</summary>
    public void CloseMenuOffers()
    {
        WaitFor(() => UIController.IsDisplayed<UIMainMenu>(), 3, "the main menu");
        world.Frames(5);
        if (UIController.GetPage<UIMainMenu>()!.starterPack is { IsOpen: true }) Key(Korvanex.Engine.Key.Escape);
        world.Seconds(0.5f);
    }

    /// <summary>By clicks: a two-unit plank at the middle, holes under both its holes and one free at (0, −4), a screw in its left hole.</summary>
    public void BuildPinnedPlank()
    {
        Tap(Editor, "Plank Tool Button");
        Click(0, 0);
        Tap(Editor, "Hole Tool Button");
        Click(-1, 0);
        Click(1, 0);
        Click(0, -4);
        Tap(Editor, "Screw Tool Button");
        Click(-1, 0);
        Tap(Editor, "Select Tool Button");
    }

    /// <summary>Plays the pinned plank's one move (its screw to the free hole) in the game screen, and waits for the end page.</summary>
    public void ClearPinnedPlank()
    {
        WaitFor(() => LevelController.IsLevelLoaded && LevelController.StageLoader.Screws.Count == 1, 3, "the level");
        // the screen overlay uncovers the board first
        world.Seconds(GameController.OVERLAY_DURATION + StageLoader.ASSEMBLY_TIME + 0.1f);
        world.Move(new Vector2(-1, 0), new Vector2(0, -4));
        WaitFor(() => UIController.IsDisplayed<UIPlayerLevelEnd>(), 8, "the end page");
    }
}
