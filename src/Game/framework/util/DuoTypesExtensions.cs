namespace Korvanex;

public static class DuoTypesExtensions
{
    /// <summary>Uniform in [first, second): unlike <see cref="DuoInt.Random"/>, the second value is never drawn.</summary>
    public static int Range(this DuoInt value) =>
        value.secondValue <= value.firstValue ? value.firstValue : Random.Shared.Next(value.firstValue, value.secondValue);

    /// <summary>Uniform between the two values.</summary>
    public static float Range(this DuoFloat value) => value.Random();
}
