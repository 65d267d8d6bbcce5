namespace Korvanex;

/// <summary>A power-up kind and an amount (a level's first-completion reward, a price).</summary>
public sealed class PUPrice
{
    public PUType powerUpType;
    public int amount;

    public PUPrice() { }

    public PUPrice(PUType powerUpType, int amount)
    {
        this.powerUpType = powerUpType;
        this.amount = amount;
    }

    public PUType PowerUpType => powerUpType;
    public int Amount => amount;
}
