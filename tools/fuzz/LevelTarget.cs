/*
 * Fuzzes the level reader with damaged copies of real level files. Create parses each file once
 * and stores the level written back as JSON, which is what Same later compares against, so
 * differences in layout alone don't count as changes. For each input Harness calls Mutate, then
 * Read, then Same if a level came back. Mutate mixes raw damage from ByteMutations with edits to
 * the JSON tree. The worker threads share one instance without locks, which relies on seeds and
 * donors staying unchanged after Create.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Korvanex.Tools.Fuzz;

/// <summary>
/// The level files shipped in <c>content/levels</c>. A level file has no digest, so a read with changed
/// content is counted but is no fault; an exception other than the reader's own rejection is.
/// </summary>
sealed class LevelTarget : ITarget
{
    readonly List<Seed> seeds = new();
    byte[][] donors = [];

    public string Name => "level";
    public bool ChangeIsFault => false;
    public IReadOnlyList<Seed> Seeds => seeds;

    public static LevelTarget Create(string? folder)
    {
        folder ??= LevelDatabase.DefaultFolder;
        var target = new LevelTarget();
        // Seeds are drawn by index, so a fixed order is needed for a run seed to pick the same
        // files again; GetFiles promises none.
        foreach (string file in Directory.GetFiles(folder, "level_*.json").Order(StringComparer.Ordinal))
        {
            byte[] bytes = File.ReadAllBytes(file);
            LevelData level = LevelFile.Parse(bytes, file);
            target.seeds.Add(new Seed(Path.GetFileName(file), bytes, LevelFile.ToJson(level)));
        }
        if (target.seeds.Count == 0) throw new InvalidOperationException($"no level files in \"{folder}\"");
        target.donors = target.seeds.Select(s => s.Bytes).ToArray();
        return target;
    }

    public byte[] Mutate(Seed seed, Random r)
    {
        byte[] bytes = r.Next(2) == 0 ? JsonMutate(seed.Bytes, r) : ByteMutations.Apply(seed.Bytes, donors, r);
        // Two times in three nothing more, otherwise one or two further rounds, so an input
        // carries one to three mutations.
        int more = r.Next(3) == 0 ? 1 + r.Next(2) : 0;
        for (int n = 0; n < more; n++) bytes = r.Next(2) == 0 ? JsonMutate(bytes, r) : ByteMutations.Apply(bytes, donors, r);
        return bytes;
    }

    /// <summary>
    /// Only LevelDataException counts as a rejection; any other exception passes through to
    /// Harness, which records a crash.
    /// </summary>
    public object? Read(byte[] input)
    {
        try
        {
            return LevelFile.Parse(input, "fuzzed level");
        }
        catch (LevelDataException)
        {
            return null;
        }
    }

    public bool Same(Seed seed, object read) => LevelFile.ToJson((LevelData)read) == (string)seed.Expected;

    /// <summary>Edits that keep the text valid JSON, so the reader's value checks are what stands in the way.</summary>
    static byte[] JsonMutate(byte[] bytes, Random r)
    {
        // On failure the bytes get one ByteMutations edit instead, with themselves as the only
        // donor.
        try
        {
            return TryJsonMutate(bytes, r);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            // Text an earlier mutation left unparseable (the node tree parses lazily, so this can come late).
            return ByteMutations.Apply(bytes, [bytes], r);
        }
    }

    static byte[] TryJsonMutate(byte[] bytes, Random r)
    {
        JsonNode? root = JsonNode.Parse(bytes, documentOptions: new System.Text.Json.JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
        if (root is null) return bytes;

        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        // The list is never empty, as Collect adds the root first. JSON nulls are not in it and
        // can't be drawn.
        JsonNode target = nodes[r.Next(nodes.Count)];
        // A case whose condition fails lands in default: drawing 1 for an array element replaces
        // its value rather than removing it.
        switch (r.Next(6))
        {
            case 0 when target.Parent is JsonArray array: // an element repeated, up to counts that strain the game
            {
                int times = r.Next(3) == 0 ? 1 + r.Next(20_000) : 1 + r.Next(20);
                string copy = target.ToJsonString();
                int at = array.IndexOf(target);
                // Parsed anew each time because a node can have only one parent.
                for (int i = 0; i < times; i++) array.Insert(at, JsonNode.Parse(copy));
                break;
            }
            case 1 when target.Parent is JsonObject obj:
                // Compares references, so a sibling with an equal value is not mistaken for the
                // target.
                obj.Remove(obj.First(p => p.Value == target).Key);
                break;
            case 2 when target is JsonObject obj:
                obj["extra" + r.Next(4)] = r.Next(100);
                break;
            default:
                Replace(root, target, Value(target, r));
                break;
        }
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    static readonly double[] Extremes = [0, -1, -5, 1e-30, -1e-30, 1e6, 1e9, 1e30, -1e30, double.MaxValue, 2147483648.0, 0.5];

    static JsonNode? Value(JsonNode target, Random r)
    {
        if (target is JsonValue v)
        {
            if (v.TryGetValue(out bool b) && r.Next(2) == 0) return JsonValue.Create(!b);
            // Half the numbers are changed relative to their value. A product that overflows to
            // infinity can't be written as JSON, so ToJsonString throws and JsonMutate falls back
            // to byte damage.
            if (v.TryGetValue(out double d) && r.Next(2) == 0)
                return r.Next(3) switch
                {
                    0 => JsonValue.Create(d * Math.Pow(10, r.Next(1, 31))),
                    1 => JsonValue.Create(-d),
                    _ => JsonValue.Create(Math.Round(d) + r.Next(-3, 4)),
                };
        }
        // Both 6 and 7 reach the last arm, so extremes come up a quarter of the time.
        return r.Next(8) switch
        {
            0 => null,
            1 => JsonValue.Create("x"),
            2 => new JsonArray(),
            3 => new JsonObject(),
            4 => JsonValue.Create(r.Next(2) == 0),
            5 => JsonValue.Create(int.MaxValue),
            _ => JsonValue.Create(Extremes[r.Next(Extremes.Length)]),
        };
    }

    static void Replace(JsonNode root, JsonNode target, JsonNode? value)
    {
        // The root has no parent to hold a replacement, so the document is only written out again.
        if (target == root) return;
        if (target.Parent is JsonObject obj) obj[obj.First(p => p.Value == target).Key] = value;
        else if (target.Parent is JsonArray array) array[array.IndexOf(target)] = value;
    }

    /// <summary>
    /// Walking the tree forces its lazy parsing, so a duplicated key can throw here, inside
    /// JsonMutate's try.
    /// </summary>
    static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        if (node is JsonObject o)
            foreach (var (_, child) in o)
            {
                if (child is not null) Collect(child, into);
            }
        else if (node is JsonArray a)
            foreach (JsonNode? child in a)
                if (child is not null) Collect(child, into);
    }
}
