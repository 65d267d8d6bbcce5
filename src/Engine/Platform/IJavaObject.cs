namespace Korvanex.Engine.Platform;

/// <summary>An opaque handle to an object living in the Java runtime.</summary>
public interface IJavaObject
{
    /// <summary>The Java class name, for messages.</summary>
    string ClassName { get; }
}
