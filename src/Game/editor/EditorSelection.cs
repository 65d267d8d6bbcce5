namespace Korvanex;

/// <summary>What kind of thing the editor has selected.</summary>
public enum EditorSelection
{
    None,
    Hole,
    Plank,
}
