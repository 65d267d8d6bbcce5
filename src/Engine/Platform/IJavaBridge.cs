namespace Korvanex.Engine.Platform;

/// <summary>
/// The calls into the Android Java runtime the engine needs. Arguments are passed as boxed Java primitives
/// (long, int, string, long[], int[]) or <see cref="IJavaObject"/>s. Any call may throw.
/// </summary>
public interface IJavaBridge
{
    IJavaObject? GetStaticObject(string className, string fieldName);

    int GetStaticInt(string className, string fieldName);

    /// <summary>Returns the result object, or null for void and null results.</summary>
    IJavaObject? CallStatic(string className, string methodName, params object[] args);

    /// <summary>Returns the result object, or null for void and null results.</summary>
    IJavaObject? Call(IJavaObject target, string methodName, params object[] args);
}
