using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex.Map;

/// <summary>
/// One picture of the map column with its level buttons. Positions are in view heights: 0 is the bottom edge of the
/// view, 1 the top edge; <see cref="Position"/> is where the chunk's bottom edge stands.
/// </summary>
public sealed class MapChunkBehavior : Component
{
    /// <summary>Button diameter as a fraction of the map's size base (the chunk width in a portrait column).</summary>
    public const float LEVEL_BUTTON_SIZE = 0.17f;

    public UIImage background = null!;
    /// <summary>The meadow under the first chunk.</summary>
    public SceneObject bottom = null!;
    public UIImage? bottomImage;
    public List<MapLevelBehavior> levels = new();
    /// <summary>Which chunk picture this template shows (its index in the map's settings).</summary>
    public int templateIndex;
    public MapChunkLayout layout = new();

    UIRect? rect;

    public int ChunkId { get; private set; }
    public MapBehavior Map { get; set; } = null!;
    public MapLevelBehavior? FirstDisabledLevel { get; private set; }
    public float CurrentLevelPosition { get; private set; }
    public float Position { get; private set; }
    public int StartLevelCount { get; private set; }

    public int LevelsCount => levels.Count;
    /// <summary>Height in map units: the picture's height at the column's width.</summary>
    public float Height { get; private set; }
    public float AdjustedHeight => Height / Map.MapVisibleRectHeight;
    public bool HasDisabledLevels => FirstDisabledLevel is not null;
    public float FirstDisabledLevelPostion => Position + FirstDisabledLevelLocalPostion;
    public float FirstDisabledLevelLocalPostion =>
        FirstDisabledLevel is null ? 0f : (FirstDisabledLevel.LocalVerticalPosition + Height / 2f) / Map.MapVisibleRectHeight;

    UIRect Rect => rect ??= UIRect.Of(Object);

    public void Init(int chunkId, int startLevelCount)
    {
        ChunkId = chunkId;
        StartLevelCount = startLevelCount;
        CurrentLevelPosition = -1;
        FirstDisabledLevel = null;

        // the picture fills the column's width
        float width = Map.MapVisibleRectWidth;
        Height = width * layout.aspect;
        Rect.SizeDelta = new Vector2(width, Height);
        background.Sprite = Map.ChunkSprite(templateIndex);

        float size = Map.SizeBase * LEVEL_BUTTON_SIZE;
        var places = layout.LevelPositions;
        int levelCount = MapBehavior.LevelsCount;
        bool infinite = MapBehavior.InfiniteLevels;
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var place = places[i];
            var levelRect = UIRect.Of(level.Object);
            levelRect.AnchoredPosition = new Vector2((place.X - 0.5f) * width, (place.Y - 0.5f) * Height);
            levelRect.SizeDelta = new Vector2(size, size);
            int index = startLevelCount + i;
            if (infinite || index < levelCount)
            {
                level.Object.SetActive(true);
                Map.DressLevel(level, size);
                level.Init(index);
                if (index == MapBehavior.MaxLevelReached)
                    CurrentLevelPosition = (level.LocalVerticalPosition + Height / 2f) / Map.MapVisibleRectHeight;
            }
            else
            {
                level.Object.SetActive(false);
                FirstDisabledLevel ??= level;
            }
        }

        bool first = startLevelCount == 0;
        bottom.SetActive(first);
        if (first)
        {
            UIRect.Of(bottom).SizeDelta = new Vector2(width, Map.SizeBase * MapBehavior.BOTTOM_ASPECT);
            if (bottomImage is not null) bottomImage.Sprite = Map.BottomSprite;
        }
    }

    /// <summary>Puts the chunk's bottom edge <paramref name="position"/> view heights above the bottom of the view.</summary>
    public void SetPosition(float position)
    {
        Position = position;
        Rect.AnchoredPosition = new Vector2(0, position * Map.MapVisibleRectHeight);
    }
}
