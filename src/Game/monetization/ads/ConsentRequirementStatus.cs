namespace Korvanex;

/// <summary>Whether the consent service says a privacy options entry must be offered.</summary>
public enum ConsentRequirementStatus
{
    Unknown,
    NotRequired,
    Required,
}
