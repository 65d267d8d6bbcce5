using System.Globalization;
using System.Text.Json;
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// The solver's proof of a level, kept in a side file beside it (<c>NAME.proof.json</c> for <c>NAME.json</c>), since
/// the level format takes no field of its own for it. It is tied to the level file's bytes by their SHA-256, so a level
/// edited after its proof is no longer proved. It holds the way the solver found and the trap rate it measured.
/// </summary>
public sealed class ProofMark
{
    public const string SUFFIX = ".proof.json";
    /// <summary>No real mark comes near this: the largest level's way is a few hundred moves.</summary>
    public const int MAX_FILE_BYTES = 256 * 1024;
    public const int MAX_MOVES_PER_STAGE = 10_000;
    public const int MAX_RUNS = 10_000;

    static readonly string[] Fields = ["level", "moves", "runs", "stuckRuns"];

    /// <summary>SHA-256 of the proved level file's bytes, lower-case hex.</summary>
    public required string LevelHash { get; init; }
    public required IReadOnlyList<ScrewMove[]> Moves { get; init; }
    public int Runs { get; init; }
    public int StuckRuns { get; init; }

    public double? TrapRate => Runs > 0 ? (double)StuckRuns / Runs : null;

    /// <summary>The mark of a clearable answer; null for any other answer.</summary>
    public static ProofMark? From(ProofAnswer answer) => answer is { Outcome: ProofOutcome.Clearable, LevelHash: { } hash }
        ? new ProofMark { LevelHash = hash, Moves = answer.Moves, Runs = answer.Runs, StuckRuns = answer.StuckRuns }
        : null;

    /// <summary>The side file of <paramref name="levelFile"/>.</summary>
    public static string PathFor(string levelFile)
    {
        string name = Path.GetFileName(levelFile);
        string stem = name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? name[..^5] : name;
        return Path.Combine(Path.GetDirectoryName(levelFile) ?? "", stem + SUFFIX);
    }

    /// <summary>A proof mark's file, which a list of level files leaves out.</summary>
    public static bool IsProofFile(string path) => path.EndsWith(SUFFIX, StringComparison.OrdinalIgnoreCase);

    /// <summary>This mark proves exactly these level bytes.</summary>
    public bool IsValidFor(byte[] levelBytes) => string.Equals(LevelHash, LevelProver.HashOf(levelBytes), StringComparison.Ordinal);

    /// <summary>
    /// The mark beside <paramref name="levelFile"/>, or null when there is none or it is damaged; then
    /// <paramref name="problem"/> is one line naming the side file and what is wrong (also logged). The level itself
    /// is not read here: a damaged mark never stops it loading.
    /// </summary>
    public static ProofMark? Read(string levelFile, out string? problem)
    {
        problem = null;
        string file = PathFor(levelFile);
        byte[] bytes;
        try
        {
            if (!File.Exists(file)) return null;
            long length = new FileInfo(file).Length;
            if (length > MAX_FILE_BYTES) return Damaged(file, $"{length} bytes; a proof mark is at most {MAX_FILE_BYTES} bytes", out problem);
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Damaged(file, "cannot be read: " + e.Message, out problem);
        }
        try
        {
            using var document = JsonSyntax.Parse(bytes, file);
            return Parse(document.RootElement, file);
        }
        catch (LevelDataException e)
        {
            problem = e.Message;
            Log.Warning("[Prove]: " + problem);
            return null;
        }
    }

    static ProofMark? Damaged(string file, string why, out string? problem)
    {
        problem = file + ": " + why;
        Log.Warning("[Prove]: " + problem);
        return null;
    }

    static ProofMark Parse(JsonElement root, string file)
    {
        var f = new JsonFields(root, "$", file, Fields);
        string hash = f.String("level");
        if (hash.Length != 64 || !hash.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f'))
            throw f.Error("level", "expected the level's SHA-256 as 64 lower-case hex digits");
        var moves = f.List("moves", (e, p) => ReadStage(e, p, file), LevelLimits.MAX_STAGES, "stages");
        if (moves.Count == 0) throw f.Error("moves", "a proof holds the way through at least one stage");
        int runs = f.Int("runs"), stuck = f.Int("stuckRuns");
        if (runs < 0 || runs > MAX_RUNS) throw f.Error("runs", $"{runs} is outside 0 to {MAX_RUNS}");
        if (stuck < 0 || stuck > runs) throw f.Error("stuckRuns", $"{stuck} is outside 0 to the {runs} runs");
        return new ProofMark { LevelHash = hash, Moves = moves, Runs = runs, StuckRuns = stuck };
    }

    static ScrewMove[] ReadStage(JsonElement element, string path, string file)
    {
        JsonFields.Expect(element, JsonValueKind.Array, path, file);
        int count = element.GetArrayLength();
        if (count > MAX_MOVES_PER_STAGE) throw new LevelDataException(file, path, $"{count} moves; at most {MAX_MOVES_PER_STAGE} are allowed");
        var moves = new ScrewMove[count];
        int i = 0;
        foreach (var item in element.EnumerateArray())
        {
            string at = path + "[" + i + "]";
            string text = JsonFields.ReadString(item, at, file);
            int arrow = text.IndexOf("->", StringComparison.Ordinal);
            if (arrow < 0 || !Hole(text[..arrow], out int from) || !Hole(text[(arrow + 2)..], out int to) || from == to)
                throw new LevelDataException(file, at, $"'{text}' is not a move from one base hole to another, such as 3->0");
            moves[i++] = new ScrewMove(from, to);
        }
        return moves;
    }

    static bool Hole(string text, out int hole) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out hole) && hole < LevelLimits.MAX_HOLES;

    /// <summary>Writes the mark beside <paramref name="levelFile"/> whole or not at all (a new file moved over the old).</summary>
    public void Write(string levelFile)
    {
        string file = PathFor(levelFile);
        string temporary = file + ".tmp";
        using (var stream = File.Create(temporary))
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("level", LevelHash);
            json.WriteStartArray("moves");
            foreach (var stage in Moves)
            {
                json.WriteStartArray();
                foreach (var m in stage) json.WriteStringValue(m.ToString());
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteNumber("runs", Runs);
            json.WriteNumber("stuckRuns", StuckRuns);
            json.WriteEndObject();
            json.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, file, overwrite: true);
    }

    /// <summary>
    /// The level file is proved as it stands: a mark beside it made for exactly its bytes. A damaged mark or an
    /// unreadable level is not proved, with <paramref name="problem"/> saying why.
    /// </summary>
    public static bool IsProved(string levelFile, out string? problem)
    {
        var mark = Read(levelFile, out problem);
        if (mark is null) return false;
        try
        {
            return mark.IsValidFor(File.ReadAllBytes(levelFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = levelFile + ": cannot be read: " + e.Message;
            return false;
        }
    }
}
