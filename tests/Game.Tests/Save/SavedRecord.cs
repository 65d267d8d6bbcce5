namespace Korvanex.Tests;

/// <summary>What the save file on disk holds now, read with the game's own reader once pending writes have landed.</summary>
internal static class SavedRecord
{
    /// <summary>The record under <paramref name="key"/> in <paramref name="saveFile"/>, or null when there is no file yet.</summary>
    public static T? Read<T>(string saveFile, string key) where T : class, ISaveObject, new()
    {
        SaveController.WaitForWrites();
        if (!File.Exists(saveFile)) return null;
        Assert.True(Serializer.TryRead(saveFile, out GlobalSave? save, out string error), error);
        save!.Init(0);
        return save.GetSaveObject<T>(key);
    }
}
