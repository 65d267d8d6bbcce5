namespace Korvanex.Engine.Platform;

/// <summary>Does the actual opening of an already checked address: http(s), or a file inside the game's folder.</summary>
public interface IWebOpenerBackend
{
    bool Open(Uri address);
}
