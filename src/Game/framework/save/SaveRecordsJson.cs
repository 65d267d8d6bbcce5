using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// Every save record's JSON metadata, generated at build time: the natively compiled Linux build cannot make
/// serializers at run time. A new record type is added here (a test checks that none is missing).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(AdSave))]
[JsonSerializable(typeof(AudioSave))]
[JsonSerializable(typeof(Currency.Save), TypeInfoPropertyName = "CurrencySave")]
[JsonSerializable(typeof(HapticSave))]
[JsonSerializable(typeof(LevelSave))]
[JsonSerializable(typeof(LivesSave))]
[JsonSerializable(typeof(PUSave))]
[JsonSerializable(typeof(RelaxedModeSave))]
[JsonSerializable(typeof(SimpleBoolSave))]
[JsonSerializable(typeof(SimpleFloatSave))]
[JsonSerializable(typeof(SimpleIntSave))]
[JsonSerializable(typeof(SimpleLongSave))]
[JsonSerializable(typeof(SimpleStringSave))]
[JsonSerializable(typeof(SkinControllerSave))]
[JsonSerializable(typeof(SkinSave))]
[JsonSerializable(typeof(SkinStore.SkinStoreProductData.SkinSave), TypeInfoPropertyName = "SkinStoreProductSave")]
[JsonSerializable(typeof(TutorialBaseSave))]
internal sealed partial class SaveRecordsJson : JsonSerializerContext
{
    // before any record is read: the game's first use of the engine's JSON comes after its assembly is loaded
    [ModuleInitializer]
    internal static void Register() => JsonRecords.AddGenerated(Default);
}
