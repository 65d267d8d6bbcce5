/*
 * Overrides a double; an enabled 0 still replaces the caller's number.
 */
namespace Korvanex;

public sealed class DoubleToggle : ToggleType<double>
{
    public DoubleToggle() { }
    public DoubleToggle(bool enabled, double newValue) : base(enabled, newValue) { }
}
