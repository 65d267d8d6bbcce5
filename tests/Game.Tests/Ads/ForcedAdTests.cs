/*
 * Follows the forced-advert flag from AdsManager to the save file and into a second boot. The
 * tests own a data folder and hand it to AdsWorld, which then leaves it in place when disposed, so
 * a later boot or the dump command can read what was saved. Dump and RecordLine fetch the flag's
 * record from disk as text. The first world must be disposed before the next one is built, because
 * both work on the same static managers.
 */
namespace Korvanex.Tests.Ads;

/// <summary>The forced-ad switch: saved at once in the real save file, and in force on the next launch.</summary>
public class ForcedAdTests
{
    /// <summary>
    /// Waits for pending writes first, since the dump reads the folder and would otherwise miss a
    /// save still under way. Exit code 0 is required, so an unreadable save fails here.
    /// </summary>
    static string Dump(string dataDir)
    {
        SaveController.WaitForWrites();
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, SaveDumpCommand.Run(["dump", "--data-dir", dataDir], output, error));
        return output.ToString();
    }

    /// <summary>
    /// The quotes around the key keep a longer key that contains it from matching; Single fails if
    /// the record is missing or appears twice.
    /// </summary>
    static string RecordLine(string dump) =>
        dump.Split('\n').Single(l => l.Contains('"' + AdSave.SAVE_KEY + '"'));

    [Fact]
    public void SwitchedOffItIsOnDiskWithinASecondAndStopsBannersAndInterstitialsNextLaunchButNotRewardedVideos()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pinfall-ads-forced-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using (var first = new AdsWorld("\"isUMPEnabled\": false, \"interstitialStartDelay\": 0, \"interstitialFirstStartDelay\": 0", dataDir: dir).Booted())
            {
                Assert.True(AdsManager.IsForcedAdEnabled());
                Assert.True(first.Dummy.IsBannerShown); // the first adverts bring the banner

                var changes = new List<bool>();
                AdsManager.ForcedAdStateChanged += changes.Add;
                AdsManager.SetForcedAdState(false);
                AdsManager.SetForcedAdState(false);
                Assert.Equal([false], changes); // the safe area hears it once
                Assert.False(first.Dummy.IsBannerShown);
                first.Seconds(1);
                // Read while the first world is still running, so the record cannot come from a
                // save made at shutdown.
                Assert.EndsWith("{\"IsForcedAdEnabled\":false}", RecordLine(Dump(dir)).TrimEnd());
            }

            // Declared inside the try block, so this world is disposed before the finally block
            // deletes its folder.
            using var next = new AdsWorld("\"isUMPEnabled\": false, \"interstitialStartDelay\": 0, \"interstitialFirstStartDelay\": 0", dataDir: dir).Booted();
            Assert.False(AdsManager.IsForcedAdEnabled());
            // Asks for the banner outright, so its absence comes from the saved flag and not from
            // a missing request.
            AdsManager.EnableBanner();
            next.Frames(2);
            Assert.False(next.Dummy.IsBannerShown);

            var interstitial = new List<bool>();
            // Even with ignoreConditions the flag wins, and the caller still gets its callback,
            // with false.
            AdsManager.ShowInterstitial(interstitial.Add, ignoreConditions: true);
            next.Frame();
            Assert.Equal([false], interstitial);
            Assert.False(next.Dummy.IsInterstitialShown);

            var reward = new List<bool>();
            AdsManager.ShowRewardBasedVideo(reward.Add);
            next.Frame();
            next.Tap(next.Dummy.RewardedGetRewardButton);
            Assert.Equal([true], reward);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ANewSaveStartsWithForcedAdvertsOnAndQuittingKeepsTheRecord()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pinfall-ads-forced-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using (new AdsWorld("\"isUMPEnabled\": false", dataDir: dir).Booted())
                Assert.True(AdsManager.IsForcedAdEnabled());
            // Nothing touched the flag and the world is already disposed, so this is the default
            // value as kept through shutdown.
            Assert.EndsWith("{\"IsForcedAdEnabled\":true}", RecordLine(Dump(dir)).TrimEnd());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
