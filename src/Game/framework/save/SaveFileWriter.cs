/*
 * Turns a save into bytes in one forward pass, so each record's position and id must be settled as
 * it is written. Encode wraps Write with a memory buffer. Write first has WithDigest build the
 * final record list, then emits the records in order; the Write...Head helpers emit only metadata,
 * and the values that follow them must match their member order and types. Fixed ids name the
 * root, library, array and list, while a running counter numbers strings and containers.
 * Serializer.WriteFile decodes the result before replacing a save, so a layout change that
 * SaveFileReader does not accept makes saving fail.
 */
using System.Text;

namespace Korvanex;

/// <summary>
/// Encodes a <see cref="GlobalSave"/> in MS-NRBF, the layout a .NET binary writer gives these classes:
/// header, the game library, the root class record, the container array (containers inline, the first
/// with its member types, the rest by reference to that metadata), the generic list with its own array
/// of references to the same containers, and the end record. The last container is the digest of the others.
/// </summary>
internal static class SaveFileWriter
{
    /// <summary>
    /// The tags are typed as byte so that BinaryWriter picks its one-byte overload, while ids and
    /// counts are int and take four bytes. A reference is therefore 1 + 4 = 5 bytes; declaring a
    /// tag as int would shift everything after it.
    /// </summary>
    const byte SERIALIZED_STREAM_HEADER = 0;
    const byte CLASS_WITH_ID = 1;
    const byte SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES = 4;
    const byte CLASS_WITH_MEMBERS_AND_TYPES = 5;
    const byte BINARY_OBJECT_STRING = 6;
    const byte BINARY_ARRAY = 7;
    const byte MEMBER_REFERENCE = 9;
    const byte OBJECT_NULL = 10;
    const byte MESSAGE_END = 11;
    const byte BINARY_LIBRARY = 12;

    const byte TYPE_PRIMITIVE = 0;
    const byte TYPE_STRING = 1;
    const byte TYPE_SYSTEM_CLASS = 3;
    const byte TYPE_CLASS = 4;

    const byte PRIMITIVE_BOOLEAN = 1;
    const byte PRIMITIVE_INT32 = 8;
    const byte PRIMITIVE_SINGLE = 11;
    const byte PRIMITIVE_DATETIME = 13;

    const byte ARRAY_SINGLE = 0;

    const int ROOT_ID = SaveFileFormat.ROOT_ID;
    const int LIBRARY_ID = SaveFileFormat.LIBRARY_ID;
    /// <summary>
    /// Ids must be unique within the stream, so each fixed id is one above the previous and the
    /// counter starts past them all.
    /// </summary>
    const int ARRAY_ID = LIBRARY_ID + 1;
    const int LIST_ID = ARRAY_ID + 1;
    const int LIST_ITEMS_ID = LIST_ID + 1;
    const int FIRST_FREE_ID = LIST_ITEMS_ID + 1;

    public static byte[] Encode(GlobalSave save)
    {
        // The capacity is only an estimate to limit regrowth; longer records still fit because the
        // stream expands.
        using var buffer = new MemoryStream(256 + 128 * (save.saveObjects?.Length ?? 0));
        Write(save, buffer);
        return buffer.ToArray();
    }

