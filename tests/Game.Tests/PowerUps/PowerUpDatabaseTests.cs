/*
 * Checks how the power-up list is read from JSON and whether the shipped list suits the shipped
 * levels. Entry and List build the text from valid defaults, so a broken case need only change the
 * field at fault. Parse gets that text with a file name and must either throw a one-line error or
 * return typed settings. The last test leaves the made-up text aside and loads the real list,
 * levels and game data together.
 */
namespace Korvanex.Tests.PowerUps;

/// <summary>The power-up list file: the shipped one against the level set, and the one-line errors of a broken one.</summary>
public sealed class PowerUpDatabaseTests
{
    /// <summary>
    /// Parse receives the text itself, so this name only has to turn up at the start of its error
    /// messages.
    /// </summary>
    const string FILE = "PowerUpsDatabase.json";

    /// <summary>
    /// Values go in as raw text: type, icon and option are quoted by the template, but a
    /// description must bring its own quotes, and extra must begin with a comma because it follows
    /// the last field directly.
    /// </summary>
    static string Entry(string type = "DestroyPlank", string extra = "", string price = "150", string requiredLevel = "3", string amount = "2",
        string icon = "Hammer", string option = "Currency", string description = "\"Knock a plank off.\"") => $$"""
        {
          "type": "{{type}}", "icon": "{{icon}}", "defaultAmount": {{amount}}, "description": {{description}},
          "requiredLevel": {{requiredLevel}}, "visualiseActiveState": false, "purchaseOption": "{{option}}",
          "currencyType": "Coins", "price": {{price}}, "purchaseAmount": 2{{extra}}
        }
        """;

    /// <summary>
    /// With no arguments this gives an empty list, which is one of the broken cases.
    /// </summary>
    static string List(params string[] entries) => "{ \"powerUps\": [" + string.Join(",", entries) + "] }";

