using Korvanex.Engine;

namespace Korvanex;

/// <summary>A background picture offered from a level on; kept for the skin data, the game flow does not use it.</summary>
public sealed class BackgroundData
{
    public SceneObjectTemplate? backgroundTemplate;
    public int availableFromLevel;
    public int collectionId;

    public SceneObjectTemplate? BackgroundTemplate => backgroundTemplate;
    public int AvailableFromLevel => availableFromLevel;
    public int CollectionId => collectionId;
}
