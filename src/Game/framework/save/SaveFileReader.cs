using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Korvanex;

/// <summary>
/// Decodes the save file with the safe NRBF decoder (it never creates the types a file names) and then
/// checks that the graph is exactly a save: the root and container classes under any library name,
/// their members under the usual spellings, the generic list of containers, and nothing else.
/// </summary>
internal static class SaveFileReader
{
    static readonly string[] GlobalSaveMembers =
    [
        SaveFileFormat.BUILD_ID, SaveFileFormat.LEVEL_ID, SaveFileFormat.SAVE_OBJECTS, SaveFileFormat.SAVE_OBJECTS_LIST,
        SaveFileFormat.GAME_TIME, SaveFileFormat.LAST_EXIT_TIME, SaveFileFormat.LAST_FLUSH_TIME,
    ];

    const byte BINARY_LIBRARY = 12;

    static readonly string[] ListMembers = [SaveFileFormat.LIST_ITEMS, SaveFileFormat.LIST_SIZE, SaveFileFormat.LIST_VERSION];

    /// <summary>Throws <see cref="SaveFileException"/> for anything that is not a whole, well-formed save.</summary>
    public static GlobalSave Read(Stream stream) => Read(ReadAll(stream), out _);

    /// <summary>
    /// Decodes a whole file. Throws <see cref="SaveFileException"/>, and only that, for anything that is not a
    /// whole, well-formed, unchanged save: whatever the decoder or the walk over its records raises becomes one.
    /// </summary>
    public static GlobalSave Read(byte[] bytes, out SaveFileCheck check)
    {
        if (bytes.Length > SaveFileFormat.MAX_FILE_BYTES)
            throw new SaveFileException($"it is {bytes.Length} bytes long, far more than a save holds (at most {SaveFileFormat.MAX_FILE_BYTES})");
        try
        {
            return Decode(bytes, out check);
        }
        catch (SaveFileException)
        {
            throw;
        }
        catch (Exception e) // the decoder resolves references lazily, so its errors surface anywhere in the walk
        {
            throw new SaveFileException($"not a readable save ({e.Message})", e);
        }
    }

