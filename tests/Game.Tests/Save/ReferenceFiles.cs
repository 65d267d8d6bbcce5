using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace Korvanex.Tests.Save;

/// <summary>
/// Save files made by the standard .NET binary writer (test code only: the game never uses it),
/// optionally renaming types and libraries the way other builds of the game name them.
/// </summary>
static class ReferenceFiles
{
#pragma warning disable SYSLIB0011 // producing reference files is the whole point here
    public static byte[] Write(object graph, SerializationBinder? binder = null)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter { Binder = binder }.Serialize(stream, graph);
        return stream.ToArray();
    }

    public static object Read(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        return new BinaryFormatter().Deserialize(stream);
    }
#pragma warning restore SYSLIB0011

    /// <summary>The game's two classes with the game's field layout, filled the way the game would.</summary>
    public static GlobalSave Sample()
    {
        var a = new SavedDataContainer(KeyHash.Of("level"), "{\"currentLevel\":12}", true);
        var b = new SavedDataContainer(KeyHash.Of("currency:0"), "{\"amount\":340}", false);
        var c = new SavedDataContainer(KeyHash.Of("TUTORIAL:FirstLevel"), null, false);
        SavedDataContainer[] all = [a, b, c];
        return new GlobalSave
        {
            buildId = null,
            levelId = 0,
            saveObjects = all,
            saveObjectsList = new List<SavedDataContainer>(all),
            gameTime = 12.5f,
            lastExitTime = new DateTime(2024, 5, 17, 21, 4, 33, DateTimeKind.Local).AddTicks(1234567),
            lastFlushTime = 3.25f,
            Time = 3.25f,
        };
    }
}

/// <summary>Writes the listed types under other names and library names, as other builds of the game would.</summary>
sealed class RenamingBinder(params (Type Type, string Library, string Name)[] names) : SerializationBinder
{
    public override Type? BindToType(string assemblyName, string typeName) => null;

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = typeName = null;
        foreach (var (type, library, name) in names)
        {
            if (type != serializedType) continue;
            assemblyName = library;
            typeName = name;
        }
    }
}
