namespace Korvanex;

/// <summary>
/// A switch plus a value: a data asset overrides a default only while the switch is on.
/// A new toggle is off and holds the value type's zero.
/// </summary>
public class ToggleType<T>
{
    public bool enabled;
    public T newValue = default!;

    public ToggleType() { }

    public ToggleType(bool enabled, T newValue)
    {
        this.enabled = enabled;
        this.newValue = newValue;
    }

    /// <summary><see cref="newValue"/> when on, otherwise the caller's <paramref name="value"/>.</summary>
    public T Handle(T value) => enabled ? newValue : value;
}