    public static void Write(GlobalSave save, Stream stream)
    {
        using var w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
        string library = SaveFileFormat.LibraryName;
        // Built before the first byte goes out, because the array length written below must
        // already count the digest.
        SavedDataContainer[] containers = WithDigest(save, library);
        int nextId = FIRST_FREE_ID;

        w.Write(SERIALIZED_STREAM_HEADER);
        w.Write(ROOT_ID);
        // The header ends with header id -1 and format version 1.0 (major 1, minor 0).
        w.Write(-1);
        w.Write(1);
        w.Write(0);

        // The library record precedes the class records because they cite its id.
        w.Write(BINARY_LIBRARY);
        w.Write(LIBRARY_ID);
        w.Write(library);

        WriteGlobalSaveHead(w);
        WriteString(w, save.buildId, ref nextId);
        w.Write(save.levelId);
        // Both references point forward: the array and the list are written only after the root's
        // values are complete.
        WriteReferenceOrNull(w, ARRAY_ID);
        WriteReferenceOrNull(w, LIST_ID);
        w.Write(save.gameTime);
        w.Write(SaveFileFormat.EncodeDateTime(save.lastExitTime));
        w.Write(save.lastFlushTime);
        w.Write(save.Time);

        // Containers are written once, inside the array; the list refers to them by id.
        var containerIds = new int[containers.Length];
        WriteContainerArrayHead(w, ARRAY_ID, containers.Length);
        int metadataId = 0;
        for (int i = 0; i < containers.Length; i++)
        {
            int id = nextId++;
            containerIds[i] = id;
            // Zero means no container has carried the metadata yet. With F as the first free id, a
            // non-null buildId and two containers with text, the ids run: buildId F, container
            // F+1, its text F+2, container F+3, its text F+4. The second container then cites F+1
            // as its metadata.
            if (metadataId == 0)
            {
                WriteContainerHead(w, id);
                metadataId = id;
            }
            else
            {
                w.Write(CLASS_WITH_ID);
                w.Write(id);
                w.Write(metadataId);
            }
            SavedDataContainer container = containers[i];
            w.Write(container.hash);
            WriteString(w, container.json, ref nextId);
            w.Write(container.Restored);
        }

        WriteListHead(w, library);
        w.Write(MEMBER_REFERENCE);
        w.Write(LIST_ITEMS_ID);
        // The list's size equals the length of its items array, so it has no spare capacity.
        w.Write(containers.Length);
        w.Write(0);

        WriteContainerArrayHead(w, LIST_ITEMS_ID, containers.Length);
        for (int i = 0; i < containerIds.Length; i++)
        {
            w.Write(MEMBER_REFERENCE);
            w.Write(containerIds[i]);
        }

        w.Write(MESSAGE_END);
    }

    /// <summary>
    /// The records to write: the save's own, then the digest over them. A record under the digest's hash
    /// cannot be told from the digest when read back, so it is left out (no key of the game has that hash).
    /// </summary>
    static SavedDataContainer[] WithDigest(GlobalSave save, string library)
    {
        // A save without records still yields an array of one, the digest.
        SavedDataContainer[] own = save.saveObjects ?? [];
        var records = new List<SavedDataContainer>(own.Length + 1);
        foreach (SavedDataContainer container in own)
            if (container.hash != SaveFileFormat.DigestHash) records.Add(container);

        // Computed after the filter and before the Add below, so it covers exactly the records
        // kept and not itself.
        SaveFileDigest digest = SaveFileDigest.Of(save, records, ROOT_ID, LIBRARY_ID, library);
        records.Add(new SavedDataContainer(SaveFileFormat.DigestHash, digest.ToJson(), false));
        return records.ToArray();
    }

    static void WriteGlobalSaveHead(BinaryWriter w)
    {
        w.Write(CLASS_WITH_MEMBERS_AND_TYPES);
        w.Write(ROOT_ID);
        w.Write(SaveFileFormat.GLOBAL_SAVE_CLASS);
        // Eight names, then eight type tags, then extra type details in the same order. A string
        // needs no details, so only seven entries follow. A class gives its name and library id, a
        // system class its name alone.
        w.Write(8);
        w.Write(SaveFileFormat.BUILD_ID);
        w.Write(SaveFileFormat.LEVEL_ID);
        w.Write(SaveFileFormat.SAVE_OBJECTS);
        w.Write(SaveFileFormat.SAVE_OBJECTS_LIST);
        w.Write(SaveFileFormat.GAME_TIME);
        w.Write(SaveFileFormat.LAST_EXIT_TIME);
        w.Write(SaveFileFormat.LAST_FLUSH_TIME);
        w.Write(SaveFileFormat.TIME);

        w.Write(TYPE_STRING);
        w.Write(TYPE_PRIMITIVE);
        w.Write(TYPE_CLASS);
        w.Write(TYPE_SYSTEM_CLASS);
        w.Write(TYPE_PRIMITIVE);
        w.Write(TYPE_PRIMITIVE);
        w.Write(TYPE_PRIMITIVE);
        w.Write(TYPE_PRIMITIVE);

        w.Write(PRIMITIVE_INT32);
        w.Write(SaveFileFormat.CONTAINER_ARRAY_CLASS);
        w.Write(LIBRARY_ID);
        w.Write(ListTypeName(SaveFileFormat.LibraryName));
        w.Write(PRIMITIVE_SINGLE);
        w.Write(PRIMITIVE_DATETIME);
        w.Write(PRIMITIVE_SINGLE);
        w.Write(PRIMITIVE_SINGLE);

        w.Write(LIBRARY_ID);
    }

