using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Korvanex;

/// <summary>What a hint found: a move after which the stage can still be cleared, a board with no way out, or nothing sure in time.</summary>
public sealed class HintAnswer
{
    public enum Verdict
    {
        /// <summary><see cref="Move"/> keeps the stage clearable, whichever way the planks it frees are pushed.</summary>
        Move,
        /// <summary>Every way from this board was searched to its end and none clears the stage.</summary>
        NoWayOut,
        /// <summary>The search stopped before it knew (time, limits, a board that would not come out the same).</summary>
        Unfinished,
        /// <summary>The board clears by itself: nothing to hint.</summary>
        Cleared,
        /// <summary>The worker could not search at all (a bad request, a board that did not fit the stage).</summary>
        Failed,
    }

    public const string LINE_PREFIX = "hint: ";

    public Verdict Kind { get; set; } = Verdict.Unfinished;
    public ScrewMove Move { get; set; }
    /// <summary>Moves open on the board the search started from (every share must have seen the same board).</summary>
    public int FirstMoves { get; set; }
    public string RootKey { get; set; } = "";
    public string Detail { get; set; } = "";
    /// <summary>The board the worker put together from the request, before anything moved.</summary>
    public BoardSnapshot? Board { get; set; }

    public static string KeyText(BoardKey key) =>
        string.Create(CultureInfo.InvariantCulture, $"{key.Holes:X}/{key.Planks:X}");

    public string ToLine()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("kind", Kind.ToString());
            w.WriteNumber("from", Move.From);
            w.WriteNumber("to", Move.To);
            w.WriteNumber("firstMoves", FirstMoves);
            w.WriteString("rootKey", RootKey);
            w.WriteString("detail", Detail);
            if (Board is not null)
            {
                w.WritePropertyName("board");
                Board.Write(w);
            }
            w.WriteEndObject();
        }
        return LINE_PREFIX + Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Reads a worker's answer line, range-checked; false for anything else (a log line, garbage).</summary>
    public static bool TryParse(string line, out HintAnswer answer)
    {
        answer = new HintAnswer();
        if (!line.StartsWith(LINE_PREFIX, StringComparison.Ordinal)) return false;
        try
        {
            const string source = "a hint worker's answer";
            using var document = JsonSyntax.Parse(Encoding.UTF8.GetBytes(line[LINE_PREFIX.Length..]), source);
            var f = new JsonFields(document.RootElement, "$", source, "kind", "from", "to", "firstMoves", "rootKey", "detail", "board");
            if (!Enum.TryParse<Verdict>(f.String("kind"), ignoreCase: false, out var kind) || !Enum.IsDefined(kind)) return false;
            int from = f.Int("from"), to = f.Int("to"), first = f.Int("firstMoves");
            if (from < 0 || to < 0 || from >= BoardKey.MAX_HOLES || to >= BoardKey.MAX_HOLES || first < 0) return false;
            if (kind == Verdict.Move && from == to) return false;
            answer.Kind = kind;
            answer.Move = new ScrewMove(from, to);
            answer.FirstMoves = first;
            answer.RootKey = f.String("rootKey");
            answer.Detail = f.String("detail");
            if (f.TryGet("board", out var board)) answer.Board = BoardSnapshot.Read(board, "$.board", source);
            return true;
        }
        catch (LevelDataException)
        {
            return false;
        }
    }
}
