/*
 * Overrides a flag; while enabled, a false newValue replaces a caller's true.
 */
namespace Korvanex;

public sealed class BoolToggle : ToggleType<bool>
{
    public BoolToggle() { }
    public BoolToggle(bool enabled, bool newValue) : base(enabled, newValue) { }
}
