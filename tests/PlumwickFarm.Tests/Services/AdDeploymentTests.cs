/*
 * Checks how ad settings are read from a JSON file and what AdsManager does when a service needs a
 * key it does not have. The theory writes one temporary file per row, loads it through
 * AdDeployment.Load with a capturing log, and expects either a filled deployment or null with a
 * logged reason. The second test steps a world holding KeyedService, whose counter shows whether
 * the manager went as far as Initialize.
 */
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Services;

public class AdDeploymentTests : GameTest
{
    /// <summary>
    /// The parts add up as 40 + 2 + 44 = 86, and the "-_" in the middle makes the accepted row
    /// cover those two characters as well as letters.
    /// </summary>
    private static readonly string Key = new string('k', 40) + "-_" + new string('Q', 44);   // 86 characters, made up

    /// <summary>
    /// Each failing row breaks one thing: no file at all, a key cut to 85 characters, upper-case
    /// hex, a unit id of 15 digits, and text that does not parse.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "No ad deployment settings")]
    [InlineData("ok", "0123456789abcdef", "fedcba9876543210", null)]
    [InlineData("short", "0123456789abcdef", "fedcba9876543210", "sdkKey is not 86 characters")]
    [InlineData("ok", "0123456789ABCDEF", "fedcba9876543210", "interstitialUnit is not 16 lowercase hex digits")]
    [InlineData("ok", "0123456789abcdef", "fedcba987654321", "rewardedUnit is not 16 lowercase hex digits")]
    [InlineData("json", null, null, "cannot be read as JSON")]
    public void The_key_and_unit_ids_come_from_a_checked_file_and_the_key_is_never_logged(string? key, string? inter, string? rewarded, string? problem)
    {
        var dir = Directory.CreateTempSubdirectory("plumwick-ads-").FullName;
        try
        {
            string path = Path.Combine(dir, AdDeployment.FileName);
            // The "json" row also ends up with an empty keyText, because its file holds no key.
            string keyText = key == "ok" ? Key : key == "short" ? Key[..85] : "";
            if (key == "json") File.WriteAllText(path, "{ not json");
            else if (key != null) File.WriteAllText(path, $"{{\"sdkKey\":\"{keyText}\",\"interstitialUnit\":\"{inter}\",\"rewardedUnit\":\"{rewarded}\"}}");
            var capture = new CaptureLogSink();

            var deployment = AdDeployment.Load(path, new Log(capture));

            if (problem == null)
            {
                Assert.Equal(new AdDeployment(Key, inter!, rewarded!), deployment);
                // The text form has to leave the key out, or printing the whole object would put
                // it in a log.
                Assert.DoesNotContain(Key, deployment!.ToString());
            }
            else
            {
                Assert.Null(deployment);
                Assert.Contains(capture.Lines, l => l.Contains(problem, StringComparison.Ordinal));
            }
            // The length test is needed because every string contains the empty string, so a row
            // without a key would fail on its first logged line.
            Assert.DoesNotContain(capture.Lines, l => keyText.Length > 0 && l.Contains(keyText, StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>A service that, like a real one, needs a key.</summary>
    private sealed class KeyedService : IAdMediation
    {
        public int Initialised;
        public bool RequiresKey => true;
        public void Initialize(string sdkKey, IAdMediationListener listener) => Initialised++;
        public void SetHasUserConsent(bool hasConsent) { }
        public void SetIsAgeRestrictedUser(bool ageRestricted) { }
        public void SetDoNotSell(bool doNotSell) { }
        public void ShowMediationDebugger() { }
        public bool IsAdShowing => false;
        public bool IsInterstitialReady(string adUnit) => false;
        public void LoadInterstitial(string adUnit) { }
        public void ShowInterstitial(string adUnit) { }
        public bool IsRewardedAdReady(string adUnit) => false;
        public void LoadRewardedAd(string adUnit) { }
        public void ShowRewardedAd(string adUnit, string rewardName) { }
        public void CreateBanner(string adUnit) { }
        public void ShowBanner(string adUnit) { }
        public void HideBanner(string adUnit) { }
    }

    [Fact]
    public void Without_deployment_settings_a_keyed_service_is_not_started_and_the_game_runs_on()
    {
        var service = new KeyedService();
        var world = new World();
        var ads = world.Scenes.Persistent.Create("Ads").AddComponent(new AdsManager { service = service });
        world.StepSeconds(3);
        Assert.Equal(0, service.Initialised);
        // The manager lets go of a service it cannot start, so the two show calls below run with
        // no service behind them.
        Assert.Null(ads.service);
        ads.ShowInterstitial();
        ads.ShowRewardedAd();      // nothing to show, nothing thrown
    }
}
