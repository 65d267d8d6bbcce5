using Korvanex.Engine;

namespace Korvanex;

/// <summary>A named set of reusable scene objects; an object is returned by switching it off.</summary>
public interface IPool
{
    string Name { get; }
    void Init();
    SceneObject? GetPooledObject();
    void CreatePoolObjects(int count);
    void ReturnToPoolEverything(bool resetParent = false);
    void Clear();
}
