/*
 * Covers how the currencies module is configured and started, from its entry in the module list to
 * the balance in the save file. Most tests write a temporary settings folder through WithDatabase,
 * load it, and compare either the parsed database or the InitSettingsException with its file, JSON
 * path and problem. The first test reads the shipped list instead, and the last boots the whole
 * game, changes coins and lives, closes it and reads the save back. CurrenciesController and
 * LivesManager keep static state, so it is reset before and after each test.
 */
using Korvanex.Engine.Logging;
using Korvanex.Tests.Startup;

namespace Korvanex.Tests.Currencies;

/// <summary>The "Currencies" init module: its place in the start-up list, its database file, and the real game boot.</summary>
public sealed class CurrencyStartupTests : IDisposable
{
    /// <summary>
    /// Runs before each test, because xUnit makes a new instance per test; state left by tests of
    /// another class would otherwise be seen here.
    /// </summary>
    public CurrencyStartupTests()
    {
        CurrenciesController.ResetForTests();
        LivesManager.ResetForTests();
    }

    public void Dispose()
    {
        CurrenciesController.ResetForTests();
        LivesManager.ResetForTests();
    }

    /// <summary>
    /// Leaves out appearAudioClip on purpose: the reading test expects null for it, while the other
    /// fields must carry the values written here.
    /// </summary>
    const string GoodDatabase = """
        { "currencies": [ { "currencyType": "Coins", "defaultAmount": 25, "icon": "Coins", "data": { "displayAlways": true },
          "floatingCloud": { "addToCloud": true, "collectAudioClip": "buttonSound.wav" } } ] }
        """;

    /// <summary>
    /// Puts the entry after the core modules, which take indexes 0 to 3, so it is modules[4] in
    /// error paths. The sound file is empty, yet enough for a clip name to be accepted. The caller
    /// owns the returned file and disposes it.
    /// </summary>
    static SettingsFile WithDatabase(string databaseJson, string entry = """{ "module": "Currencies", "currenciesDatabase": "coins.json" }""")
    {
        var file = new SettingsFile(SettingsFile.WithModules(SettingsFile.CORE + ", " + entry));
        File.WriteAllText(Path.Combine(file.Folder, "coins.json"), databaseJson);
        Directory.CreateDirectory(Path.Combine(file.Folder, "sounds"));
        File.WriteAllText(Path.Combine(file.Folder, "sounds", "buttonSound.wav"), "");
        return file;
    }

    [Fact]
    public void The_shipped_list_starts_currencies_after_audio_and_before_haptics()
    {
        var settings = ProjectInitSettings.Load(ProjectInitSettings.DefaultPath, StartupSceneBuilder.FindTemplate);
        var names = settings.Modules.Select(m => m!.ModuleName).ToList();
        // Compares neighbouring positions, so putting another module between audio, currencies and
        // haptics fails the test even when the relative order is kept.
        Assert.Equal(names.IndexOf(AudioInitModule.MODULE_NAME) + 1, names.IndexOf(CurrencyInitModule.MODULE_NAME));
        Assert.Equal(names.IndexOf(CurrencyInitModule.MODULE_NAME) + 1, names.IndexOf(HapticInitModule.MODULE_NAME));
        var coins = Assert.Single(settings.GetModule<CurrencyInitModule>()!.currenciesDatabase.Currencies);
        Assert.Equal(CurrencyType.Coins, coins.CurrencyType);
        // Only the lower bound is checked, which leaves the shipped starting amount free to change
        // without touching this test.
        Assert.True(coins.DefaultAmount >= 0);
    }

    [Fact]
    public void The_database_named_in_the_list_is_read_with_every_field()
    {
        using var file = WithDatabase(GoodDatabase);
        var coins = Assert.Single(file.Load().GetModule<CurrencyInitModule>()!.currenciesDatabase.Currencies);
        Assert.Equal(25, coins.DefaultAmount);
        Assert.Equal("Coins", coins.IconName);
        Assert.True(coins.Data.DisplayAlways);
        Assert.True(coins.FloatingCloud.AddToCloud);
        Assert.Equal("buttonSound.wav", coins.FloatingCloud.CollectAudioClip);
        Assert.Null(coins.FloatingCloud.AppearAudioClip);
    }

