using Korvanex.Engine;

namespace Korvanex;

/// <summary>What a gallery state's callback drives: the running game scene.</summary>
public sealed class GalleryContext
{
    public const int FRAMES_PER_SECOND = 60;

    public LevelController LevelController => LevelController.Instance
        ?? throw new InvalidOperationException("the game scene has no level controller");

    /// <summary>Loads level <paramref name="number"/> (1-based) as the game would.</summary>
    public void LoadLevel(int number) => GameController.LoadLevel(number - 1, null);

    /// <summary>Frames that cover <paramref name="seconds"/> at 60 frames a second (a slower machine gives more time, never less).</summary>
    public static int FramesFor(float seconds) => Math.Max(1, (int)MathF.Ceiling(seconds * FRAMES_PER_SECOND));
}
