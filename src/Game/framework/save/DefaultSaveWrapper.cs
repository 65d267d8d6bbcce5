namespace Korvanex;

/// <summary>Saves as files in the persistent data folder, written off the main thread.</summary>
public sealed class DefaultSaveWrapper : BaseSaveWrapper
{
    public override GlobalSave Load(string fileName) => Serializer.Deserialize(fileName, false);
    public override void Save(GlobalSave globalSave, string fileName) => Serializer.Serialize(globalSave, fileName);
    public override void Delete(string fileName) => Serializer.DeleteFileAtPDP(fileName);
    public override bool UseThreads() => true;
}
