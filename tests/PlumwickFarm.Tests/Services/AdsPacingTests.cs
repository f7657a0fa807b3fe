/*
 * Checks when AdsManager lets an interstitial through: the gap since the last one, the real time
 * since the start, the gap since the last rewarded video, and whether an ad is already on screen.
 * The tests drive a simulated ad service, place the manager's time fields directly, and call
 * ShowInterstitial. The logged line tells which rule decided, and the simulated service's journal
 * or state tells what was displayed.
 */
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Services;

public class AdsPacingTests : GameTest
{
    /// <summary>Game time, then real time on top (time scale 0), in quarter seconds so the sums are exact.</summary>
    private static ServiceWorld At(double game, double real)
    {
        // With the time scale at 0 only real time moves on, so real must not be less than game.
        // At(90.25, 200) takes 361 steps of game time and then 439 of real time alone.
        var run = ServiceWorld.Start(ServiceWorld.Instant, scene: null);
        run.StepSeconds(game, 0.25f);
        run.World.Time.TimeScale = 0f;
        run.StepSeconds(real - game, 0.25f);
        run.World.Time.TimeScale = 1f;
        return run;
    }

    /// <summary>
    /// Both gaps are measured in game time: 89 s of game time is refused although 200 s of real
    /// time have passed. A video at 80 gives 200 − 80 = 120, which is not enough, while 79.75 gives
    /// 120.25 and passes.
    /// </summary>
    [Theory]
    // Defaults: 90 s between interstitials (strictly more), 120 s of real time first (strictly more), 120 s after a video (strictly more).
    [InlineData(95, 100, 0, -1000, "You dont meet server data requirement for interstitial", false)]
    [InlineData(89, 200, 0, -1000, "int frequency false", false)]
    [InlineData(90, 200, 0, -1000, "int frequency false", false)]
    [InlineData(90.25, 200, 0, -1000, "Inter after RV pause time true", true)]
    [InlineData(120, 120, 0, -1000, "You dont meet server data requirement for interstitial", false)]
    [InlineData(150, 150, 0, -1000, "Inter after RV pause time true", true)]
    [InlineData(200, 200, 0, 80, "Inter after RV pause time false", false)]
    [InlineData(200, 200, 0, 79.75, "Inter after RV pause time true", true)]
    [InlineData(200, 200, 110, -1000, "int frequency false", false)]
    [InlineData(100, 200, 0, 0, "Inter after RV pause time false", false)]  // the start counts as a video at 0
    public void Interstitial_pacing_follows_the_three_rules_with_their_boundaries(double game, double real, double lastClosed,
        double lastVideo, string line, bool shown)
    {
        var run = At(game, real);
        // Set after the stepping, so these values replace whatever the start left; −1000 puts the
        // last video too far back to matter.
        run.Ads._lastTime = lastClosed;
        run.Ads.rVShownTime = lastVideo;
        // An ad must be loaded, or a refusal could come from an empty slot and not from pacing.
        Assert.True(run.Simulated.IsInterstitialReady(run.Ads.InterstitialAdUnitIdGeneric));

        run.Ads.ShowInterstitial();

        Assert.True(run.Logged(line), line);
        Assert.Equal(shown, run.Simulated.Journal.Contains("Displayed interstitial"));
    }

    [Fact]
    public void Pacing_reads_the_settings_when_asked_not_at_start()
    {
        var run = At(100, 200);
        run.Ads.rVShownTime = -1000;
        run.Ads.ShowInterstitial();
        Assert.True(run.Logged("Int frequency true"));
        run.World.Time.TimeScale = 0f;   // let the instant ad close without game time passing
        run.StepFrames(3);
        run.World.Time.TimeScale = 1f;

        // Game time is still 100, so the gap is 50, which is not more than the default 90.
        run.Ads._lastTime = 50;
        run.Ads.ShowInterstitial();
        Assert.True(run.Logged("int frequency false"));
        PlumwickFarm.Services.Preferences.Instance.Interstitial_frequency = 40;   // 100 − 50 > 40 now
        // The line was already logged by the first call, so only a higher count proves that the
        // last call passed.
        int before = run.Log.Lines.Count(l => l == "Int frequency true");
        run.Ads.ShowInterstitial();
        Assert.Equal(before + 1, run.Log.Lines.Count(l => l == "Int frequency true"));
    }

    [Fact]
    public void No_interstitial_while_a_rewarded_video_is_on_screen()
    {
        var run = ServiceWorld.Start(ServiceWorld.Slow(), scene: null);
        run.StepSeconds(1);
        ServiceWorld.QuickPacing();
        run.StepSeconds(3);
        run.Ads.ShowRewardedAd();
        Assert.Equal(SimulatedAdService.ShowingAd.Rewarded, run.Simulated.Showing);

        // Takes the gap after a video out of play, so the refusal has to come from the ad on
        // screen.
        run.Ads.rVShownTime = -1000;
        run.Ads.ShowInterstitial();

        Assert.True(run.Logged("Interstitial refused: an ad is on screen"));
        Assert.Equal(SimulatedAdService.ShowingAd.Rewarded, run.Simulated.Showing);
        Assert.DoesNotContain("Show interstitial 0000000000000001", run.Simulated.Journal);
    }
}
