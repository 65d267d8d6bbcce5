namespace Korvanex;

/// <summary>The file backend of the save storage.</summary>
public abstract class BaseSaveWrapper
{
    static BaseSaveWrapper? activeWrapper;

    /// <summary>The backend in use; the default file backend unless another was installed.</summary>
    public static BaseSaveWrapper ActiveWrapper
    {
        get => activeWrapper ??= new DefaultSaveWrapper();
        set => activeWrapper = value ?? throw new ArgumentNullException(nameof(value));
    }

    public abstract GlobalSave Load(string fileName);
    public abstract void Save(GlobalSave globalSave, string fileName);
    public abstract void Delete(string fileName);
    public virtual bool UseThreads() => false;
}
