using Korvanex.Engine.Platform;

namespace Korvanex;

public static partial class Serializer
{
    /// <summary>Remembers the application's persistent data folder.</summary>
    public static void Init() => Init(DataFolder.Path);
}
