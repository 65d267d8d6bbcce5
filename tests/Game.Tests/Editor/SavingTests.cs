/*
 * Checks what PlayerLevels does with a level on disk and how EditorCommand reads its arguments.
 * Pinned supplies a valid level, and the save tests either break it, misname it or mark it as
 * proved. Those tests open a SaveFolder before the first call to PlayerLevels, then compare the
 * files themselves as well as the exceptions. The proof test runs in a strict order, because each
 * save decides whether the mark written before it still matches. The command-line test needs no
 * folder.
 */
using System.Numerics;
using Korvanex.Tests.Save;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.Editor;

/// <summary>Saving a player's level: the loader's own refusals, plain names only, nothing saved before lost, the proof mark.</summary>
public class SavingTests
{
    /// <summary>
    /// Builds a new level on each call, so a test may change its copy freely. The screw in base
    /// hole 0 at (-1, 0) passes through the plank's hole at the same spot, and hole 1 at (3, 3)
    /// stays free as the place to move it.
    /// </summary>
    static LevelData Pinned() => LevelOf(Stage([Hole(-1, 0, true), Hole(3, 3)], Plank(PlankType.Normal_size_2, 0, 0, 0, 0, V(-1, 0), V(1, 0))));

    /// <summary>
    /// Each row breaks one rule only, so the message can come from no other. In the off-board row
    /// the pivot is at x = 8 and the plank's hole at -9 from it, which still lands on the base hole
    /// at -1: the screw holds and only the ±7.5 limit fails. The messages contain "mine", so the
    /// test must save under that name.
    /// </summary>
    public static TheoryData<string, Func<LevelData>, string> Refused() => new()
    {
        {
            "no screw",
            () => LevelOf(Stage([Hole(-1, 0), Hole(3, 3)], Plank(PlankType.Normal_size_2, 0, 0, 0, 0, V(-1, 0), V(1, 0)))),
            "levels/mine.json: $.stages[0].holePositions: a stage needs at least one screw (no hole has \"hasScrew\": true)"
        },
        {
            "a screw through no plank",
            () => LevelOf(Stage([Hole(-1, 0, true), Hole(3, 3, true)], Plank(PlankType.Normal_size_2, 0, 0, 0, 0, V(-1, 0), V(1, 0)))),
            "levels/mine.json: $.stages[0].holePositions[1].hasScrew: the screw goes through no plank: no plank has a hole over this base hole"
        },
        {
            "an empty second stage",
            () => LevelOf(Pinned().stages[0], new StageData()),
            "levels/mine.json: $.stages[1].holePositions: a stage needs at least one hole"
        },
        {
            "a plank off the board",
            () => LevelOf(Stage([Hole(-1, 0, true)], Plank(PlankType.Normal_size_2, 0, 8, 0, 0, V(-9, 0)))),
            "levels/mine.json: $.stages[0].planksData[0].position.x: x = 8 is off the board; plank pivots stay within ±7.5"
        },
        {
            "eleven stages",
            () => LevelOf(Enumerable.Range(0, 11).Select(_ => Pinned().stages[0]).ToArray()),
            "levels/mine.json: $.stages: 11 stages; at most 10 are allowed"
        },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_level_outside_the_limits_is_refused_with_the_loaders_line_and_the_saved_one_stays(string what, Func<LevelData> level, string message)
    {
        using var folder = new SaveFolder();
        PlayerLevels.Save("mine", Pinned());
        // The good save comes first so that there is text on disk for the refused save to damage.
        string before = File.ReadAllText(PlayerLevels.PathOf("mine"));

        var e = Assert.Throws<LevelDataException>(() => PlayerLevels.Save("mine", level()));

        // Compared by hand rather than with Assert.Equal so that a failure names the row.
        Assert.True(message == e.Message, what + ": " + e.Message);
        Assert.Equal(before, File.ReadAllText(PlayerLevels.PathOf("mine")));
        // Listing the folder also catches a partial or temporary file left beside the level.
        Assert.Equal(["mine.json"], Directory.GetFiles(PlayerLevels.Folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../escape")]
    [InlineData("sub/level")]
    [InlineData("level.v2")]
    [InlineData(" padded")]
    [InlineData("..")]
    [InlineData("a\\b")]
    public void A_name_that_is_not_plain_is_refused_and_nothing_is_written(string name)
    {
        using var folder = new SaveFolder();
        Assert.NotNull(PlayerLevels.NameProblem(name));
        Assert.Throws<LevelDataException>(() => PlayerLevels.Save(name, Pinned()));
        // The folder may not exist yet, and enumerating a missing one throws, so existence is
        // tested first.
        Assert.False(Directory.Exists(PlayerLevels.Folder) && Directory.EnumerateFileSystemEntries(PlayerLevels.Folder).Any());
        // nothing beside the data folder either (where "../escape" would have gone)
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder.Path)!, "escape.json")));
    }

