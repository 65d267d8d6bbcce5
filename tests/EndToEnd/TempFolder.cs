/*
 * Creates a uniquely named folder under the system temp directory and deletes it with its contents
 * on Dispose, ignoring an IOException.
 */
namespace Korvanex.EndToEnd;

public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pinfall-e2e-" + Guid.NewGuid().ToString("N")[..8]);
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}
