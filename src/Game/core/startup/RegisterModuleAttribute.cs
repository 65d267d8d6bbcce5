namespace Korvanex;

/// <summary>
/// Marks an init module class for the module list: where it is listed (<see cref="Path"/>), whether every project
/// has it (<see cref="Core"/>) and where a new list puts it (<see cref="Order"/>, higher first).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RegisterModuleAttribute(string path, bool core = false, int order = 0) : Attribute
{
    public string Path { get; } = path;
    public bool Core { get; } = core;
    public int Order { get; } = order;
}
