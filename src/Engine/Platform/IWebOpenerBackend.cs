namespace Korvanex.Engine.Platform;

/// <summary>Does the actual opening of an already checked http(s) address.</summary>
public interface IWebOpenerBackend
{
    bool Open(Uri address);
}
