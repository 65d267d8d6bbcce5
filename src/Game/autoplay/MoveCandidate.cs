namespace Korvanex;

/// <summary>A move the solver may try, the board it should lead to, and how promising it looks.</summary>
public readonly record struct MoveCandidate(ScrewMove Move, BoardKey Expected, float Score);
