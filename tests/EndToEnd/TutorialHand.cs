using System.Text.RegularExpressions;

namespace Korvanex.EndToEnd;

/// <summary>Follows the tutorial's pointing hand in the real window through the line the game logs each time it shows it.</summary>
public static class TutorialHand
{
    static readonly Regex PointsAt = new(@"\[Tutorial\]: the hand points at (\d+),(\d+)");

    /// <summary>The window pixel the hand points at once it has been shown more than <paramref name="seen"/> times.</summary>
    public static (int X, int Y) WaitFor(GameProcess game, int seen, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            var matches = PointsAt.Matches(game.Output);
            if (matches.Count > seen)
            {
                var m = matches[^1];
                return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"the hand was not shown {seen + 1} times. Output:\n{game.Output}");
    }
}
