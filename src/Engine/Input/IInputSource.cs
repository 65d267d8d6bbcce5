namespace Korvanex.Engine;

/// <summary>Where the pointer and keys come from: the window, or a test that injects them.</summary>
public interface IInputSource
{
    void Poll(ref InputFrame frame);
}
