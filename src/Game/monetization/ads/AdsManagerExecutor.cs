using Korvanex.Engine;

namespace Korvanex;

/// <summary>Lives on the persistent start-up object and gives the ads manager its once-a-frame pass on the main thread.</summary>
public sealed class AdsManagerExecutor : Component
{
    protected override void OnUpdate() => AdsManager.Update();
}
