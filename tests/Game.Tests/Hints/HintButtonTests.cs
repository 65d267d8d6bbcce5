using Korvanex.Engine.UI;

namespace Korvanex.Tests.Hints;

/// <summary>The hint as a player meets it: the button on the game screen, the hand, the price, a move that stops it.</summary>
public sealed class HintButtonTests
{
    static HintButton Hint(HintGameWorld world) => world.Page.Object.GetComponentInChildren<HintButton>()!;

    static UIButton Button(HintGameWorld world) => Hint(world).button!;

    [Fact]
    public void From_the_menu_play_then_the_hint_button_shows_the_hand_on_a_screw_of_its_move()
    {
        using var world = new HintGameWorld(level: 5);
        world.PlayFromMenu();

        world.Tap(Button(world));
        Assert.Equal(HintButton.Phase.Thinking, Hint(world).Current);
        world.WaitForReal(() => Hint(world).Current != HintButton.Phase.Thinking, 10, "the hint's answer");

        Assert.Equal(HintButton.Phase.Showing, Hint(world).Current);
        var screw = BoardProbe.ScrewIn(Hint(world).ShownMove.From);
        Assert.NotNull(screw);
        Assert.True(TutorialCanvasController.IsPointerShown);
        Assert.Equal(screw.Position.X, TutorialCanvasController.PointerWorldPosition.X, 3);
        Assert.Equal(screw.Position.Y, TutorialCanvasController.PointerWorldPosition.Y, 3);
    }
}
