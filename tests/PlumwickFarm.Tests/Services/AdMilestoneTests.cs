/*
 * Checks that a granted rewarded video and a displayed interstitial move their saved counters and
 * report milestone events at certain counts. Manager builds a world with a fixed clock, an
 * in-memory analytics sink and an AdsManager, then sets the saved counters. Each theory calls the
 * manager's ad callback directly, with no ad service involved, and compares the new counter and
 * the reported names.
 */
using System.Globalization;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Services;

public class AdMilestoneTests : GameTest
{
    /// <summary>
    /// The world steps once before the counters are set, so the components have started and cannot
    /// overwrite them afterwards.
    /// </summary>
    private static (AdsManager ads, MemoryAnalyticsSink sink, ManualClock clock) Manager(int rewarded, int interstitials, string launchDate)
    {
        var clock = new ManualClock(new DateTime(2026, 5, 10, 12, 0, 0, DateTimeKind.Local));
        var world = new World(new WorldOptions { Clock = clock });
        PlumwickFarm.Core.DataManager.Use(world);
        var sink = new MemoryAnalyticsSink();
        world.Scenes.Persistent.Create("Analytics").AddComponent(new AnalyticEvents { sink = sink });
        var ads = world.Scenes.Persistent.Create("Ads").AddComponent(new AdsManager());
        world.Step(1f / 60f);
        var prefs = Preferences.Instance;
        prefs.Rewarded_count = rewarded;
        prefs.Interstitial_count = interstitials;
        prefs.Launch_date = launchDate;
        // Start-up events are dropped here, which leaves only what the callback under test
        // reports.
        sink.Records.Clear();
        return (ads, sink, clock);
    }

    /// <summary>
    /// Counts back from the same noon that Manager gives its clock, so 50 hours gives 10:00 on 8
    /// May 2026. The round-trip format keeps the text independent of the culture.
    /// </summary>
    private static string Hours(double hours) =>
        new DateTime(2026, 5, 10, 12, 0, 0, DateTimeKind.Local).AddHours(-hours).ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// The dated events are expected once the launch lies further back than the window: the tenth
    /// video reports at 50 hours but not at 10, the fifteenth at 80 but not at 60.
    /// </summary>
    [Theory]
    [InlineData(0, "", 1, "first_rewarded")]
    [InlineData(4, "", 5, "fifth_rewarded")]
    [InlineData(5, "", 6, null)]
    [InlineData(29, "", 30, "thirtieth_rewarded")]
    [InlineData(-1, "", -1, null)]                                 // −1 stops the count for good
    [InlineData(9, "50h", 10, "tenth_rv_first_48h")]
    [InlineData(9, "10h", 10, null)]
    [InlineData(9, "not a date", 10, "tenth_rv_first_48h")]        // unreadable: the earliest date
    [InlineData(14, "80h", 15, "fifteen_rewarded fifteen_rv_first_72h")]
    [InlineData(14, "60h", 15, "fifteen_rewarded")]
    public void A_granted_video_counts_and_reports_its_milestones(int before, string launch, int after, string? events)
    {
        // "50h" loses its last letter and becomes a date 50 hours back; an empty or unreadable
        // text goes in unchanged.
        string launchText = launch.EndsWith('h') ? Hours(double.Parse(launch[..^1], CultureInfo.InvariantCulture)) : launch;
        var (ads, sink, _) = Manager(before, 0, launchText);
        ads.OnRewardedAdReceivedRewardEvent(ads.RewardedAdUnitIdGeneric, "coins", 1);
        Assert.Equal(after, Preferences.Instance.Rewarded_count);
        // A milestone goes to several services, so looking at one of them gives each name once.
        var names = sink.Records.Where(r => r.Service == AnalyticsService.Product).Select(r => r.Name);
        Assert.Equal(events ?? "", string.Join(" ", names));
    }

    /// <summary>
    /// The step from 75 to 76 shows that counting goes on without an event, while −1 stays where it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "first_interstitial")]
    [InlineData(39, 40, "fortieth_interstitial")]
    [InlineData(74, 75, "seventh_fifth_interstitial")]
    [InlineData(75, 76, null)]
    [InlineData(-1, -1, null)]
    public void A_displayed_interstitial_counts_and_reports_its_milestones(int before, int after, string? milestone)
    {
        var (ads, sink, _) = Manager(0, before, "");
        ads.OnInterstitialAdReceivedEvent();
        Assert.Equal(after, Preferences.Instance.Interstitial_count);
        Assert.Equal(milestone ?? "", string.Join(" ", sink.Records.Where(r => r.Service == AnalyticsService.Product).Select(r => r.Name)));
    }
}
