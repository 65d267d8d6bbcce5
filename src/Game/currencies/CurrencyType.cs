namespace Korvanex;

/// <summary>The kinds of currency; saved as their number ("currency:" + number).</summary>
public enum CurrencyType
{
    Coins = 0,
}
