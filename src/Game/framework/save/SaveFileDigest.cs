using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.IO.Hashing;
using System.Text;
using System.Text.Json;

namespace Korvanex;

/// <summary>
/// The check record of a save file: a 128-bit XXH3 hash over everything the game reads back (the root's values, and each
/// record's hash, text and flag in file order), with the record ids and library name of the write it covers.
/// Damage that still decodes changes the digest; another program that rewrites the file keeps this record's
/// text but numbers the records its own way, which tells the two apart. It guards against damage, not against a
/// player editing their own save, so a fast non-cryptographic hash serves (and keeps the crypto library unloaded).
/// </summary>
internal sealed class SaveFileDigest
{
    const string DOMAIN = "pinfall save digest 2";
    const string HASH_MEMBER = "xxh128";
    const int HASH_HEX_LENGTH = 32;
    const string ROOT_ID_MEMBER = "rootId";
    const string LIBRARY_ID_MEMBER = "libraryId";
    const string LIBRARY_MEMBER = "library";
    const string RECORDS_MEMBER = "records";

    public string Hash { get; private init; } = "";
    public int RootId { get; private init; }
    public int LibraryId { get; private init; }
    public string Library { get; private init; } = "";
    public int Records { get; private init; }

    public static SaveFileDigest Of(GlobalSave save, IReadOnlyList<SavedDataContainer> records, int rootId, int libraryId, string library) => new()
    {
        Hash = Compute(save, records, library),
        RootId = rootId,
        LibraryId = libraryId,
        Library = library,
        Records = records.Count,
    };

    public bool Covers(GlobalSave save, IReadOnlyList<SavedDataContainer> records) =>
        records.Count == Records && Compute(save, records, Library) == Hash;

    public string ToJson()
    {
        using var buffer = new MemoryStream(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString(HASH_MEMBER, Hash);
            w.WriteNumber(ROOT_ID_MEMBER, RootId);
            w.WriteNumber(LIBRARY_ID_MEMBER, LibraryId);
            w.WriteString(LIBRARY_MEMBER, Library);
            w.WriteNumber(RECORDS_MEMBER, Records);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Reads the record's text; anything but exactly the five members with their types is damage.</summary>
    public static bool TryParse(string? json, out SaveFileDigest? digest)
    {
        digest = null;
        if (json is null || json.Length > 4096) return false;
        try
        {
            using var document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            int members = 0;
            foreach (JsonProperty _ in root.EnumerateObject()) members++;
            if (members != 5) return false;

            if (!root.TryGetProperty(HASH_MEMBER, out JsonElement hash) || hash.ValueKind != JsonValueKind.String) return false;
            if (!root.TryGetProperty(LIBRARY_MEMBER, out JsonElement library) || library.ValueKind != JsonValueKind.String) return false;
            if (!TryInt(root, ROOT_ID_MEMBER, out int rootId) || !TryInt(root, LIBRARY_ID_MEMBER, out int libraryId)) return false;
            if (!TryInt(root, RECORDS_MEMBER, out int records) || records < 0) return false;

            string text = hash.GetString()!;
            if (text.Length != HASH_HEX_LENGTH || !IsLowerHex(text)) return false;
            digest = new SaveFileDigest { Hash = text, RootId = rootId, LibraryId = libraryId, Library = library.GetString()!, Records = records };
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    static bool TryInt(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out JsonElement element) && element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    static bool IsLowerHex(string text)
    {
        foreach (char c in text)
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }

    static string Compute(GlobalSave save, IReadOnlyList<SavedDataContainer> records, string library)
    {
        var hash = new XxHash128();
        AppendString(hash, DOMAIN);
        AppendString(hash, library);
        AppendString(hash, save.buildId);
        AppendInt(hash, save.levelId);
        AppendInt(hash, BitConverter.SingleToInt32Bits(save.gameTime));
        AppendLong(hash, SaveFileFormat.EncodeDateTime(save.lastExitTime));
        AppendInt(hash, BitConverter.SingleToInt32Bits(save.lastFlushTime));
        AppendInt(hash, BitConverter.SingleToInt32Bits(save.Time));
        AppendInt(hash, records.Count);
        for (int i = 0; i < records.Count; i++)
        {
            SavedDataContainer record = records[i];
            AppendInt(hash, record.hash);
            AppendString(hash, record.json);
            AppendInt(hash, record.Restored ? 1 : 0);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    static void AppendInt(XxHash128 hash, int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        hash.Append(bytes);
    }

    static void AppendLong(XxHash128 hash, long value)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, value);
        hash.Append(bytes);
    }

    // UTF-16 code units as they are, so two texts that differ only in an unpaired surrogate still differ here.
    static void AppendString(XxHash128 hash, string? value)
    {
        AppendInt(hash, value?.Length ?? -1);
        if (value is not null) hash.Append(MemoryMarshal.AsBytes(value.AsSpan()));
    }
}
