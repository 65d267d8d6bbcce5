namespace Korvanex;

/// <summary>The save file cannot be decoded: damaged, cut short, or naming types and members a save does not have.</summary>
public sealed class SaveFileException(string message, Exception? inner = null) : Exception(message, inner);
