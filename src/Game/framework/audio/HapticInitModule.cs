namespace Korvanex;

/// <summary>The start-up hook of vibration ("Haptic"); runs after "Save Controller", which holds the switch.</summary>
public sealed class HapticInitModule
{
    public const string MODULE_NAME = "Haptic";
    public const string CONTENT_FILE = "HapticInitModule.json";
    const string PREFIX = "[Haptic]: ";

    public bool verboseLogging;

    public string ModuleName => MODULE_NAME;

    public void CreateComponent()
    {
        if (verboseLogging) Haptic.EnableVerboseLogging();
        Haptic.Init();
    }

    /// <summary>Reads the module's settings; a bad file or field logs one line and keeps the default.</summary>
    public static HapticInitModule Load(string file)
    {
        var module = new HapticInitModule();
        using var doc = AudioContent.Open(file, PREFIX);
        if (doc is not null && !AudioContent.CheckMembers(doc.RootElement, [nameof(verboseLogging)], PREFIX, file, "its default is kept").Contains(nameof(verboseLogging)))
            AudioContent.ReadBool(doc.RootElement, nameof(verboseLogging), ref module.verboseLogging, PREFIX, file);
        return module;
    }

    public static HapticInitModule FromContent() => Load(AudioContent.InAudioFolder(CONTENT_FILE));
}
