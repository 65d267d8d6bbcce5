namespace Korvanex;

/// <summary>A skin was unlocked or selected.</summary>
public delegate void SkinCallback(ISkinData skin);
