namespace Korvanex;

/// <summary>The region the consent service is told the user is in, in consent debug mode.</summary>
public enum DebugGeography
{
    Disabled,
    EEA,
    NotEEA,
}
