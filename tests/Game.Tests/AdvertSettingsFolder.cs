using System.Text.Json.Nodes;

namespace Korvanex.Tests;

/// <summary>
/// The shipped start-up settings copied into a temporary folder with advert providers of a test's own; the game boots
/// from its <see cref="InitSettingsPath"/> as from content/, only the monetization settings differ. Gone on dispose.
/// </summary>
sealed class AdvertSettingsFolder : IDisposable
{
    public AdvertSettingsFolder(AdProvider banner, AdProvider interstitial, AdProvider rewarded)
    {
        Folder = Path.Combine(Path.GetTempPath(), "pinfall-adverts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        File.Copy(ContentFolder.Combine(ProjectInitSettings.FILE_NAME), InitSettingsPath);
        File.Copy(ContentFolder.Combine("CurrenciesDatabase.json"), Path.Combine(Folder, "CurrenciesDatabase.json"));
        var monetization = JsonNode.Parse(File.ReadAllText(ContentFolder.Combine(MonetizationSettings.FILE_NAME)))!;
        var ads = monetization["adsSettings"]!;
        ads["bannerType"] = banner.ToString();
        ads["interstitialType"] = interstitial.ToString();
        ads["rewardedVideoType"] = rewarded.ToString();
        File.WriteAllText(Path.Combine(Folder, MonetizationSettings.FILE_NAME), monetization.ToJsonString());
    }

    /// <summary>Every kind of advert from the on-screen test provider: its banner strip, interstitial and rewarded-video panels.</summary>
    public static AdvertSettingsFolder TestProvider() => new(AdProvider.Dummy, AdProvider.Dummy, AdProvider.Dummy);

    public string Folder { get; }
    public string InitSettingsPath => Path.Combine(Folder, ProjectInitSettings.FILE_NAME);

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
