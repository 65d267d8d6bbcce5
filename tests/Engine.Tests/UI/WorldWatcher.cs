namespace Korvanex.Engine.Tests.UI;

/// <summary>Stands for the board: counts the presses the world is allowed to see.</summary>
sealed class WorldWatcher : Component
{
    public int WorldPresses;

    protected internal override void OnUpdate()
    {
        if (Pointer.WorldDown) WorldPresses++;
    }
}
