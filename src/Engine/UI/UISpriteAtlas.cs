using Korvanex.Engine.Logging;

namespace Korvanex.Engine.UI;

/// <summary>Named sprites for inline <c>&lt;sprite name=X&gt;</c> tags in text labels (a service).</summary>
public sealed class UISpriteAtlas
{
    readonly Dictionary<string, UISprite> sprites = new(StringComparer.Ordinal);
    readonly Dictionary<string, UISprite>.AlternateLookup<ReadOnlySpan<char>> byName;
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public UISpriteAtlas() => byName = sprites.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Changes whenever a sprite is added, replaced or removed (labels lay out again).</summary>
    public int Version { get; private set; }

    public int Count => sprites.Count;

    public void Register(string name, UISprite sprite)
    {
        sprites[name] = sprite;
        Version++;
    }

    public bool Remove(string name)
    {
        if (!sprites.Remove(name)) return false;
        Version++;
        return true;
    }

    public bool TryGet(ReadOnlySpan<char> name, out UISprite sprite) => byName.TryGetValue(name, out sprite!);

    /// <summary>Looks a name up for a label; an unknown name is reported once.</summary>
    internal UISprite? Find(ReadOnlySpan<char> name)
    {
        if (byName.TryGetValue(name, out var s)) return s;
        string n = name.ToString();
        if (reported.Add(n)) Log.Warning($"UI text: no sprite named {n} in the sprite atlas");
        return null;
    }
}
