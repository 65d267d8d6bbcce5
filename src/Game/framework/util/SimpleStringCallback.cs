namespace Korvanex;

/// <summary>Event and completion callback carrying a text.</summary>
public delegate void SimpleStringCallback(string value);
