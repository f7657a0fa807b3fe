/*
 * Plays two rewarded-video offers of the farm scene from button press to reward: the magnet
 * booster panel and the jackpot mini-game panel. Each test starts with Farm, which builds the
 * world and waits for a loaded ad, then clicks the offer's button and hands over to WatchToTheEnd,
 * which sits through the video and closes it. The reward is asserted after that call, together
 * with the ad_rewarded_shown record that carries the offer's placement. The order matters, because
 * WatchToTheEnd expects a video that is already showing.
 */
using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.MiniGames;
using PlumwickFarm.Player;
using PlumwickFarm.Scenes;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Services;

/// <summary>Rewards of the real farm paid through the simulated ad service, from the press to the owner.</summary>
public class JointRewardTests : GameTest
{
    private static ServiceWorld Farm()
    {
        // The two simulated seconds give the service time to get an ad ready. The assert ends the
        // test here if none is, instead of at a dead button later.
        var run = ServiceWorld.Start(ServiceWorld.Slow(rewarded: 1f), scene: FarmScenes.NewGamePlay2);
        run.StepSeconds(2);
        Assert.True(run.Ads.isAdLoaded);
        return run;
    }

    private static void WatchToTheEnd(ServiceWorld run)
    {
        // Needs a rewarded video on screen, so the caller clicks and steps a frame first. Close is
        // pressed after 1.1 s, and a further 0.3 s lets the ad go away.
        Assert.Equal(SimulatedAdService.ShowingAd.Rewarded, run.Simulated.Showing);
        run.StepSeconds(1.1);
        run.Simulated.PressClose();
        run.StepSeconds(0.3);
        Assert.False(run.Simulated.IsAdShowing);
    }

    [Fact]
    public void The_magnet_offer_runs_the_magnet_after_its_video()
    {
        var run = Farm();
        var boosters = BoosterManager.Instance!;
        Assert.False(boosters.isMagnetBoosterActive);
        PlayerPanelHooks.Current.OpenBoosterOffer(PlayerController.MagnetBoosterTag);
        run.StepSeconds(0.4);
        var offer = PlumwickFarm.Ui.UiManager.Instance!.magneticBoosterPanel!;
        var watch = offer.GameObject.GetComponentInChildren<RewardButton>()!;
        Assert.Equal(RewardType.MagnetBooster, watch.myRewardType);
        Assert.True(watch.rvLoaded);
        watch.myButton!.Click();
        run.StepFrames(1);
        Assert.False(boosters.isMagnetBoosterActive);   // nothing before the video ends

        WatchToTheEnd(run);

        Assert.True(boosters.isMagnetBoosterActive);
        Assert.Equal(1, Preferences.Instance.Rewarded_count);
        Assert.Contains(run.Analytics.Records, r => r.Service == AnalyticsService.Product && r.Name == "ad_rewarded_shown"
            && r.Parameters.Contains(new("placement", (object)"get_magnetic_booster_reward")));
    }

    [Fact]
    public void The_jackpot_panels_video_button_starts_the_game_without_eggs()
    {
        var run = Farm();
        var games = MiniGameManager.Instance!;
        var panel = games.miniGamePanel[1]!;
        // The index is given twice: miniGamePanel[1] picks the panel and OpenPanel(1) tells it
        // which game it offers.
        panel.OpenPanel(1);
        run.StepFrames(2);
        var video = panel.adButton!;
        Assert.True(video.interactable);                // a video is ready
        video.Click();
        run.StepFrames(1);

        WatchToTheEnd(run);

        Assert.Equal(MiniGameKind.Jackpot, games.Current);
        Assert.Contains(run.Analytics.Records, r => r.Name == "ad_rewarded_shown" && r.Parameters.Contains(new("placement", (object)"play_miniGame_two")));
    }
}
