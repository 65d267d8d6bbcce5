/*
 * Overrides a scene object reference; an enabled null replaces the caller's object.
 */
using Korvanex.Engine;

namespace Korvanex;

public sealed class ObjectToggle : ToggleType<SceneObject?>
{
    public ObjectToggle() { }
    public ObjectToggle(bool enabled, SceneObject? newValue) : base(enabled, newValue) { }
}
