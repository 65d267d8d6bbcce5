namespace Korvanex;

/// <summary>The rule the privacy and terms buttons share: shown only with monetization active and a link to open.</summary>
static class SettingsLinks
{
    /// <summary>The link to use (empty when none); the button's entry is hidden when there is none.</summary>
    public static string Show(SettingsButtonBase button, string? link)
    {
        string url = Monetization.IsActive ? link ?? "" : "";
        if (string.IsNullOrEmpty(url)) button.Entry.SetActive(false);
        return url;
    }
}
