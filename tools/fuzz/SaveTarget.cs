/*
 * Fuzzes the save decoder: it damages encoded saves and reports what the decoder still accepts, so
 * that a changed result can be told from the seed's own. Create builds the seeds and, for each, a
 * layout of byte offsets, then fills the donors and key hashes that Mutate draws on, so it has to
 * finish before Mutate runs. Mutate aims at a key hash, at a record's text through JsonEdits, or
 * at arbitrary bytes. Read turns the damaged bytes back into a SaveView, and Same compares that
 * view with the views stored in the seeds.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Korvanex.Tools.Fuzz;

/// <summary>
/// The save file. Seeds are saves the game wrote (in <c>seeds/</c>) and a save holding every record the game
/// keeps, each encoded by the current writer. A read is a fault when what the game reads (each key hash's
/// record text, and the root's values) differs from the seed's: a change the digest should have caught.
/// </summary>
sealed class SaveTarget : ITarget
{
    /// <summary>
    /// Root holds LevelId, GameTime, LastExitTime and Time, in that order. The generated equality
    /// would compare the dictionaries by reference, so views are compared entry by entry in Same
    /// instead.
    /// </summary>
    sealed record SaveView(Dictionary<int, string?> Records, (int, float, DateTime, float) Root);

    /// <summary>Where the container hashes and record texts of a seed sit in its bytes.</summary>
    sealed record Layout(int[] HashOffsets, TextSpan[] Texts, int[] Hashes);

    /// <summary>
    /// PrefixAt is where the length prefix starts and TextAt where the text itself starts.
    /// TextBytes counts UTF-8 bytes, not characters: a 200-byte text has a two-byte prefix, so
    /// TextAt is PrefixAt + 2.
    /// </summary>
    readonly record struct TextSpan(int PrefixAt, int TextAt, int TextBytes, string Text);

    readonly List<Seed> seeds = new();
    /// <summary>
    /// Add gives each seed its entry; Mutate looks it up without a check, so a seed from elsewhere
    /// would throw.
    /// </summary>
    readonly Dictionary<Seed, Layout> layouts = new();
    byte[][] donors = [];
    int[] keyHashes = [];

    public string Name => "save";
    public bool ChangeIsFault => true;
    public IReadOnlyList<Seed> Seeds => seeds;

    public static SaveTarget Create()
    {
        var target = new SaveTarget();
        string folder = Path.Combine(AppContext.BaseDirectory, "seeds");
        // Ordinal order keeps the seed list the same whatever order the file system or culture
        // would give.
        foreach (string file in Directory.GetFiles(folder, "save-*").Order(StringComparer.Ordinal))
        {
            if (!Serializer.TryDecode(File.ReadAllBytes(file), out GlobalSave? save, out string error))
                throw new InvalidOperationException($"seed \"{file}\" does not read: {error}");
            target.Add(Path.GetFileName(file), save!);
        }
        target.Add("save-every-record (made here)", EveryRecord());
        // Taken after the last Add, so the made save is a donor as well.
        target.donors = target.seeds.Select(s => s.Bytes).ToArray();

        var hashes = new List<int>(KnownSaveKeys.Keys.Select(KeyHash.Of));
        foreach (Seed seed in target.seeds) hashes.AddRange(target.layouts[seed].Hashes);
        hashes.Add(KeyHash.Of("[save file digest]"));
        // Duplicates go, so that FlipHash picks each hash with equal chance however many seeds
        // hold it.
        target.keyHashes = hashes.Distinct().ToArray();
        return target;
    }

    /// <summary>
    /// The save is encoded and decoded again before its view is taken. The expected view thus comes
    /// from the same decoder and the same View call that Read uses, and differences caused by the
    /// round trip alone are not counted as changes.
    /// </summary>
    void Add(string name, GlobalSave save)
    {
        byte[] bytes = Encode(save);
        if (!Serializer.TryDecode(bytes, out GlobalSave? read, out string error))
            throw new InvalidOperationException($"seed {name} does not read back: {error}");
        var seed = new Seed(name, bytes, View(read!));
        seeds.Add(seed);
        layouts[seed] = Find(bytes, (SaveView)seed.Expected);
    }

    /// <summary>The seed as the current writer encodes it, so seeds follow the format.</summary>
    static byte[] Encode(GlobalSave save)
    {
        // The unique folder name keeps concurrent runs from writing over each other; the recursive
        // delete also takes anything written beside the save.
        string folder = Path.Combine(Path.GetTempPath(), "pinfall-fuzz-" + Guid.NewGuid().ToString("N"));
        try
        {
            Serializer.WriteFile(save, Path.Combine(folder, "save"));
            return File.ReadAllBytes(Path.Combine(folder, "save"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A long-played save: every key the game knows, a store's worth of skins and products.</summary>
    static GlobalSave EveryRecord()
    {
        var save = new GlobalSave();
        save.Init(12.5f);
        var level = save.GetSaveObject<LevelSave>(LevelSave.SAVE_KEY)!;
        level.MaxReachedLevelIndex = level.RealLevelIndex = level.DisplayLevelIndex = level.LastPlayerLevelIndex = 37;
        save.GetSaveObject<AudioSave>(AudioSave.SAVE_KEY)!.Flush();
        save.GetSaveObject<HapticSave>(HapticSave.SAVE_KEY)!.IsActive = false;
        save.GetSaveObject<SimpleIntSave>("currency:0")!.Value = 12_345;
        save.GetSaveObject<SimpleLongSave>("Lives")!.Value = 638_712_345_678_901_234;
        save.GetSaveObject<SimpleStringSave>("Skin Controller Save")!.Value = "{\"selected\":\"skin_walnut\"}";
        save.GetSaveObject<SimpleBoolSave>("advertisement_forced_ad")!.Value = true;
        // The key's prefix decides the type of the record. The key's length serves as the value,
        // so power-ups get non-zero numbers that differ between keys of different length.
        foreach (string key in KnownSaveKeys.Keys)
        {
            if (key.StartsWith("powerUp_", StringComparison.Ordinal)) save.GetSaveObject<SimpleIntSave>(key)!.Value = key.Length;
            if (key.StartsWith("TUTORIAL:", StringComparison.Ordinal)) save.GetSaveObject<SimpleBoolSave>(key)!.Value = true;
        }
        // The remainders mix set and default values: skins 0, 3, 6 and so on are true, and product
        // values cycle through 0 to 3.
        for (int i = 0; i < 40; i++)
        {
            save.GetSaveObject<SimpleBoolSave>($"skin_{i:00}_oak")!.Value = i % 3 == 0;
            save.GetSaveObject<SimpleIntSave>($"Skin Store Product :{i}")!.Value = i % 4;
        }
        for (int i = 0; i < 6; i++) save.GetSaveObject<SimpleFloatSave>($"CurrencyProduct_{i}")!.Value = i * 0.5f;
        save.Flush(true);
        return save;
    }

    /// <summary>
    /// Initialises the save it is given, so the caller's object is changed; Read relies on that
    /// same object afterwards for Restore.
    /// </summary>
    static SaveView View(GlobalSave save)
    {
        // Copied out before Init, so the view holds the root values as decoded, whatever Init does
        // to them.
        var root = (save.LevelId, save.GameTime, save.LastExitTime, save.Time);
        save.Init(0);
        var records = new Dictionary<int, string?>();
        // A damaged hash can equal another record's. TryAdd then keeps the first container instead
        // of throwing, and the lower record count makes Same see the difference.
        foreach (SavedDataContainer container in save.Containers) records.TryAdd(container.Hash, container.Json);
        return new SaveView(records, root);
    }

    /// <summary>
    /// Finds the offsets by searching for known bytes rather than by parsing the container, so all
    /// it assumes of the format is four-byte hashes and length-prefixed UTF-8 texts. The hash bytes
    /// come from BitConverter, as in FlipHash, so both sides use one byte order.
    /// </summary>
    static Layout Find(byte[] bytes, SaveView view)
    {
        var hashes = view.Records.Keys.Append(KeyHash.Of("[save file digest]")).ToArray();
        var hashOffsets = new List<int>();
        foreach (int hash in hashes)
            hashOffsets.AddRange(Occurrences(bytes, BitConverter.GetBytes(hash)));

        var texts = new List<TextSpan>();
        // Empty texts are left out because Occurrences needs a pattern of at least one byte.
        var strings = view.Records.Values.Where(t => !string.IsNullOrEmpty(t)).Cast<string>().ToList();
        strings.Add(DigestText(bytes));
        // One search finds each copy of a text, so records with equal texts must not be searched
        // for twice.
        foreach (string text in strings.Distinct())
        {
            byte[] utf8 = Encoding.UTF8.GetBytes(text);
            int prefix = Prefix(utf8.Length).Length;
            foreach (int at in Occurrences(bytes, utf8))
                if (at >= prefix && bytes.AsSpan(at - prefix, prefix).SequenceEqual(Prefix(utf8.Length)))
                    texts.Add(new TextSpan(at - prefix, at, utf8.Length, text));
        }
        return new Layout(hashOffsets.ToArray(), texts.ToArray(), hashes);
    }

    /// <summary>
    /// Reads the digest's text straight from the bytes. Single throws unless the opening occurs
    /// exactly once, which stops Create, and the first closing brace ends the text, so it must hold
    /// no nested object.
    /// </summary>
    static string DigestText(byte[] bytes)
    {
        byte[] start = Encoding.UTF8.GetBytes("{\"xxh128\":");
        int at = Occurrences(bytes, start).Single();
        int end = Array.IndexOf(bytes, (byte)'}', at);
        return Encoding.UTF8.GetString(bytes, at, end - at + 1);
    }

    static List<int> Occurrences(byte[] bytes, byte[] pattern)
    {
        var found = new List<int>();
        // IndexOf counts from the start of the slice, so at is added back. Moving on by one byte
        // finds overlapping matches too: "aa" in "aaa" gives 0 and 1.
        for (int at = 0; (at = bytes.AsSpan(at).IndexOf(pattern) is var i and >= 0 ? at + i : -1) >= 0; at++) found.Add(at);
        return found;
    }

    /// <summary>
    /// Encodes a length seven bits at a time, lowest first, with the high bit set while more bytes
    /// follow: 300 becomes 0xAC 0x02, and anything below 128 is a single byte.
    /// </summary>
    static byte[] Prefix(int length)
    {
        var o = new List<byte>(5);
        uint v = (uint)length;
        while (v >= 0x80)
        {
            o.Add((byte)(v | 0x80));
            v >>= 7;
        }
        o.Add((byte)v);
        return o.ToArray();
    }

    public byte[] Mutate(Seed seed, Random r)
    {
        Layout layout = layouts[seed];
        // Of 20 picks, 4 replace a hash, 5 edit a text and 11 damage arbitrary bytes.
        int pick = r.Next(20);
        byte[] bytes = pick switch
        {
            < 4 => FlipHash(seed.Bytes, layout, r),
            < 9 => EditText(seed.Bytes, layout, r),
            _ => ByteMutations.Apply(seed.Bytes, donors, r),
        };
        // Now and then more damage on top; the seed's layout only still holds while the length is unchanged.
        int more = r.Next(3) == 0 ? 1 + r.Next(2) : 0;
        for (int n = 0; n < more; n++)
            bytes = r.Next(4) == 0 && bytes.Length == seed.Bytes.Length ? FlipHash(bytes, layout, r) : ByteMutations.Apply(bytes, donors, r);
        return bytes;
    }

    /// <summary>
    /// Works on a copy, because the input may be the seed's own array and later mutations must
    /// start from it unchanged.
    /// </summary>
    byte[] FlipHash(byte[] bytes, Layout layout, Random r)
    {
        byte[] o = (byte[])bytes.Clone();
        int at = layout.HashOffsets[r.Next(layout.HashOffsets.Length)];
        int hash = BitConverter.ToInt32(o, at);
        // One flipped bit, a hash that some key really has, or a random non-negative number. The
        // second may pick the hash already there, which leaves the bytes as they were.
        int replaced = r.Next(3) switch
        {
            0 => hash ^ (1 << r.Next(32)),
            1 => keyHashes[r.Next(keyHashes.Length)],
            _ => r.Next(),
        };
        BitConverter.TryWriteBytes(o.AsSpan(at), replaced);
        return o;
    }

    /// <summary>A record's text edited so that it still parses (or swapped for another record's), length prefix fixed.</summary>
    static byte[] EditText(byte[] bytes, Layout layout, Random r)
    {
        TextSpan span = layout.Texts[r.Next(layout.Texts.Length)];
        // One time in six another span's text is put in; the digest's text is among the spans, so
        // it can be edited or moved as well.
        string text = r.Next(6) == 0 ? layout.Texts[r.Next(layout.Texts.Length)].Text : JsonEdits.Edit(span.Text, r);
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        // The prefix is rebuilt because its own size can change: going from 120 to 130 text bytes
        // takes it from one byte to two, and the whole grows by 11.
        return [.. bytes.AsSpan(0, span.PrefixAt), .. Prefix(utf8.Length), .. utf8, .. bytes.AsSpan(span.TextAt + span.TextBytes)];
    }

    /// <summary>
    /// Null means the decoder refused the input. The view is taken before Restore, so restoring
    /// cannot alter what is compared, and an exception from either reaches the caller.
    /// </summary>
    public object? Read(byte[] input)
    {
        if (!Serializer.TryDecode(input, out GlobalSave? save, out _)) return null;
        SaveView view = View(save!);
        // What the features would do next: restore each record as its owner's type.
        foreach (int hash in view.Records.Keys) Restore(save!, hash);
        return view;
    }

    public bool Same(Seed seed, object read)
    {
        var view = (SaveView)read;
        // A splice may hand over another real file whole: reading that one is no undetected change.
        if (Same(view, (SaveView)seed.Expected)) return true;
        foreach (Seed other in seeds)
            if (Same(view, (SaveView)other.Expected)) return true;
        return false;
    }

    /// <summary>
    /// Equal counts plus every expected hash found means the key sets match. Texts must match
    /// exactly, and a null text differs from an empty one.
    /// </summary>
    static bool Same(SaveView view, SaveView expected)
    {
        if (!view.Root.Equals(expected.Root) || view.Records.Count != expected.Records.Count) return false;
        foreach (var (hash, json) in expected.Records)
            if (!view.Records.TryGetValue(hash, out string? got) || got != json) return false;
        return true;
    }

    /// <summary>
    /// A hash does not tell its owner's type, so beyond three known keys the low two bits choose
    /// one: hash 10 gives 2, a float. The choice depends on the hash alone, so an input replays the
    /// same way, and the type need not suit the stored text.
    /// </summary>
    static void Restore(GlobalSave save, int hash)
    {
        if (hash == KeyHash.Of(LevelSave.SAVE_KEY)) save.GetSaveObject<LevelSave>(hash);
        else if (hash == KeyHash.Of(AudioSave.SAVE_KEY)) save.GetSaveObject<AudioSave>(hash);
        else if (hash == KeyHash.Of(HapticSave.SAVE_KEY)) save.GetSaveObject<HapticSave>(hash);
        else if ((hash & 3) == 0) save.GetSaveObject<SimpleBoolSave>(hash);
        else if ((hash & 3) == 1) save.GetSaveObject<SimpleStringSave>(hash);
        else if ((hash & 3) == 2) save.GetSaveObject<SimpleFloatSave>(hash);
        else save.GetSaveObject<SimpleIntSave>(hash);
    }
}

/// <summary>Edits of a JSON text that keep it valid JSON: the damage a hand-edit or a lucky bit flip leaves.</summary>
static class JsonEdits
{
    public static string Edit(string text, Random r)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (System.Text.Json.JsonException)
        {
            // Text that does not parse still has to come back different, so a space is added.
            return text + " ";
        }
        // Parse returns null for the JSON literal null, which leaves no node to edit.
        if (root is null) return "{}";

        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        JsonNode target = nodes[r.Next(nodes.Count)];
        // Each replacement is a new node without a parent, as a JsonNode that already has one
        // cannot be inserted elsewhere.
        JsonNode replacement = r.Next(9) switch
        {
            0 => JsonValue.Create(0),
            1 => JsonValue.Create(-1),
            2 => JsonValue.Create(int.MaxValue),
            3 => JsonValue.Create(1e30),
            4 => JsonValue.Create(true),
            5 => JsonValue.Create("x"),
            6 => new JsonArray(),
            7 => new JsonObject(),
            _ => Nudge(target, r),
        };

        // The root has no parent to be replaced in, so either one of its properties is removed or
        // added, or the replacement becomes the whole text.
        if (target == root)
        {
            if (root is JsonObject o && r.Next(2) == 0)
            {
                if (o.Count > 0 && r.Next(2) == 0) o.Remove(o.ElementAt(r.Next(o.Count)).Key);
                else o["extra" + r.Next(10)] = replacement;
                return root.ToJsonString();
            }
            return replacement.ToJsonString();
        }
        JsonNode parent = target.Parent!;
        if (parent is JsonObject obj)
        {
            // A child does not give its key here, so the property is found by reference to the
            // node.
            string key = obj.First(p => p.Value == target).Key;
            if (r.Next(4) == 0) obj.Remove(key);
            else obj[key] = replacement;
        }
        else if (parent is JsonArray array)
        {
            int i = array.IndexOf(target);
            if (r.Next(4) == 0) array.RemoveAt(i);
            else array[i] = replacement;
        }
        return root.ToJsonString();
    }

    /// <summary>
    /// Makes a small change of the same kind. Objects and arrays have none, so they fall through to
    /// a number from 0 to 99.
    /// </summary>
    static JsonNode Nudge(JsonNode node, Random r)
    {
        if (node is JsonValue v)
        {
            if (v.TryGetValue(out bool b)) return JsonValue.Create(!b);
            // Tried before double, because a whole number reads as a double too, and above 2^53 a
            // step of one could be lost there.
            if (v.TryGetValue(out long l)) return JsonValue.Create(l + (r.Next(2) == 0 ? 1 : -1));
            if (v.TryGetValue(out double d)) return JsonValue.Create(d * 2 + 1);
            if (v.TryGetValue(out string? s) && s is not null)
            {
                if (s.Length == 0) return JsonValue.Create("a");
                char[] chars = s.ToCharArray();
                int i = r.Next(chars.Length);
                // An 'a' turns into 'b', so the string always changes.
                chars[i] = chars[i] == 'a' ? 'b' : 'a';
                return JsonValue.Create(new string(chars));
            }
        }
        return JsonValue.Create(r.Next(100));
    }

    /// <summary>
    /// Lists a node before its children, so the list is never empty. A JSON null is a null
    /// reference here and cannot be a target itself.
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
