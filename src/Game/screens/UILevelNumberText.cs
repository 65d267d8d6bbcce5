using System.Globalization;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The level label ("LEVEL 12"): one shared label that the game screen and the main menu both show, popped in and
/// out by scale. While an animated hide runs it still counts as displayed, so a show in that time changes nothing.
/// </summary>
public sealed class UILevelNumberText : Component
{
    public const string LEVEL_LABEL = "LEVEL {0}";
    public const float POP_MULTIPLIER = 1.05f;
    public const float POP_DURATION = 0.5f;

    static UILevelNumberText? instance;
    static UIText? levelNumberText;
    static readonly SimpleCallback onHidden = OnHidden;

    UIScaleAnimation uIScalableObject = null!;

    public static bool IsDisplayed { get; private set; }
    public static UIScaleAnimation? UIScalableObject => instance?.uIScalableObject;
    public static UIText? Label => levelNumberText;

    protected override void OnCreated()
    {
        instance = this;
        levelNumberText = GetComponent<UIText>();
        uIScalableObject = new UIScaleAnimation(this);
        IsDisplayed = false;
    }

    protected override void OnDestroyed()
    {
        if (instance != this) return;
        instance = null;
        levelNumberText = null;
        IsDisplayed = false;
    }

    public static void Show(bool immediately = false)
    {
        if (instance is null) return;
        // a lesson takes the label off the game screen with its object; any page that shows it brings it back
        if (!instance.Object.ActiveSelf) instance.Object.SetActive(true);
        if (IsDisplayed) return;
        IsDisplayed = true;
        if (levelNumberText is not null) levelNumberText.Enabled = true;
        instance.uIScalableObject.Show(POP_MULTIPLIER, POP_DURATION, 0f, immediately);
    }

    public static void Hide(bool immediately = false)
    {
        if (!IsDisplayed || instance is null) return;
        if (immediately) IsDisplayed = false;
        instance.uIScalableObject.Hide(POP_MULTIPLIER, POP_DURATION, 0f, immediately, onHidden);
    }

    static void OnHidden()
    {
        IsDisplayed = false;
        if (levelNumberText is not null) levelNumberText.Enabled = false;
    }

    public static void UpdateLevelNumber(int number)
    {
        if (levelNumberText is not null) levelNumberText.Text = string.Format(CultureInfo.InvariantCulture, LEVEL_LABEL, number);
    }
}
