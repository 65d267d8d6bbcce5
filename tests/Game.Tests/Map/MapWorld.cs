using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.UI;
using Korvanex.Map;
using Korvanex.Tests.Save;

namespace Korvanex.Tests.Map;

/// <summary>
/// The shipped level map in the headless host, over a level database of <c>levelCount</c> levels with the given
/// highest level reached, shown as the game controller shows it. Tests drive it with the engine's injected pointer:
/// heights are fractions of the window (0 bottom, 1 top), as the map measures them.
/// </summary>
sealed class MapWorld : IDisposable
{
    readonly SaveFolder folder = new();

    public MapWorld(int reached, int levelCount = 50, bool infinite = false, int width = 540, int height = 960, bool show = true)
    {
        GameSettings.Use(GameData.Parse(infinite ? "{\"infiniteLevels\": true}" : "{}", "test settings"));
        MapLevelAbstractBehavior.ResetForTests();
        Host = new HeadlessHost(width: width, height: height);
        Width = width;
        Height = height;
        var holder = new SceneObject("Levels", active: false);
        var levels = new LevelData[levelCount];
        for (int i = 0; i < levelCount; i++) levels[i] = new LevelData();
        holder.AddComponent<LevelController>().database = new LevelDatabase(levels);
        holder.SetActive(true);
        LevelController.LevelSave.MaxReachedLevelIndex = reached;
        Map = MapTemplates.Create(MapData.Load(MapData.DefaultPath));
        Host.Step();
        if (show) Map.Show();
        Host.Step();
        MapLevelAbstractBehavior.OnLevelClicked += Selected.Add;
    }

    public HeadlessHost Host { get; }
    public MapBehavior Map { get; }
    public int Width { get; }
    public int Height { get; }
    public MapData Data => Map.data;
    public List<int> Selected { get; } = new();

    public float LowestPosition => Map.LowestLoadedChunk.Position;

    Vector2 At(float height) => new(Width * 0.5f, Height * (1f - height));

    public void Press(float height)
    {
        Host.Input.Press(At(height));
        Host.Step();
    }

    public void MoveTo(float height)
    {
        Host.Input.MoveTo(At(height));
        Host.Step();
    }

    public void Release()
    {
        Host.Input.Release();
        Host.Step();
    }

    /// <summary>Presses at <paramref name="from"/> and moves to <paramref name="to"/> in equal steps, one a frame, still held.</summary>
    public void Drag(float from, float to, int steps = 10)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(from + (to - from) * i / steps);
    }

    public void Seconds(float s) => Host.StepSeconds(s);

    public void Wheel(float notches)
    {
        Host.Input.MoveTo(At(0.5f));
        Host.Input.ScrollBy(notches);
        Host.Step();
    }

    /// <summary>Every live level button on the loaded chunks.</summary>
    public List<MapLevelBehavior> Levels()
    {
        var result = new List<MapLevelBehavior>();
        foreach (var chunk in Map.LoadedChunks)
            foreach (var level in chunk.levels)
                if (level.Object.ActiveInHierarchy) result.Add(level);
        return result;
    }

    public MapLevelBehavior Level(int id) => Levels().Single(l => l.LevelId == id);

    /// <summary>The window pixel at the middle of a level's button (or of its lock when closed).</summary>
    public Vector2 ScreenPoint(MapLevelBehavior level) => Centre(UIRect.Of(level.Object).ScreenRect);

    /// <summary>A level's height in the view (0 bottom, 1 top).</summary>
    public float ViewHeight(MapLevelBehavior level) => 1f - ScreenPoint(level).Y / Height;

    static Vector2 Centre(RectF r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    /// <summary>Down on a point, up two frames later without moving.</summary>
    public void Tap(Vector2 screen)
    {
        Host.Input.Press(screen);
        Host.Step(2);
        Host.Input.Release();
        Host.Step(2);
    }

    public void Dispose()
    {
        MapLevelAbstractBehavior.ResetForTests();
        Host.Dispose();
        GameSettings.Reset();
        folder.Dispose();
    }
}
