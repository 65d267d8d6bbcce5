namespace Korvanex;

/// <summary>
/// Where the flying-coins registry hooks its clean-up in until it exists: the page system runs
/// <see cref="Clear"/> when the UI root goes away.
/// </summary>
public static class FloatingCloudHook
{
    public static SimpleCallback? Clear;
}
