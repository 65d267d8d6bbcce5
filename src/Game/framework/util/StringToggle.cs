/*
 * Overrides a string; enabled without a text, Handle returns null.
 */
namespace Korvanex;

public sealed class StringToggle : ToggleType<string?>
{
    public StringToggle() { }
    public StringToggle(bool enabled, string? newValue) : base(enabled, newValue) { }
}
