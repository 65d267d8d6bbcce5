using System.Collections;

namespace Korvanex;

/// <summary>The hint's answer on a lost board: the board jammed by taps, the hint pressed, the replay offered.</summary>
public static class HintGalleryStates
{
    /// <summary>A level whose first two moves, both free holes taken by screws that free nothing, leave no way out.</summary>
    public const int JAM_LEVEL = 30;
    static readonly ScrewMove[] Jam = [new(16, 22), new(17, 21)];
    const int PUSH_SEED = 2;

    public static void AddTo(GalleryRegistry gallery)
    {
        gallery.Chapter("a player on level 30 with coins for a hint", save => save.Level(JAM_LEVEL).Lessons(had: true).Lives(5).Coins(150));
        gallery.Add("hint-no-way-out", JamAndAsk, GalleryContext.FramesFor(ReplayPopupBehavior.ANIMATION_DURATION + 0.4f));
    }

    static IEnumerator JamAndAsk(GalleryContext g)
    {
        yield return g.Play();
        var player = new BoardPlayer(new InjectedTouch(g.Input));
        yield return GalleryContext.Flatten(player.WaitForBoard(0));
        // the overlay that brought the level in takes taps until it has gone
        yield return GalleryContext.Seconds(GameController.OVERLAY_DURATION + 0.5f);
        PlankBehavior.PushRandom = new Random(PUSH_SEED);
        try
        {
            foreach (var move in Jam)
            {
                var play = GalleryContext.Flatten(player.Play(move));
                while (play.MoveNext()) yield return play.Current;
                if (player.LastOutcome != MoveOutcome.Moved) throw new InvalidOperationException($"the jamming move {move} did not go in: {player.LastOutcome}");
            }
        }
        finally
        {
            PlankBehavior.PushRandom = Random.Shared;
        }
        yield return g.Click(HintButtonBuilder.BUTTON_NAME);
        var page = UIController.GetPage<UIGame>();
        yield return GalleryContext.Until(() => page?.ReplayPopup is { IsOpened: true }, "the hint's answer");
    }
}
