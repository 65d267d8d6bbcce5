using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Logging;
using Korvanex.Engine.Rendering;
using Korvanex.SkinStore;
using Korvanex.Tests.Level;
using Korvanex.Tests.Save;

namespace Korvanex.Tests.Skins;

/// <summary>
/// A headless game scene as the scene builder makes it with every shipped board skin and the given catalogue and
/// levels, over a fresh data folder; no adverts, no music. Tests select skins, switch the colour-blind mode and
/// look at the boards the level controller builds.
/// </summary>
sealed class SkinBoardWorld : IDisposable
{
    readonly SaveFolder folder = new();

    // each skin's pictures take a moment to paint; tests never draw, so one set per skin serves them all
    static readonly Dictionary<string, BoardArt> Arts = new();

    public static readonly IReadOnlyList<BoardSkinStyle> Styles = BoardSkinsFile.Load(BoardSkinsFile.DefaultPath);

    public SkinBoardWorld(SkinStoreDatabase? store, params LevelData[] levels) : this(Styles, store, levels) { }

    /// <summary>The world with the board skins of <paramref name="styles"/> (their pictures painted once per id).</summary>
    public SkinBoardWorld(IReadOnlyList<BoardSkinStyle> styles, SkinStoreDatabase? store, params LevelData[] levels)
    {
        SkinsController.ResetForTests();
        ColorBlindMode.ResetForTests();
        GameLoading.Reset(clearListeners: false);
        GameSettings.Use(LevelFixtures.Settings());
        Host = new HeadlessHost();
        SaveController.Init(autoSaveDelay: 0);
        CurrenciesController.ResetForTests();
        CurrenciesController.Init(CurrenciesDatabase.Load(ContentFolder.Combine(CurrenciesDatabase.FILE_NAME)));
        Host.Step();

        GameSceneBuilder.CreateBoardCamera();
        var boards = GameSceneBuilder.CreateBoardSkins(styles, ArtOf);
        Game = GameSceneBuilder.CreateGame(new LevelDatabase(levels, new Random(7)), new LivesData(), boards, store ?? new SkinStoreDatabase(), music: null);
        Host.Step();
    }

    static BoardArt ArtOf(BoardSkinStyle style)
    {
        lock (Arts)
        {
            if (!Arts.TryGetValue(style.id, out var art)) Arts[style.id] = art = BoardArt.Create(style, Graphics.Backend);
            return art;
        }
    }

    public HeadlessHost Host { get; }
    public GameController Game { get; }
    public SaveFolder Folder => folder;
    public List<string> Errors => folder.Lines(LogLevel.Error);
    public StageLoader Loader => LevelController.StageLoader;
    public static SkinsController Skins => SkinsController.Instance!;

    public static BoardArt ArtOf(string skinId) => ArtOf(Styles.Single(s => s.id == skinId));

    /// <summary>Loads a level as play does and runs past the board's assembly.</summary>
    public void Load(int displayIndex)
    {
        UIController.DisablePage<UIMainMenu>();
        GameController.LoadLevel(displayIndex, null);
        Host.StepSeconds(StageLoader.ASSEMBLY_TIME + 0.05f);
    }

    public void Dispose()
    {
        Host.Dispose();
        SkinsController.ResetForTests();
        ColorBlindMode.ResetForTests();
        CurrenciesController.ResetForTests();
        GameSettings.Reset();
        folder.Dispose();
    }
}
