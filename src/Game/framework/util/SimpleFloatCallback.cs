namespace Korvanex;

/// <summary>Event and completion callback carrying a number.</summary>
public delegate void SimpleFloatCallback(float value);
