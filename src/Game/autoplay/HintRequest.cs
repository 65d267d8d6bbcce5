using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Korvanex;

/// <summary>
/// What a hint worker is given, on one line of its input: the stage (as a one-stage level), the board as the player
/// sees it, which share of the first moves it searches, and how long it may take from its start.
/// </summary>
public sealed class HintRequest
{
    public const string SOURCE = "the hint request";
    public const int MAX_BUDGET_MS = 600_000;

    public LevelData Level { get; init; } = new();
    public BoardSnapshot Board { get; init; } = new();
    /// <summary>This worker searches the first moves whose place in the list, modulo <see cref="Shares"/>, is <see cref="Share"/>.</summary>
    public int Share { get; init; }
    public int Shares { get; init; } = 1;
    /// <summary>Milliseconds from the worker's start to its answer, at most.</summary>
    public int BudgetMs { get; init; } = 1700;
    public int NodeLimit { get; init; } = AutoplayOptions.DEFAULT_NODE_LIMIT;
    /// <summary>Moves tried only after every other (the one undoing the player's last move), so hints do not go round in circles.</summary>
    public IReadOnlyList<ScrewMove> Avoid { get; init; } = [];

    /// <summary>The request for the stage being played now, as the player sees its board.</summary>
    public static (LevelData Level, BoardSnapshot Board) OfCurrentStage()
    {
        // the record the board on screen was built from
        var stage = LevelController.StageLoader.Stage ?? throw new InvalidOperationException("no stage is being played");
        var level = new LevelData { stages = [stage] };
        return (level, BoardSnapshot.Take(stage.holePositions.Count));
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WritePropertyName("level");
            // on the one line the worker reads
            using (var level = JsonDocument.Parse(LevelFile.ToJson(Level))) level.RootElement.WriteTo(w);
            w.WritePropertyName("board");
            Board.Write(w);
            w.WriteNumber("share", Share);
            w.WriteNumber("shares", Shares);
            w.WriteNumber("budgetMs", BudgetMs);
            w.WriteNumber("nodeLimit", NodeLimit);
            w.WriteStartArray("avoid");
            foreach (var m in Avoid)
            {
                w.WriteStartArray();
                w.WriteNumberValue(m.From);
                w.WriteNumberValue(m.To);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Reads a request line; anything wrong throws <see cref="LevelDataException"/> naming the place.</summary>
    public static HintRequest Parse(string line)
    {
        using var document = JsonSyntax.Parse(Encoding.UTF8.GetBytes(line), SOURCE);
        var f = new JsonFields(document.RootElement, "$", SOURCE, "level", "board", "share", "shares", "budgetMs", "nodeLimit", "avoid");
        var level = LevelFile.Parse(f.Required("level").GetRawText(), SOURCE + " (its level)");
        if (level.stages.Count != 1) throw f.Error("level", $"must hold the one stage being played, found {level.stages.Count}");
        int shares = Range(f, "shares", 1, 64);
        int share = Range(f, "share", 0, shares - 1);
        return new HintRequest
        {
            Level = level,
            Board = BoardSnapshot.Read(f.Required("board"), "$.board", SOURCE),
            Share = share,
            Shares = shares,
            BudgetMs = Range(f, "budgetMs", 1, MAX_BUDGET_MS),
            NodeLimit = Range(f, "nodeLimit", 1, 1_000_000),
            Avoid = f.TryGet("avoid", out var avoid) ? ReadMoves(avoid) : [],
        };
    }

    static List<ScrewMove> ReadMoves(JsonElement e)
    {
        var moves = new List<ScrewMove>();
        if (e.ValueKind != JsonValueKind.Array) throw new LevelDataException(SOURCE, "$.avoid", "must be a list of moves");
        foreach (var m in e.EnumerateArray())
        {
            if (m.ValueKind != JsonValueKind.Array || m.GetArrayLength() != 2) throw new LevelDataException(SOURCE, "$.avoid", "a move is two hole numbers");
            int from = JsonFields.ReadInt(m[0], "$.avoid", SOURCE), to = JsonFields.ReadInt(m[1], "$.avoid", SOURCE);
            if ((uint)from >= BoardKey.MAX_HOLES || (uint)to >= BoardKey.MAX_HOLES) throw new LevelDataException(SOURCE, "$.avoid", $"holes are 0 to {BoardKey.MAX_HOLES - 1}");
            moves.Add(new ScrewMove(from, to));
        }
        return moves;
    }

    static int Range(JsonFields f, string name, int min, int max)
    {
        int v = f.Int(name);
        if (v < min || v > max) throw f.Error(name, string.Create(CultureInfo.InvariantCulture, $"must be {min} to {max}, found {v}"));
        return v;
    }
}
