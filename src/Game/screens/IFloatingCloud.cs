namespace Korvanex;

/// <summary>What the page system needs of the flying-coins owner: set up once with the pages.</summary>
public interface IFloatingCloud
{
    void Init();
}