    /// <summary>
    /// A row holds the JSON, the path the error must name and a piece of its message. The type "1"
    /// is there because .NET's enum parsing accepts numbers as text, and the list must not. For a
    /// booster listed twice, the path points at the second entry, index 1.
    /// </summary>
    public static TheoryData<string, string, string> BrokenLists() => new()
    {
        { List(Entry(price: "-5")), "$.powerUps[0].price", "must be 0 to" },
        { List(Entry(amount: "5000")), "$.powerUps[0].defaultAmount", "must be 0 to 999" },
        { List(Entry(requiredLevel: "-1")), "$.powerUps[0].requiredLevel", "must be 0 to" },
        { List(Entry(type: "Teleport")), "$.powerUps[0].type", "expected one of DestroyPlank" },
        { List(Entry(type: "1")), "$.powerUps[0].type", "expected one of" },
        { List(Entry(icon: "Rocket")), "$.powerUps[0].icon", "expected one of" },
        { List(Entry(option: "Gems")), "$.powerUps[0].purchaseOption", "expected one of Currency, RewardedVideo" },
        { List(Entry(description: "\"  \"")), "$.powerUps[0].description", "must not be empty" },
        { List(Entry(), Entry()), "$.powerUps[1]", "DestroyPlank is listed twice" },
        { List(Entry(extra: ", \"timeFreezeDuration\": 5")), "$.powerUps[0].timeFreezeDuration", "only the freeze" },
        { List(Entry(type: "Timer", icon: "Snowflake", extra: ", \"timeFreezeDuration\": 0")), "$.powerUps[0].timeFreezeDuration", "must be 1 to 600" },
        { List(Entry(extra: ", \"customAudioClip\": { \"enabled\": true, \"newValue\": \"../../secret.wav\" }")), "$.powerUps[0].customAudioClip.newValue", "sounds folder" },
        { List(Entry(extra: ", \"backgroundColor\": \"orange\"")), "$.powerUps[0].backgroundColor", "#RRGGBB" },
        { List(Entry(extra: ", \"speed\": 3")), "$.powerUps[0].speed", "unknown field" },
        { List(), "$.powerUps", "the list is empty; the game needs at least one power-up" },
        { "{ \"activateSound\": \"\" }", "$.powerUps", "missing field 'powerUps'" },
        { "{ \"powerUps\": [], \"powerUps\": [] }", "$.powerUps", "field 'powerUps' appears twice" },
        { List(Entry(extra: ", \"price\": 10")), "$.powerUps[0].price", "field 'price' appears twice" },
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void A_broken_list_is_one_line_naming_the_file_the_field_and_the_problem(string json, string path, string problem)
    {
        // Throws accepts exactly this exception type, so a JSON or format exception escaping from
        // the reader fails the test.
        var e = Assert.Throws<InvalidDataException>(() => PUDatabase.Parse(json, FILE));
        Assert.DoesNotContain('\n', e.Message);
        Assert.StartsWith(FILE, e.Message);
        Assert.Contains(path, e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_good_entry_reads_into_its_own_settings_class_with_every_field()
    {
        // The two entries differ in type, so one list shows that each gets the settings class of
        // its own type and that the fields left out take defaults.
        var db = PUDatabase.Parse(List(
            Entry(extra: ", \"usePlankShape\": false, \"backgroundColor\": \"#FF000080\", \"floatingMessage\": \"Smash!\""),
            Entry(type: "Timer", icon: "Snowflake", option: "RewardedVideo", extra: ", \"timeFreezeDuration\": 7.5")), FILE);

        var hammer = Assert.IsType<PUDestroyPlankSettings>(db.PowerUps[0]);
        Assert.False(hammer.UsePlankShape);
        // The JSON does not mention this field, so true is its default, unlike the shape flag that
        // the entry turns off.
        Assert.True(hammer.UsePlankColor);
        Assert.Equal(150, hammer.Price);
        Assert.Equal(3, hammer.RequiredLevel);
        Assert.Equal(UIIconType.Hammer, hammer.Icon);
        Assert.Equal("Smash!", hammer.FloatingMessage);
        // The last two hex digits are the alpha: 80 is 128 of 255, about 0.502, which equals 0.5
        // at two decimals.
        Assert.Equal(0.5f, hammer.BackgroundColor.A, 2);
        var freeze = Assert.IsType<PUTimerSettings>(db.PowerUps[1]);
        Assert.Equal(7.5f, freeze.TimeFreezeDuration);
        Assert.False(freeze.IsCurrencyPurchaseType());
        Assert.Equal(Korvanex.Engine.Color.White, freeze.BackgroundColor);
    }

    [Fact]
    public void The_shipped_boosters_meet_the_level_set()
    {
        var db = PUDatabase.Load(PUDatabase.DefaultPath);
        var levels = LevelDatabase.LoadFrom(LevelDatabase.DefaultFolder);
        var data = GameData.Load(ContentFolder.Combine(GameData.FILE_NAME));

        // Both sides are in enum order, so the file may list the boosters in any order but must
        // hold each type exactly once.
        Assert.Equal(Enum.GetValues<PUType>(), db.PowerUps.Select(p => p.Type).Order());
        // the freeze opens by the first level that runs a countdown of its own
        int firstOwnCountdown = Enumerable.Range(0, levels.AmountOfLevels)
            .First(i => levels.GetLevel(i)!.stages.Any(s => s.TimerOverrideEnabled)) + 1;
        // The index was turned into a 1-based level above: a first countdown at index 7 means
        // level 8, so the freeze must open by 8. A later countdown does not loosen the limit
        // beyond 11.
        Assert.True(db.Get(PUType.Timer)!.RequiredLevel <= Math.Min(11, firstOwnCountdown));
        foreach (var settings in db.PowerUps)
        {
            // The lower bound of 2 keeps the first level free of booster openings, and the upper
            // one keeps each booster reachable.
            Assert.InRange(settings.RequiredLevel, 2, levels.AmountOfLevels);
            Assert.True(settings.DefaultAmount >= 1, settings.Type + " starts with none");
            // a price a player earns in a few levels
            if (settings.IsCurrencyPurchaseType()) Assert.InRange(settings.Price, data.CoinsRewardPerLevel, 4 * data.CoinsRewardPerLevel);
            Assert.True(File.Exists(ContentFolder.Combine("sounds", settings.customSoundFile)), settings.customSoundFile);
        }
        Assert.Equal(db.PowerUps.Length, db.PowerUps.Select(p => p.RequiredLevel).Distinct().Count()); // one lesson per level
        Assert.True(File.Exists(ContentFolder.Combine("sounds", db.activateSound)));
    }
}
