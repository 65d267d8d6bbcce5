namespace Korvanex;

/// <summary>Take the screw standing in base hole <see cref="From"/> and put it into base hole <see cref="To"/>.</summary>
public readonly record struct ScrewMove(int From, int To)
{
    public override string ToString() => $"{From}->{To}";
}
