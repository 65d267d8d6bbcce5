/*
 * Overrides a long; the parameterless constructor leaves it off, holding 0.
 */
namespace Korvanex;

public sealed class LongToggle : ToggleType<long>
{
    public LongToggle() { }
    public LongToggle(bool enabled, long newValue) : base(enabled, newValue) { }
}
