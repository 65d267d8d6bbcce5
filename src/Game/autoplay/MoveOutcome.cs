namespace Korvanex;

/// <summary>What became of one move tapped on the board.</summary>
public enum MoveOutcome
{
    /// <summary>The screw went into the hole.</summary>
    Moved,
    /// <summary>There was no screw in the hole to take, or it did not lift.</summary>
    NoScrew,
    /// <summary>The game refused the hole; the screw was put back.</summary>
    Refused,
    /// <summary>The board stopped taking taps (the countdown ran out, the level ended).</summary>
    BoardClosed,
}