    [Fact]
    public void A_proved_level_loses_its_mark_when_it_is_saved_changed_and_the_list_leaves_the_side_file_out()
    {
        using var folder = new SaveFolder();
        PlayerLevels.Save("Tower 2", Pinned());
        Assert.False(PlayerLevels.IsProved("Tower 2"));

        // the solver's mark, as Prove writes it beside the saved file: its one move is the screw to the free hole
        string file = PlayerLevels.PathOf("Tower 2");
        // The hash is taken from the bytes on disk, so the mark has to be written after the save
        // it vouches for.
        new ProofMark { LevelHash = LevelProver.HashOf(File.ReadAllBytes(file)), Moves = [[new ScrewMove(0, 1)]] }.Write(file);
        Assert.True(PlayerLevels.IsProved("Tower 2", out string? problem), problem);
        Assert.True(File.Exists(Path.Combine(PlayerLevels.Folder, "Tower 2.proof.json")));
        Assert.Equal(["Tower 2"], PlayerLevels.List());

        // saved again unchanged, still the proved text; changed, not any more
        PlayerLevels.Save("Tower 2", Pinned());
        Assert.True(PlayerLevels.IsProved("Tower 2"));
        var changed = Pinned();
        // A free hole without a screw keeps the level valid, so the save is accepted and only the
        // text differs.
        changed.stages[0].holePositions.Add(Hole(-3, -3));
        PlayerLevels.Save("Tower 2", changed);
        Assert.False(PlayerLevels.IsProved("Tower 2"));

        // the level format itself stays free of the mark: the loader reads it as it reads any level
        Assert.Equal(LevelFile.ToJson(changed), LevelFile.ToJson(LevelFile.Read(PlayerLevels.PathOf("Tower 2"))));
        Assert.True(PlayerLevels.Delete("Tower 2"));
        Assert.Empty(Directory.GetFiles(PlayerLevels.Folder));
    }

    /// <summary>
    /// A null error means the arguments parse; otherwise flag and file go unchecked.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--editor" }, "--editor", null, null)]
    [InlineData(new[] { "--editor", "a.json" }, "--editor", "a.json", null)]
    [InlineData(new[] { "--play", "a.json" }, "--play", "a.json", null)]
    [InlineData(new[] { "--play" }, null, null, "--play needs a level file")]
    [InlineData(new[] { "--editor", "--play" }, null, null, "unknown option --play")]
    [InlineData(new[] { "--play", "a.json", "b.json" }, null, null, "unknown option b.json")]
    public void The_command_line_takes_one_flag_and_at_most_its_file(string[] args, string? flag, string? file, string? error)
    {
        bool ok = EditorCommand.TryParse(args, out var request, out var problem);
        Assert.Equal(error is null, ok);
        Assert.Equal(error, problem);
        if (!ok) return;
        Assert.Equal(flag, request.Flag);
        // The request carries an absolute path, so the expected one is resolved against the
        // current directory too.
        Assert.Equal(file is null ? null : Path.GetFullPath(file), request.File);
    }
}
