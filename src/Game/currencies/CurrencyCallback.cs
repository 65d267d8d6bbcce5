namespace Korvanex;

/// <summary>A balance changed: the currency and the difference (0 when it was set outright).</summary>
public delegate void CurrencyCallback(Currency currency, int difference);
