namespace Korvanex.Engine.Platform;

/// <summary>
/// A stand-in for the Android runtime, for tests and tools on machines without one: every call is written down with
/// its argument types (a long passed as an int would show), and the call named in <see cref="ThrowAt"/> throws as a
/// Java exception would.
/// </summary>
public sealed class RecordingJavaBridge : IJavaBridge
{
    sealed record JavaObject(string ClassName) : IJavaObject;

    public readonly List<string> Calls = new();
    /// <summary>The platform's API level reported as android.os.Build$VERSION.SDK_INT.</summary>
    public int Sdk = 26;
    /// <summary>A field or method name whose call throws.</summary>
    public string? ThrowAt;
    /// <summary>No current activity is available.</summary>
    public bool NoActivity;
    /// <summary>The activity has no vibrator service.</summary>
    public bool NoVibrator;

    public IJavaObject? GetStaticObject(string className, string fieldName) =>
        Record($"static {className}.{fieldName}", fieldName, NoActivity ? null : new JavaObject("activity"));

    public int GetStaticInt(string className, string fieldName)
    {
        Record($"static int {className}.{fieldName}", fieldName, null);
        return Sdk;
    }

    public IJavaObject? CallStatic(string className, string methodName, params object[] args) =>
        Record($"{className}.{methodName}({Describe(args)})", methodName, new JavaObject("effect"));

    public IJavaObject? Call(IJavaObject target, string methodName, params object[] args)
    {
        IJavaObject? result = methodName == "getSystemService" && !NoVibrator ? new JavaObject("vibrator") : null;
        return Record($"{target.ClassName}.{methodName}({Describe(args)})", methodName, result);
    }

    IJavaObject? Record(string call, string name, IJavaObject? result)
    {
        Calls.Add(call);
        if (name == ThrowAt) throw new InvalidOperationException("java.lang.SecurityException: " + name);
        return result;
    }

    static string Describe(object[] args) => string.Join(", ", args.Select(a => a switch
    {
        long l => $"long {l}",
        int i => $"int {i}",
        string s => $"\"{s}\"",
        long[] ls => $"long[] {{{string.Join(",", ls)}}}",
        int[] ints => $"int[] {{{string.Join(",", ints)}}}",
        IJavaObject o => o.ClassName,
        _ => "?" + a,
    }));
}
