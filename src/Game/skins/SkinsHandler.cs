namespace Korvanex;

/// <summary>The skin databases the registry is configured with, in order.</summary>
public sealed class SkinsHandler
{
    public AbstractSkinsDatabase[] skinProviders = [];

    public AbstractSkinsDatabase[] SkinsProviders => skinProviders;
    public int ProvidersCount => skinProviders.Length;

    public AbstractSkinsDatabase GetSkinsProvider(int index) => skinProviders[index];

    /// <summary>The first database whose class is exactly <paramref name="type"/>, or nothing.</summary>
    public AbstractSkinsDatabase? GetSkinsProvider(Type type)
    {
        for (int i = 0; i < skinProviders.Length; i++)
            if (skinProviders[i].GetType() == type) return skinProviders[i];
        return null;
    }

    public bool HasSkinsProvider(Type type) => GetSkinsProvider(type) is not null;

    public bool HasSkinsProvider(AbstractSkinsDatabase database)
    {
        for (int i = 0; i < skinProviders.Length; i++)
            if (ReferenceEquals(skinProviders[i], database)) return true;
        return false;
    }
}
