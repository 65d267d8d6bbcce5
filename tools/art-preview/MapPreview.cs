using Korvanex;
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Map;

namespace Korvanex.Tools.ArtPreview;

/// <summary>
/// The level map alone in a window, built around a chosen level, to look at it (and drag it with the mouse):
///   art-preview map [--reached N] [--finite] [--size WxH] [--frames N --screenshot FILE]
/// (--finite: the map ends after the shipped levels, whatever GameData.json says)
/// </summary>
static class MapPreview
{
    public static int Run(string[] args)
    {
        int reached = 0;
        bool finite = false;
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--reached" && i + 1 < args.Length) reached = int.Parse(args[++i]) - 1;
            else if (args[i] == "--finite") finite = true;
            else rest.Add(args[i]);
        }
        var options = HostOptions.Parse(rest, out string? error);
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        options.DataDir ??= Path.Combine(Path.GetTempPath(), "pinfall-map-preview");
        if (finite) GameSettings.Use(GameData.Parse("{\"infiniteLevels\": false}", "--finite"));
        return new DesktopHost(new Setup(reached), options).Run();
    }

    sealed class Setup(int reached) : IGameSetup
    {
        public Color OpeningColor => Backdrop.Bottom;

        public void Start(GameRuntime runtime, HostOptions options)
        {
            runtime.Scenes.Register(0, "Map Preview", _ => Build());
            runtime.Scenes.Load(0);
        }

        void Build()
        {
            var camera = GameSceneBuilder.CreateBoardCamera();
            Backdrop.Create(camera);
            var holder = new SceneObject("Levels", active: false);
            holder.AddComponent<LevelController>().database = LevelDatabase.LoadFrom(LevelDatabase.DefaultFolder);
            holder.SetActive(true);
            LevelController.LevelSave.MaxReachedLevelIndex = reached;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var map = MapTemplates.Create(MapData.Load(MapData.DefaultPath));
            Console.WriteLine($"map created (pictures painted) in {clock.Elapsed.TotalMilliseconds:0} ms");
            clock.Restart();
            map.Show();
            Console.WriteLine($"map shown in {clock.Elapsed.TotalMilliseconds:0.0} ms");
        }
    }
}
