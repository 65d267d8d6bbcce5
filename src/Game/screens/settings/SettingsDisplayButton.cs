/*
 * Toggles the display mode on a click and keeps the label in step with it: enabling, clicking and
 * DisplayMode.Changed all end in Show, which alone writes the text.
 */
using Korvanex.Engine.Hosting;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>The display choice: windowed or fullscreen, in step with F11, kept for the next run by the host.</summary>
public sealed class SettingsDisplayButton : SettingsButtonBase
{
    public const string WINDOWED_TEXT = "Windowed", FULLSCREEN_TEXT = "Fullscreen";

    public UIText? label;
    Action<bool>? onChanged;

    public override void Init() { }

    protected override void OnEnabled()
    {
        onChanged ??= Show;
        DisplayMode.Changed += onChanged;
        // Changes made while the button was disabled went unheard, so the label is set afresh from
        // the current mode.
        Show(DisplayMode.IsFullscreen);
    }

    protected override void OnDisabled()
    {
        if (onChanged is not null) DisplayMode.Changed -= onChanged;
    }

    public override void OnClick()
    {
        DisplayMode.Toggle();
        Show(DisplayMode.IsFullscreen);
        UISounds.PlayButtonSound();
    }

    void Show(bool fullscreen)
    {
        if (label is not null) label.Text = fullscreen ? FULLSCREEN_TEXT : WINDOWED_TEXT;
    }
}
