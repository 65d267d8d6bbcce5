using Korvanex.Engine;

namespace Korvanex;

/// <summary>
/// Something an offer grants when it is paid for: coins, an infinite-lives period, power-ups or a skin. The offer's
/// holder calls <see cref="Init"/> to fill the reward's own display, then <see cref="ApplyReward"/> once paid.
/// </summary>
public abstract class Reward : Component
{
    /// <summary>Fills the reward's own display (icon, amount text).</summary>
    public virtual void Init() { }

    public abstract void ApplyReward();

    /// <summary>True when the offer should no longer be shown (for example the skin is already owned).</summary>
    public virtual bool CheckDisableState() => false;
}
