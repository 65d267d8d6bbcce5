namespace Korvanex;

/// <summary>Whether an animation component's configured value is where it goes to or where it comes from.</summary>
public enum TweenTargetType
{
    /// <summary>From the configured value to the property's value at creation.</summary>
    From,
    /// <summary>From the property's value at creation to the configured value.</summary>
    To,
}
