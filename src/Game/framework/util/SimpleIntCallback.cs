namespace Korvanex;

/// <summary>Event and completion callback carrying a whole number.</summary>
public delegate void SimpleIntCallback(int value);
