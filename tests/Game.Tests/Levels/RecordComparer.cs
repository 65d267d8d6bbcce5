using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Korvanex.Tests.Levels;

/// <summary>
/// Field-by-field comparison of level records by reflection, so a field added later is compared too
/// without anyone remembering to extend the test.
/// </summary>
static class RecordComparer
{
    const BindingFlags Fields = BindingFlags.Public | BindingFlags.Instance;

    public static void AssertSame(object? expected, object? actual, string path = "level")
    {
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, $"{path}: {expected ?? "null"} vs {actual ?? "null"}");
            return;
        }
        var type = expected.GetType();
        Assert.True(type == actual.GetType(), $"{path}: {type.Name} vs {actual.GetType().Name}");
        if (IsLeaf(type))
        {
            Assert.True(expected.Equals(actual), $"{path}: expected {expected}, got {actual}");
            return;
        }
        if (expected is IList expectedList)
        {
            var actualList = (IList)actual;
            Assert.True(expectedList.Count == actualList.Count, $"{path}: {expectedList.Count} entries vs {actualList.Count}");
            for (int i = 0; i < expectedList.Count; i++) AssertSame(expectedList[i], actualList[i], $"{path}[{i}]");
            return;
        }
        foreach (var field in type.GetFields(Fields)) AssertSame(field.GetValue(expected), field.GetValue(actual), path + "." + field.Name);
    }

    /// <summary>
    /// Every leaf field of every record type in the sample (each vector axis on its own) holds, somewhere,
    /// a value other than a fresh record's, so a round trip that dropped or mixed up a field would be noticed.
    /// </summary>
    public static void AssertEveryFieldSet(object sample)
    {
        var declared = new HashSet<string>();
        var set = new HashSet<string>();
        Visit(sample, declared, set);
        Assert.Empty(declared.Except(set).Order());
    }

    static void Visit(object record, HashSet<string> declared, HashSet<string> set)
    {
        var type = record.GetType();
        object fresh = Activator.CreateInstance(type)!;
        foreach (var field in type.GetFields(Fields))
        {
            string name = type.Name + "." + field.Name;
            object? value = field.GetValue(record), initial = field.GetValue(fresh);
            if (value is IList list)
            {
                foreach (var item in list)
                    if (item is Vector3 offset) Mark(name, offset, Vector3.Zero, declared, set);
                    else if (item is not null) Visit(item, declared, set);
            }
            else if (value is Vector3 v) Mark(name, v, (Vector3)initial!, declared, set);
            else if (value is not null && IsLeaf(field.FieldType))
            {
                declared.Add(name);
                if (!value.Equals(initial)) set.Add(name);
            }
            else if (value is not null) Visit(value, declared, set);
        }
    }

    static void Mark(string name, Vector3 value, Vector3 initial, HashSet<string> declared, HashSet<string> set)
    {
        declared.UnionWith([name + ".x", name + ".y", name + ".z"]);
        if (value.X != initial.X) set.Add(name + ".x");
        if (value.Y != initial.Y) set.Add(name + ".y");
        if (value.Z != initial.Z) set.Add(name + ".z");
    }

    static bool IsLeaf(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(Vector3);
}
