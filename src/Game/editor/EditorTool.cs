namespace Korvanex;

/// <summary>What a press on the board does in the editor.</summary>
public enum EditorTool
{
    /// <summary>Picks and drags holes and planks; on empty board, pans.</summary>
    Select,
    /// <summary>Places a base hole (under a plank hole when pressed on one).</summary>
    Hole,
    /// <summary>Places a plank of the chosen shape and layer, then drags it while held.</summary>
    Plank,
    /// <summary>Puts a screw into a plank hole over a base hole, or takes it out.</summary>
    Screw,
    /// <summary>Removes what is pressed: a screw first, then a hole, then a plank.</summary>
    Erase,
    /// <summary>Opens or closes the plank hole at the slot of the pressed plank nearest the press.</summary>
    PlankHole,
}
