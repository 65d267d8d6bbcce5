using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Korvanex.Engine.Platform;

namespace Korvanex.Tests.Save;

/// <summary>
/// The save records' generated JSON metadata: the native Linux build has nothing else, so a record type left out
/// of it could not be saved there, and a generated form that wrote differently would change every save file.
/// </summary>
public class SaveRecordsJsonTests
{
    public static TheoryData<Type> RecordTypes()
    {
        var data = new TheoryData<Type>();
        foreach (var t in typeof(ISaveObject).Assembly.GetTypes()
                     .Where(t => typeof(ISaveObject).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
                     .OrderBy(t => t.FullName, StringComparer.Ordinal))
            data.Add(t);
        return data;
    }

    [Theory, MemberData(nameof(RecordTypes))]
    public void Every_save_record_has_generated_metadata(Type record)
    {
        Assert.True(JsonRecords.IsGenerated(record), $"{record.FullName} is not in SaveRecordsJson: the native build could not save it");
    }

    [Theory, MemberData(nameof(RecordTypes))]
    public void The_generated_form_writes_and_reads_exactly_as_reflection_does(Type record)
    {
        var reflection = new JsonSerializerOptions(JsonRecords.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
        var fresh = Activator.CreateInstance(record)!;
        string generated = JsonRecords.ToJson(fresh, record);
        Assert.Equal(JsonSerializer.Serialize(fresh, record, reflection), generated);
        // a record read back by the generated form writes the same text again
        Assert.Equal(generated, JsonRecords.ToJson(JsonRecords.FromJson(generated, record), record));
        Assert.Equal(generated, JsonSerializer.Serialize(JsonSerializer.Deserialize(generated, record, reflection), record, reflection));
    }

    [Fact]
    public void Private_state_of_a_simple_record_survives_the_generated_form()
    {
        // the one-value records keep their value in a non-public field
        string json = JsonRecords.ToJson(new SimpleIntSave(42), typeof(SimpleIntSave));
        Assert.Equal("{\"value\":42}", json);
        Assert.Equal(42, JsonRecords.FromJson<SimpleIntSave>(json).Value);
        var currency = new Currency.Save { Amount = 250 };
        Assert.Equal(250, JsonRecords.FromJson<Currency.Save>(JsonRecords.ToJson(currency, typeof(Currency.Save))).Amount);
    }
}
