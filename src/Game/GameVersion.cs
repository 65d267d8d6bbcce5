using System.Reflection;

namespace Korvanex;

/// <summary>The game's version, as the build stamped it (the Version property of Directory.Build.props).</summary>
public static class GameVersion
{
    static string? text;

    /// <summary>"0.9.0": the informational version without the build's "+commit" suffix.</summary>
    public static string Text => text ??= FromInformational(
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    public static string FromInformational(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return "unknown";
        int plus = informational.IndexOf('+');
        return (plus >= 0 ? informational[..plus] : informational).Trim();
    }
}