    static void WriteContainerHead(BinaryWriter w, int id)
    {
        // Writes no values: the caller must follow with hash, json and Restored. Later containers
        // reuse this layout by id, so they need the same order.
        w.Write(CLASS_WITH_MEMBERS_AND_TYPES);
        w.Write(id);
        w.Write(SaveFileFormat.CONTAINER_CLASS);
        w.Write(3);
        w.Write(SaveFileFormat.HASH);
        w.Write(SaveFileFormat.JSON);
        w.Write(SaveFileFormat.RESTORED);
        w.Write(TYPE_PRIMITIVE);
        w.Write(TYPE_STRING);
        w.Write(TYPE_PRIMITIVE);
        w.Write(PRIMITIVE_INT32);
        w.Write(PRIMITIVE_BOOLEAN);
        w.Write(LIBRARY_ID);
    }

    static void WriteListHead(BinaryWriter w, string library)
    {
        // A system class record has no closing library id; the element type's library is named
        // inside the list's type name instead.
        w.Write(SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
        w.Write(LIST_ID);
        w.Write(ListTypeName(library));
        w.Write(3);
        w.Write(SaveFileFormat.LIST_ITEMS);
        w.Write(SaveFileFormat.LIST_SIZE);
        w.Write(SaveFileFormat.LIST_VERSION);
        w.Write(TYPE_CLASS);
        w.Write(TYPE_PRIMITIVE);
        w.Write(TYPE_PRIMITIVE);
        w.Write(SaveFileFormat.CONTAINER_ARRAY_CLASS);
        w.Write(LIBRARY_ID);
        w.Write(PRIMITIVE_INT32);
        w.Write(PRIMITIVE_INT32);
    }

    static void WriteContainerArrayHead(BinaryWriter w, int id, int length)
    {
        w.Write(BINARY_ARRAY);
        w.Write(id);
        w.Write(ARRAY_SINGLE);
        // Rank 1, then the length; the caller must write exactly that many elements next.
        w.Write(1);
        w.Write(length);
        w.Write(TYPE_CLASS);
        w.Write(SaveFileFormat.CONTAINER_CLASS);
        w.Write(LIBRARY_ID);
    }

    /// <summary>
    /// Null takes no id, whereas an empty string is a full record and does. Equal strings are not
    /// shared; each gets its own record and id.
    /// </summary>
    static void WriteString(BinaryWriter w, string? value, ref int nextId)
    {
        if (value is null)
        {
            w.Write(OBJECT_NULL);
            return;
        }
        w.Write(BINARY_OBJECT_STRING);
        w.Write(nextId++);
        w.Write(value);
    }

    static void WriteReferenceOrNull(BinaryWriter w, int id)
    {
        if (id == 0)
        {
            w.Write(OBJECT_NULL);
            return;
        }
        w.Write(MEMBER_REFERENCE);
        w.Write(id);
    }

    static string ListTypeName(string library) => $"{SaveFileFormat.LIST_CLASS}[[{SaveFileFormat.CONTAINER_CLASS}, {library}]]";
}
