using System.Collections;

namespace Korvanex;

/// <summary>
/// The gallery's pictures in the order they are taken. Every screen adds its states in
/// <see cref="ShippedGalleryStates"/>; a state starts from wherever the one before it left the game and goes on from
/// there as a player would (clicks and keys); <see cref="Chapter"/> starts a run of states on a prepared save.
/// </summary>
public sealed class GalleryRegistry
{
    /// <summary>One second at 60 frames a second: long enough for the screens' 0.3–0.5 s animations.</summary>
    public const int DEFAULT_SETTLE_FRAMES = 60;

    readonly List<GalleryState> states = new();
    GalleryChapter chapter = GalleryChapter.AsFound;

    public IReadOnlyList<GalleryState> States => states;

    /// <summary>
    /// The states added after this are taken on a save prepared by <paramref name="prepare"/> (its records edited,
    /// then the game scene built from them, as a player with that save starts the game).
    /// </summary>
    public GalleryRegistry Chapter(string description, Action<GallerySave> prepare)
    {
        ArgumentNullException.ThrowIfNull(prepare);
        chapter = new GalleryChapter(description, prepare);
        return this;
    }

    /// <summary>
    /// Adds a picture. Names are lower-case words joined by dashes, telling what it shows (<c>game-level1</c>,
    /// <c>menu-map-bottom</c>), each used once.
    /// </summary>
    public GalleryRegistry Add(string name, Func<GalleryContext, IEnumerator> enter, int settleFrames = DEFAULT_SETTLE_FRAMES)
    {
        ArgumentNullException.ThrowIfNull(enter);
        if (!IsValidName(name)) throw new ArgumentException($"gallery state name \"{name}\": use lower-case letters, digits and single dashes", nameof(name));
        if (settleFrames < 1) throw new ArgumentOutOfRangeException(nameof(settleFrames), settleFrames, $"gallery state \"{name}\" needs at least one frame to settle");
        foreach (var s in states)
            if (s.Name == name) throw new ArgumentException($"gallery state \"{name}\" is registered twice", nameof(name));
        states.Add(new GalleryState(name, enter, settleFrames, chapter));
        return this;
    }

    /// <summary>A picture whose way in takes no frames of its own.</summary>
    public GalleryRegistry Add(string name, Action<GalleryContext> enter, int settleFrames = DEFAULT_SETTLE_FRAMES)
    {
        ArgumentNullException.ThrowIfNull(enter);
        return Add(name, g => Once(enter, g), settleFrames);
    }

    static IEnumerator Once(Action<GalleryContext> enter, GalleryContext g)
    {
        enter(g);
        yield break;
    }

    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name[0] == '-' || name[^1] == '-') return false;
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            bool ok = c is >= 'a' and <= 'z' or >= '0' and <= '9' || (c == '-' && name[i - 1] != '-');
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>Every state the game ships.</summary>
    public static GalleryRegistry Shipped()
    {
        var registry = new GalleryRegistry();
        ShippedGalleryStates.AddTo(registry);
        return registry;
    }
}