    static byte[] ReadAll(Stream stream)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > SaveFileFormat.MAX_FILE_BYTES)
                throw new SaveFileException($"it is more than {SaveFileFormat.MAX_FILE_BYTES} bytes long, far more than a save holds");
        }
        return buffer.ToArray();
    }

    static GlobalSave Decode(byte[] bytes, out SaveFileCheck check)
    {
        var stream = new MemoryStream(bytes, writable: false);
        SerializationRecord root;
        IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records;
        try
        {
            root = NrbfDecoder.Decode(stream, out records, Options, leaveOpen: true);
        }
        catch (Exception e)
        {
            throw new SaveFileException($"not a readable save ({e.Message})", e);
        }

        if (stream.Position != stream.Length)
            throw new SaveFileException($"{stream.Length - stream.Position} unexpected bytes after the end of the save");
        if (records.Count > SaveFileFormat.MAX_RECORDS)
            throw new SaveFileException($"it holds {records.Count} records, far more than a save has (at most {SaveFileFormat.MAX_RECORDS})");

        foreach (SerializationRecord record in records.Values) CheckKnown(record);

        ClassRecord saveRecord = root as ClassRecord ?? throw Unexpected("the root", root);
        if (!Named(saveRecord, SaveFileFormat.GLOBAL_SAVE_CLASS)) throw Unexpected("the root", root);

        string time = CheckMembers(saveRecord, GlobalSaveMembers, SaveFileFormat.TimeNames);
        var save = new GlobalSave
        {
            buildId = ReadString(saveRecord, SaveFileFormat.BUILD_ID),
            levelId = Read<int>(saveRecord, SaveFileFormat.LEVEL_ID),
            saveObjects = ReadContainers(saveRecord.GetRawValue(SaveFileFormat.SAVE_OBJECTS), SaveFileFormat.SAVE_OBJECTS),
            gameTime = Read<float>(saveRecord, SaveFileFormat.GAME_TIME),
            lastExitTime = Read<DateTime>(saveRecord, SaveFileFormat.LAST_EXIT_TIME),
            lastFlushTime = Read<float>(saveRecord, SaveFileFormat.LAST_FLUSH_TIME),
            Time = Read<float>(saveRecord, time),
        };
        // The list is written for other readers; ours rebuilds it from the array, but it must still be a list of containers.
        CheckList(saveRecord.GetRawValue(SaveFileFormat.SAVE_OBJECTS_LIST));

        check = CheckDigest(bytes, save, saveRecord.TypeName.AssemblyName?.FullName ?? "");
        return save;
    }

    static readonly PayloadOptions Options = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 8 },
    };

    /// <summary>
    /// Takes the digest record out of the containers and checks the rest against it. A file with our writer's
    /// ids must carry a matching digest; one with other ids and our digest was rewritten by another program,
    /// which keeps the digest's text while changing what it covers, so it is read as it is; one with no digest
    /// at all comes from a writer that never made one.
    /// </summary>
    static SaveFileCheck CheckDigest(byte[] bytes, GlobalSave save, string library)
    {
        SavedDataContainer[] all = save.saveObjects ?? [];
        var own = new List<SavedDataContainer>(all.Length);
        SavedDataContainer? digestRecord = null;
        foreach (SavedDataContainer container in all)
        {
            if (container.hash != SaveFileFormat.DigestHash) own.Add(container);
            else if (digestRecord is null) digestRecord = container;
            else throw new SaveFileException("it holds two digest records");
        }

        // The root's id sits in the header and on the root record, so no single change can alter it and still
        // decode: it alone says whose writer made the file. The library id is only noted (both writers put the
        // game library right after the 17-byte header, but other records may come first).
        int rootId = BitConverter.ToInt32(bytes, 1);
        int libraryId = bytes.Length > 22 && bytes[17] == BINARY_LIBRARY ? BitConverter.ToInt32(bytes, 18) : 0;
        bool ourIds = rootId == SaveFileFormat.ROOT_ID;

        if (digestRecord is null)
        {
            if (ourIds) throw new SaveFileException("its digest record is missing");
            return SaveFileCheck.NoDigest;
        }
        save.saveObjects = own.ToArray();
        if (!SaveFileDigest.TryParse(digestRecord.json, out SaveFileDigest? digest))
            throw new SaveFileException("its digest record is damaged");

        if (digest!.RootId != rootId || digest.LibraryId != libraryId)
        {
            if (ourIds || digest.RootId != SaveFileFormat.ROOT_ID) throw new SaveFileException("its digest record does not match the file");
            return SaveFileCheck.Rewritten;
        }
        if (digest.Library != library || !digest.Covers(save, own))
            throw new SaveFileException("its records were changed after it was written (the digest does not match)");
        return SaveFileCheck.Verified;
    }

    static void CheckKnown(SerializationRecord record)
    {
        if (record.RecordType == SerializationRecordType.BinaryLibrary) return;
        switch (record)
        {
            case ClassRecord c when Named(c, SaveFileFormat.GLOBAL_SAVE_CLASS) || Named(c, SaveFileFormat.CONTAINER_CLASS) || IsContainerList(c):
            case ArrayRecord a when a.Rank == 1 && a.TypeName.IsSZArray && Named(a.TypeName.GetElementType(), SaveFileFormat.CONTAINER_CLASS):
            case PrimitiveTypeRecord<string>:
                return;
            default:
                throw Unexpected("a record", record);
        }
    }

    /// <summary>Every expected member once, the time under one of its names, and no others; returns the time's name.</summary>
    static string CheckMembers(ClassRecord record, string[] names, string[] aliasedNames)
    {
        foreach (string name in names)
            if (!record.HasMember(name)) throw new SaveFileException($"{Short(record)} has no member \"{name}\"");

        string? aliased = null;
        foreach (string name in record.MemberNames)
        {
            if (Array.IndexOf(names, name) >= 0) continue;
            if (Array.IndexOf(aliasedNames, name) >= 0 && aliased is null)
            {
                aliased = name;
                continue;
            }
            throw new SaveFileException($"{Short(record)} has an unexpected member \"{name}\"");
        }
        return aliased ?? throw new SaveFileException($"{Short(record)} has no member \"{aliasedNames[0]}\"");
    }

    static SavedDataContainer[]? ReadContainers(object? value, string member)
    {
        if (value is null) return null;
        SerializationRecord?[] items = ContainerItems(value, member);
        var containers = new List<SavedDataContainer>(items.Length);
        foreach (SerializationRecord? item in items)
        {
            if (item is null) continue;
            if (item is not ClassRecord c || !Named(c, SaveFileFormat.CONTAINER_CLASS)) throw Unexpected($"an element of \"{member}\"", item);
            string restored = CheckMembers(c, [SaveFileFormat.HASH, SaveFileFormat.JSON], SaveFileFormat.RestoredNames);
            containers.Add(new SavedDataContainer(Read<int>(c, SaveFileFormat.HASH), ReadString(c, SaveFileFormat.JSON), Read<bool>(c, restored)));
        }
        return containers.ToArray();
    }

    static SerializationRecord?[] ContainerItems(object value, string member)
    {
        if (value is SZArrayRecord<SerializationRecord> array)
        {
            // The array is materialised whole, and a run of nulls takes a few bytes in the file for any length.
            if (array.Length > SaveFileFormat.MAX_CONTAINERS)
                throw new SaveFileException($"member \"{member}\" has {array.Length} elements, far more than a save has (at most {SaveFileFormat.MAX_CONTAINERS})");
            return array.GetArray();
        }
        throw new SaveFileException($"member \"{member}\" is not an array of {SaveFileFormat.CONTAINER_CLASS}");
    }

    static void CheckList(object? value)
    {
        if (value is null) return;
        if (value is not ClassRecord list || !IsContainerList(list))
            throw new SaveFileException($"member \"{SaveFileFormat.SAVE_OBJECTS_LIST}\" is not a list of {SaveFileFormat.CONTAINER_CLASS}");

        foreach (string name in list.MemberNames)
            if (Array.IndexOf(ListMembers, name) < 0) throw new SaveFileException($"{Short(list)} has an unexpected member \"{name}\"");
        foreach (string name in ListMembers)
            if (!list.HasMember(name)) throw new SaveFileException($"{Short(list)} has no member \"{name}\"");

        Read<int>(list, SaveFileFormat.LIST_SIZE);
        Read<int>(list, SaveFileFormat.LIST_VERSION);
        ReadContainers(list.GetRawValue(SaveFileFormat.LIST_ITEMS), SaveFileFormat.LIST_ITEMS);
    }

    static bool IsContainerList(ClassRecord record)
    {
        TypeName name = record.TypeName;
        if (!name.IsConstructedGenericType || name.GetGenericTypeDefinition().FullName != SaveFileFormat.LIST_CLASS) return false;
        var arguments = name.GetGenericArguments();
        return arguments.Length == 1 && Named(arguments[0], SaveFileFormat.CONTAINER_CLASS);
    }

    static T Read<T>(ClassRecord record, string member) where T : struct
    {
        object? value = record.GetRawValue(member);
        return value is T typed ? typed : throw new SaveFileException($"member \"{member}\" of {Short(record)} is not a {typeof(T).Name}");
    }

    static string? ReadString(ClassRecord record, string member)
    {
        object? value = record.GetRawValue(member);
        if (value is string { Length: > SaveFileFormat.MAX_STRING_CHARS } text)
            throw new SaveFileException($"member \"{member}\" of {Short(record)} is {text.Length} characters long, far more than a save holds");
        return value is null or string ? (string?)value : throw new SaveFileException($"member \"{member}\" of {Short(record)} is not a string");
    }

    static bool Named(ClassRecord record, string fullName) => Named(record.TypeName, fullName);

    static bool Named(TypeName name, string fullName) => !name.IsConstructedGenericType && !name.IsArray && name.FullName == fullName;

    static string Short(ClassRecord record) => record.TypeName.FullName;

    static SaveFileException Unexpected(string what, SerializationRecord record) =>
        new($"{what} is a {record.RecordType} of type \"{record.TypeName.FullName}\", which a save does not hold");
}

/// <summary>What a successful read could tell about the file's integrity.</summary>
internal enum SaveFileCheck
{
    /// <summary>Our writer's file, and its digest matches every record.</summary>
    Verified,

    /// <summary>Written without a digest (the standard .NET writer, or an older build): read as it is.</summary>
    NoDigest,

    /// <summary>Our digest under another writer's ids: rewritten by another program, read as it is.</summary>
    Rewritten,
}
