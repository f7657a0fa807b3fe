/*
 * Runs simulated ads inside the real farm scene and checks what the game does around them:
 * pausing, rewards, retry waits, press handling and the back key. Farm starts the scene and lets
 * it settle. A test then asks for an ad through run.Ads or a RewardButton, answers it through
 * run.Simulated and steps the clock by hand. Rewards are seen through the static RewardHooks,
 * which tests point at a small spy class after the scene has loaded. Since time moves only in
 * those steps, whether a press on Close counts depends on the seconds stepped before it.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Scenes;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.Services;

public class AdCycleTests : GameTest
{
    /// <summary>
    /// Stands in for the upgrade owner: it counts grants instead of applying them, and Maxed makes
    /// it turn down a video for every reward type.
    /// </summary>
    private sealed class UpgradeSpy : IUpgradeRewards
    {
        public int Speed, Capacity;
        public bool Maxed;
        public void UpgradePlayerSpeedWithAD() => Speed++;
        public void PlayerCapacityUpgradeWithAds() => Capacity++;
        public bool OffersVideo(RewardType type) => !Maxed;
    }

    /// <summary>
    /// The scene has run 0.5 s before QuickPacing is applied and runs 1.5 s more after it, so a
    /// test starts about two seconds into the game. Tests that count seconds from the start of the
    /// world must add these two.
    /// </summary>
    private static ServiceWorld Farm(AdSimSettings ads)
    {
        var run = ServiceWorld.Start(ads, scene: FarmScenes.NewGamePlay2);
        run.StepSeconds(0.5);
        ServiceWorld.QuickPacing();
        run.StepSeconds(1.5);
        return run;
    }

    /// <summary>
    /// The type and enableDisable are set before the component joins the scene, and one frame is
    /// stepped afterwards. Callers can therefore check rvLoaded or visibility at once, without
    /// stepping again.
    /// </summary>
    private static RewardButton Button(ServiceWorld run, RewardType type, bool enableDisable = false)
    {
        var canvas = UiBuilder.Canvas(run.World.Scenes.ActiveScene!, "TestPanel", 5);
        var ui = UiBuilder.Button(canvas.Transform, "Watch", "Watch", UiAnchor.Center, new System.Numerics.Vector2(200, 60),
            System.Numerics.Vector2.Zero, Color.White);
        var button = ui.GameObject.AddComponent(new RewardButton { myRewardType = type, enableDisable = enableDisable });
        run.StepFrames(1);
        return button;
    }

    [Fact]
    public void An_interstitial_pauses_the_audio_and_holds_the_farmer_then_gives_back_the_speed_he_had()
    {
        var run = Farm(ServiceWorld.Slow(interstitial: 2f));
        var farmer = FarmSceneBuilder.Last!.Player;
        farmer.speed = 4.5f;                       // not the saved speed: something else slowed him before the ad
        var start = farmer.Transform.Position;

        run.Ads.ShowInterstitial();
        // W stays down the whole time the ad is up, so a farmer who was not held would leave his
        // start within this second. One second is also only half of the 2 s countdown, which makes
        // the first press on Close come too early.
        run.World.Input.SetKey(Key.W, true);
        run.StepSeconds(1);

        Assert.Equal(SimulatedAdService.ShowingAd.Interstitial, run.Simulated.Showing);
        Assert.True(run.Audio.Paused);
        Assert.Equal(0f, farmer.speed);
        Assert.True(ModalPanels.AnyOpen);
        Assert.True((farmer.Transform.Position - start).Length() < 0.01f, "the farmer walked behind the ad");
        run.Simulated.PressClose();                // the countdown is still running
        Assert.True(run.Simulated.IsAdShowing);

        // 1 + 1.1 = 2.1 s, just past the 2 s countdown, so this second press does close the ad.
        run.StepSeconds(1.1);
        run.Simulated.PressClose();
        run.World.Input.SetKey(Key.W, false);
        run.StepFrames(1);

        // Read one frame after the close; the 0.05 tolerance in the last check of this test covers
        // that gap.
        double closedAt = run.World.Time.Time;
        Assert.False(run.Simulated.IsAdShowing);
        Assert.False(run.Audio.Paused);
        Assert.Equal(4.5f, farmer.speed);
        Assert.False(ModalPanels.AnyOpen);
        Assert.Equal(1, Preferences.Instance.Interstitial_count);
        Assert.Contains("first_interstitial", run.Names(AnalyticsService.Product));
        Assert.Contains(run.Analytics.Records, r => r.Service == AnalyticsService.Game && r.Kind == AnalyticsKind.Ad
            && r.Parameters.Contains(new("placement", (object)"Interstitial")));
        // The filter keeps repeats, so comparing with a one-item array checks that the event was
        // sent exactly once, not merely that it was sent.
        Assert.Equal(new[] { "ad_interstitial_shown" }, run.Names(AnalyticsService.App).Where(n => n == "ad_interstitial_shown"));

        // The next one is loaded 1.5 s later and the pause after it counts from the close.
        Assert.False(run.Simulated.IsInterstitialReady(run.Ads.InterstitialAdUnitIdGeneric));
        run.StepSeconds(1.7);
        Assert.True(run.Simulated.IsInterstitialReady(run.Ads.InterstitialAdUnitIdGeneric));
        Assert.Equal(closedAt, run.Ads._lastTime, 0.05);
    }

    [Theory]
    // closeAt: seconds of the video watched before Close; confirm: close for good on the question.
    [InlineData(3.2, false, 1)]     // watched to the end: one grant
    [InlineData(1.0, true, 0)]      // cut short and confirmed: nothing
    [InlineData(1.0, false, 1)]     // cut short, "keep watching", then to the end
    public void A_rewarded_video_pays_exactly_once_when_watched_to_the_end_and_nothing_when_cut_short(double closeAt, bool confirm, int grants)
    {
        // The video lasts 3 s: Close at 3.2 s comes after its end, Close at 1.0 s cuts it short.
        var run = Farm(ServiceWorld.Slow(rewarded: 3f));
        var spy = new UpgradeSpy();
        RewardHooks.Upgrades = spy;
        var button = Button(run, RewardType.PlayerSpeedUpgrade);
        Assert.True(button.rvLoaded);

        button.myButton!.Click();
        run.StepSeconds(closeAt);
        Assert.True(run.Audio.Paused);
        run.Simulated.PressClose();
        // An early Close asks a question instead of ending the video. Keeping on adds 2.5 s to the
        // 1.0 s already watched, 3.5 s in all, so the next Close comes after the end and pays.
        if (run.Simulated.IsConfirmingClose)
        {
            if (confirm) run.Simulated.ConfirmClose();
            else
            {
                run.Simulated.KeepWatching();
                run.StepSeconds(2.5);
                run.Simulated.PressClose();
            }
        }
        run.StepFrames(2);

        Assert.False(run.Simulated.IsAdShowing);
        Assert.False(run.Audio.Paused);
        // The reward, the saved count and the analytics event must all agree on the same number,
        // so a video cut short leaves no trace in any of them.
        Assert.Equal(grants, spy.Speed);
        Assert.Equal(grants, Preferences.Instance.Rewarded_count);
        Assert.Equal(grants, run.Analytics.Records.Count(r => r.Name == "ad_rewarded_shown" && r.Service == AnalyticsService.Product
            && r.Parameters.Contains(new("placement", (object)"player_speed_upgrade_reward"))));
        Assert.Equal(grants == 1, run.Names(AnalyticsService.Product).Contains("first_rewarded"));
        Assert.False(button.rvLoaded);              // the video is used up until the next load
    }

    [Theory]
    [InlineData(false, true)]   // a video is ready and the owner offers it: shown
    [InlineData(true, false)]   // the upgrade is maxed: hidden, however often a video loads
    public void A_hiding_button_shows_only_while_a_video_is_ready_and_its_owner_offers_it(bool maxed, bool shown)
    {
        var run = Farm(new AdSimSettings { Fill = AdFillMode.NoFill, InitDelay = 0f, LoadLatency = 0.1f, Consent = ConsentState.DoesNotApply });
        var spy = new UpgradeSpy { Maxed = maxed };
        RewardHooks.Upgrades = spy;
        var button = Button(run, RewardType.PlayerCapacityUpgrade, enableDisable: true);
        Assert.False(button.GameObject.ActiveSelf);        // no fill: hidden

        // New settings matter only at the next load attempt, so the test must outwait the longest
        // possible retry delay before it expects a video.
        run.Simulated.settings = run.Simulated.settings with { Fill = AdFillMode.Fill };
        run.StepSeconds(AdsManager.MaxRetryDelay + 1);    // the back-off has reached its cap by now at worst
        Assert.True(run.Ads.isAdLoaded);
        // For the maxed row a video is loaded and the button still reports none: rvLoaded follows
        // the owner's answer as well as the ad.
        Assert.Equal(shown, button.GameObject.ActiveSelf);
        Assert.Equal(shown, button.rvLoaded);

        // A second load (after one video) still respects the owner.
        run.Ads.OnRewardedAdLoadedEvent(run.Ads.RewardedAdUnitIdGeneric);
        // The load event above is raised by hand and no video is played in between.
        run.StepSeconds(1.1);
        Assert.Equal(shown, button.GameObject.ActiveSelf);
    }

    [Fact]
    public void Load_retries_back_off_from_one_and_a_half_seconds_doubling_to_a_minute_and_reset_on_a_fill()
    {
        // With no start delay and no load latency, only the retry waits take time, so the number
        // of failures measures the back-off alone.
        var run = Farm(new AdSimSettings { Fill = AdFillMode.NoFill, InitDelay = 0f, LoadLatency = 0f, Consent = ConsentState.DoesNotApply });
        run.StepSeconds(600);
        // If the first try fails at once, the seventh fails at 94.5 s and eight more follow a
        // minute apart up to 574.5 s: 15 failures, inside the range below.
        int failures = run.Simulated.Journal.Count(e => e == "Failed(204) rewarded");
        // 1.5 + 3 + 6 + 12 + 24 + 48 = 94.5 s for six tries, then one a minute: about 14 in ten minutes, not 400.
        Assert.InRange(failures, 12, 16);
        Assert.Equal(AdsManager.MaxRetryDelay, run.Ads.RewardedRetryDelay);
        // Each failed load must be reported once, with the error code carried in the placement
        // parameter.
        Assert.Equal(failures, run.Analytics.Records.Count(r => r.Service == AnalyticsService.Game && r.Kind == AnalyticsKind.Ad
            && r.Parameters.Contains(new("placement", (object)"204")) && r.Parameters.Contains(new("adType", (object)"rewarded_video"))));

        run.Simulated.settings = run.Simulated.settings with { Fill = AdFillMode.Fill };
        // Longer than the one-minute cap, so one retry is sure to fall inside this wait and meet
        // the new fill setting.
        run.StepSeconds(61);
        Assert.True(run.Ads.isAdLoaded);
        Assert.Equal(AdsManager.FirstRetryDelay, run.Ads.RewardedRetryDelay);
    }

    [Fact]
    public void The_ad_overlay_is_drawn_over_everything_and_takes_every_press()
    {
        // All steps in this test add up to well under 2 s, so the ad cannot be closed by any of
        // the presses and must still be showing at the end.
        var run = Farm(ServiceWorld.Slow(interstitial: 2f));
        var farmer = FarmSceneBuilder.Last!.Player;
        run.Ads.ShowInterstitial();
        run.StepFrames(1);
        var start = farmer.Transform.Position;

        run.World.Ui.Layout();
        var overlay = run.Simulated.Overlay.Transform;
        foreach (var point in new[] { new System.Numerics.Vector2(5, 5), new(640, 360), new(1275, 715), new(200, 600) })
        {
            var hit = run.World.Ui.Raycast(point);
            Assert.NotNull(hit);
            Assert.True(hit!.Transform.IsChildOf(overlay), $"a press at {point} lands on {hit.Name}, not the ad");
        }
        // The last entry in the draw list is painted last, that is, on top of the rest.
        Assert.Same(run.World.Ui.DrawList[^1].GetComponentInParent<UiCanvas>(), run.Simulated.Overlay.GetComponent<UiCanvas>());

        // A drag over the farm (the joystick's whole-screen area) does nothing.
        run.World.Input.PointerDown(new System.Numerics.Vector2(200, 600));
        run.StepFrames(1);
        run.World.Input.PointerMove(new System.Numerics.Vector2(200, 450));
        run.StepSeconds(0.5);
        run.World.Input.PointerUp(new System.Numerics.Vector2(200, 450));
        run.StepFrames(1);
        Assert.True((farmer.Transform.Position - start).Length() < 0.01f);
        Assert.True(run.Simulated.IsAdShowing);
    }

    /// <summary>A reward whose claim asks for an interstitial, as the hen-into-egg offer's close does.</summary>
    private sealed class ClaimAsksForInterstitial : IUiRewards
    {
        /// <summary>
        /// NaN matches no time, so the comparison in the test fails if the reward never ran.
        /// </summary>
        public double SeenVideoTime = double.NaN;
        public void GetHenIntoEggReward()
        {
            // The time is read before the interstitial is asked for, so it shows what the ads
            // manager had recorded when the reward began.
            SeenVideoTime = AdsManager.instance!.rVShownTime;
            AdsManager.instance.ShowInterstitial();
        }
        public void GetChickenReward() { }
        public void HideEggBoosterPanelAfterRv() { }
        public void GetMagneticReward() { }
        public void GetCloudReward() { }
        public void GetInfinityReward() { }
        public void GetDoubleReward() { }
        public void ClaimJackPotDoubleReward() { }
    }

    [Fact]
    public void An_interstitial_asked_for_inside_a_reward_never_shows_over_the_video()
    {
        var run = Farm(ServiceWorld.Slow(rewarded: 1f));
        // With pacing out of the way, the refusal can only come from the video still being on
        // screen, which the log line checked below confirms.
        run.StepSeconds(200);                       // long past every pacing limit, the old video included
        var claim = new ClaimAsksForInterstitial();
        RewardHooks.Ui = claim;
        var button = Button(run, RewardType.HenToEggBooster);
        button.myButton!.Click();
        run.StepSeconds(1.2);
        double now = run.World.Time.Time;
        run.Simulated.PressClose();
        run.StepFrames(2);

        Assert.Equal(now, claim.SeenVideoTime, 0.05);    // the grant's time was set before the reward ran
        Assert.True(run.Logged("Interstitial refused: an ad is on screen"));
        Assert.DoesNotContain("Displayed interstitial", run.Simulated.Journal);
        Assert.Equal(1, Preferences.Instance.Rewarded_count);
    }

    [Fact]
    public void One_press_of_the_back_key_closes_the_ad_and_leaves_the_panel_under_it_open()
    {
        var run = Farm(ServiceWorld.Slow(interstitial: 0.5f));
        PlumwickFarm.Player.PlayerPanelHooks.Current.OpenBoosterOffer(PlumwickFarm.Player.PlayerController.MagnetBoosterTag);
        run.StepSeconds(0.4);
        var offer = PlumwickFarm.Ui.UiManager.Instance!.magneticBoosterPanel!;
        Assert.True(offer.IsShown);
        // Puts the last video far into the past, so that its pacing cannot hold back the
        // interstitial.
        run.Ads.rVShownTime = -1000;
        run.Ads.ShowInterstitial();
        // Past the 0.5 s countdown, so the ad can be closed, and it now lies above the booster
        // offer in the modal stack.
        run.StepSeconds(0.6);
        Assert.Same(run.Simulated, ModalPanels.Topmost);

        run.World.Input.SetKey(Key.Escape, true);
        run.StepFrames(1);
        run.World.Input.SetKey(Key.Escape, false);
        // The half second after the key is released gives a late second close time to show up: the
        // offer must outlast it.
        run.StepSeconds(0.5);

        Assert.False(run.Simulated.IsAdShowing);
        Assert.True(offer.IsShown);
    }
}
