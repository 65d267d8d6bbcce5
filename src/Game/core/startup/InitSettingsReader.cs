/*
 * Turns the start-up settings JSON into a ProjectInitSettings, stopping at the first problem with
 * an exception that carries its JSON path. The file goes through Open, then the private Read walks
 * the "modules" array and hands its entries to ReadEntry. That method looks up the module kind by
 * name, and the kind builds the module from checked fields. The list of names seen so far is
 * shared across entries, so the order in the file matters.
 */
using System.Text.Json;
using Korvanex.Engine;

namespace Korvanex;

/// <summary>Reads and checks the start-up settings file; every problem is one <see cref="InitSettingsException"/>.</summary>
internal static class InitSettingsReader
{
    public static ProjectInitSettings Read(string file, Func<string, SceneObjectTemplate?> findTemplate)
    {
        // JSON elements are readable only until their document is disposed, so the modules must be
        // fully built before this method returns.
        using var document = Open(file);
        return Read(document.RootElement, file, findTemplate);
    }

    /// <summary>A settings file read and parsed, every problem (missing, too large, unreadable, broken JSON) one line.</summary>
    public static JsonDocument Open(string file)
    {
        try
        {
            return JsonSyntax.Parse(ContentFile.Read(file), file);
        }
        catch (LevelDataException e)
        {
            // the level files' reader and syntax check report the path they had reached
            throw new InitSettingsException(e.File, e.JsonPath, e.Problem);
        }
    }

    static ProjectInitSettings Read(JsonElement root, string file, Func<string, SceneObjectTemplate?> findTemplate)
    {
        var top = new SettingsFields(root, "$", file, ["modules"]);
        var entries = top.Required("modules");
        string listPath = top.PathOf("modules");
        if (entries.ValueKind != JsonValueKind.Array)
            throw new InitSettingsException(file, listPath, "expected an array, found " + SettingsFields.Describe(entries));

        // A null entry keeps its slot, so indexes here match those in the file;
        // ProjectInitSettings skips nulls when it runs the modules.
        var modules = new InitModule?[entries.GetArrayLength()];
        var listed = new List<string>(modules.Length);
        int i = 0;
        foreach (var entry in entries.EnumerateArray())
        {
            // The third entry gets the path "$.modules[2]"; problems inside it extend that path.
            string path = listPath + "[" + i + "]";
            modules[i++] = ReadEntry(entry, path, file, listed, findTemplate);
        }

        // Only after the loop is the name list complete, so a core module may stand anywhere that
        // its own order rule allows.
        foreach (var kind in InitModuleTable.Kinds)
            if (kind.Core && !listed.Contains(kind.Name))
                throw new InitSettingsException(file, listPath, $"the module \"{kind.Name}\" is missing; every project needs it");
        return new ProjectInitSettings(modules);
    }

    static InitModule? ReadEntry(JsonElement entry, string path, string file, List<string> listed, Func<string, SceneObjectTemplate?> findTemplate)
    {
        if (entry.ValueKind == JsonValueKind.Null) return null; // an empty slot in the list is skipped
        if (entry.ValueKind != JsonValueKind.Object)
            throw new InitSettingsException(file, path, "expected a module object or null, found " + SettingsFields.Describe(entry));

        string namePath = path + "." + InitModuleTable.MODULE_FIELD;
        // If "module" is repeated, this lookup takes the last one; the SettingsFields constructor
        // below then rejects the entry.
        if (!entry.TryGetProperty(InitModuleTable.MODULE_FIELD, out var nameValue))
            throw new InitSettingsException(file, path, $"missing field '{InitModuleTable.MODULE_FIELD}' (the module's name)");
        string name = SettingsFields.ReadString(nameValue, namePath, file);
        var kind = InitModuleTable.Find(name)
                   ?? throw new InitSettingsException(file, namePath, $"unknown module \"{name}\" (known: {InitModuleTable.KnownNames()})");
        if (listed.Contains(name)) throw new InitSettingsException(file, namePath, $"the module \"{name}\" is listed twice");
        if (kind.ReadsSaves && !listed.Contains(SaveInitModule.MODULE_NAME))
            throw new InitSettingsException(file, namePath, $"the module \"{name}\" reads saved records and must come after \"{SaveInitModule.MODULE_NAME}\"");
        listed.Add(name);

        // The constructor checks the whole entry, including the "module" property, so the kind's
        // field list must contain that name too.
        var fields = new SettingsFields(entry, path, file, kind.Fields);
        return kind.Read(fields, findTemplate);
    }
}
