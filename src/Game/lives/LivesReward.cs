/*
 * Shows a length in minutes as a label and, when applied, starts an infinite-lives period of that
 * length.
 */
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>A reward of an infinite-lives period.</summary>
public sealed class LivesReward : Reward
{
    public float durationInMinutes = 60f;
    public UIText? durationText;
    public string durationFormat = "{hh}hrs";

    public override void Init()
    {
        if (durationText is not null) durationText.Text = TimeUtils.GetFormatedTime(durationInMinutes, durationFormat);
    }

    /// <summary>
    /// The manager takes seconds, so 60 minutes become 3600; a running period is replaced.
    /// </summary>
    public override void ApplyReward() => LivesManager.StartInfiniteLives(durationInMinutes * 60f);
}
