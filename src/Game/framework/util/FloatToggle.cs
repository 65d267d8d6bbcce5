/*
 * Overrides a float; enabled with 0, Handle(5) returns 0.
 */
namespace Korvanex;

public sealed class FloatToggle : ToggleType<float>
{
    public FloatToggle() { }
    public FloatToggle(bool enabled, float newValue) : base(enabled, newValue) { }
}
