namespace Korvanex;

/// <summary>A loading progress notice: the scene load's state (0..1) and the text to show.</summary>
public delegate void LoadingCallback(float state, string message);
