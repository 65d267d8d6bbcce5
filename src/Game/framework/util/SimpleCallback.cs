namespace Korvanex;

/// <summary>Event and completion callback without an argument.</summary>
public delegate void SimpleCallback();