    /// <summary>
    /// Each row holds the JSON, the path the error must point at and a piece of its message. Among
    /// the edges: 3000000000 does not fit an int (at most 2147483647), 1000001 is one over the
    /// allowed maximum, and 0 counts as Coins, so it clashes with a "Coins" entry before it. Of 50
    /// equal entries the second, at [1], is the one reported.
    /// </summary>
    public static TheoryData<string, string, string> BrokenDatabases => new()
    {
        { """{ "currencies": [ { "currencyType": "Gems" } ] }""", "$.currencies[0].currencyType", "expected a currency kind (Coins), found \"Gems\"" },
        { """{ "currencies": [ { "currencyType": 4 } ] }""", "$.currencies[0].currencyType", "expected a currency kind" },
        { """{ "currencies": [ { "currencyType": "Coins", "defaultAmount": -5 } ] }""", "$.currencies[0].defaultAmount", "a starting balance is 0 or more, found -5" },
        { """{ "currencies": [ { "currencyType": "Coins", "defaultAmount": 3000000000 } ] }""", "$.currencies[0].defaultAmount", "expected a whole number" },
        { """{ "currencies": [ { "currencyType": "Coins", "defaultAmont": 5 } ] }""", "$.currencies[0].defaultAmont", "unknown field 'defaultAmont'" },
        { """{ "currencies": [ { "defaultAmount": 5 } ] }""", "$.currencies[0].currencyType", "missing field 'currencyType'" },
        { """{ "currencies": [ { "currencyType": "Coins", "data": { "displayAlways": 1 } } ] }""", "$.currencies[0].data.displayAlways", "expected true or false" },
        { """{ "currencies": [ { "currencyType": "Coins", "floatingCloud": { "collectAudioClip": "coin.wav" } } ] }""", "$.currencies[0].floatingCloud.collectAudioClip", "no sound file \"coin.wav\"" },
        { """{ "currencies": [ { "currencyType": "Coins", "floatingCloud": { "appearAudioClip": "../../secret.wav" } } ] }""", "$.currencies[0].floatingCloud.appearAudioClip", "not a plain file name" },
        { """{ "currencies": { } }""", "$.currencies", "expected an array" },
        { """{ "currencies": [ """, "$.currencies", "malformed JSON" },
        { """{ "currencies": [] }""", "$.currencies", "no entry for Coins; the game needs every currency kind (Coins)" },
        { """{ }""", "$.currencies", "missing field 'currencies'" },
        { "{ \"currencies\": [" + string.Join(", ", Enumerable.Repeat("""{ "currencyType": "Coins", "defaultAmount": 0 }""", 50)) + "] }",
            "$.currencies[1].currencyType", "Coins is listed twice (first at [0])" },
        { """{ "currencies": [ { "currencyType": "Coins" }, { "currencyType": 0 } ] }""", "$.currencies[1].currencyType", "Coins is listed twice" },
        { """{ "currencies": [ { "currencyType": "Coins", "defaultAmount": 1000001 } ] }""", "$.currencies[0].defaultAmount", "a starting balance is at most 1000000, found 1000001" },
        { """{ "currencies": [ { "currencyType": "Coins", "currencyType": "Coins" } ] }""", "$.currencies[0].currencyType", "field 'currencyType' appears twice" },
    };

