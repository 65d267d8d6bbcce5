namespace Korvanex;

/// <summary>Event and completion callback carrying a flag.</summary>
public delegate void SimpleBoolCallback(bool value);
