/*
 * Overrides an int; disabled, Handle(5) returns 5 whatever newValue holds.
 */
namespace Korvanex;

public sealed class IntToggle : ToggleType<int>
{
    public IntToggle() { }
    public IntToggle(bool enabled, int newValue) : base(enabled, newValue) { }
}