    [Theory]
    [MemberData(nameof(BrokenDatabases))]
    public void A_broken_database_stops_the_start_with_one_line_naming_its_file_and_field(string json, string jsonPath, string problem)
    {
        using var file = WithDatabase(json);
        // Loading the settings is what reads the database, so a bad one fails here, before any
        // module starts.
        var e = Assert.Throws<InitSettingsException>(file.Load);
        string database = Path.Combine(file.Folder, "coins.json");
        // The error has to name the database and not the settings file that refers to it, since
        // that is the file to be edited.
        Assert.Equal(database, e.File);
        Assert.Equal(jsonPath, e.JsonPath);
        // A fragment is enough here because some rows give only the start of the message; path and
        // file are compared exactly.
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"{database}: {jsonPath}: ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// The path shows where the mistake sits: a missing field points at the module entry, a bad
    /// name at the field itself, and a file that cannot be found at "$", its root. The database
    /// itself is good in these cases, so the entry alone causes the failure.
    /// </summary>
    [Theory]
    [InlineData("""{ "module": "Currencies" }""", "$.modules[4]", "missing field 'currenciesDatabase'")]
    [InlineData("""{ "module": "Currencies", "currenciesDatabase": "../coins.json" }""", "$.modules[4].currenciesDatabase", "not a plain file name")]
    [InlineData("""{ "module": "Currencies", "currenciesDatabase": "/etc/passwd" }""", "$.modules[4].currenciesDatabase", "not a plain file name")]
    [InlineData("""{ "module": "Currencies", "currenciesDatabase": "gone.json" }""", "$", "file not found")]
    public void The_database_must_be_named_and_stay_beside_the_settings(string entry, string jsonPath, string problem)
    {
        using var file = WithDatabase(GoodDatabase, entry);
        var e = Assert.Throws<InitSettingsException>(file.Load);
        Assert.Equal(jsonPath, e.JsonPath);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void Currencies_listed_before_the_save_storage_are_refused()
    {
        // The save module is at index 2 and currencies at index 1, and the path names the module
        // that comes too early. No coins.json is written by this test, yet the order is what gets
        // reported.
        using var file = new SettingsFile(SettingsFile.WithModules("""
            { "module": "Initializer Settings" }, { "module": "Currencies", "currenciesDatabase": "coins.json" },
            { "module": "Save Controller" }, { "module": "Tween" }, { "module": "Audio Controller" }
            """));
        var e = Assert.Throws<InitSettingsException>(file.Load);
        Assert.Equal("$.modules[1].module", e.JsonPath);
        Assert.Contains("must come after \"Save Controller\"", e.Problem);
    }

    [Fact]
    public void The_shipped_game_starts_with_coins_and_lives_and_what_changes_is_in_the_file_after_closing()
    {
        int startingCoins;
        string dataDir;
        using (var world = new StartupWorld())
        {
            dataDir = world.DataDir;
            Assert.True(CurrenciesController.IsInitialized);
            // Taken from the running game and not written as a number, so the sum checked at the
            // end holds for whichever amount ships.
            startingCoins = CurrenciesController.Get(CurrencyType.Coins);
            Assert.Equal(CurrenciesController.Currencies[0].DefaultAmount, startingCoins);

            world.Host.Step();
            // Simulated time for the loading to finish; the active scene is checked right after.
            world.Seconds(3);
            Assert.Equal(PinfallSetup.GAME_SCENE, world.Host.Runtime.Scenes.Active.BuildIndex);
            Assert.True(LivesManager.IsStarted);
            Assert.Equal(LivesData.Load(LivesData.DefaultPath).maxLivesCount, LivesManager.Lives);

            // Both changes only mark the save as required at this point; the file is read once the
            // host has been closed.
            CurrenciesController.Add(CurrencyType.Coins, 50);
            LivesManager.RemoveLife();
            Assert.True(SaveController.IsSaveRequired);
            Assert.Empty(world.LinesAt(LogLevel.Error));

            // Closing saves; read the file as the next start would.
            world.Host.Dispose();
            // Disposing the host starts the last save, but its write may still be under way, so
            // reading has to wait for it.
            SaveController.WaitForWrites();
            Assert.True(Serializer.TryRead(Path.Combine(dataDir, SaveController.SAVE_FILE_NAME), out GlobalSave? save, out string error), error);
            save!.Init(0);
            // The number in the key is the currency kind, and 0 is Coins.
            Assert.Equal(startingCoins + 50, save.GetSaveObject<Currency.Save>("currency:0")!.Amount);
            var lives = save.GetSaveObject<LivesSave>(LivesManager.SAVE_KEY)!;
            // One life was removed from a full set, so the file must hold the maximum less one.
            Assert.Equal(LivesManager.Data.maxLivesCount - 1, lives.livesCount);
            Assert.False(lives.firstTime);
        }
    }
}
