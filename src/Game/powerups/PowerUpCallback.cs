namespace Korvanex;

/// <summary>Event of the power-up controller naming the power-up it concerns.</summary>
public delegate void PowerUpCallback(PUType type);
