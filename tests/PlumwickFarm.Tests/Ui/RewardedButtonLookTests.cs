/*
 * Follows one watch button from no video, through a video's arrival, to its use, and checks that
 * its clickability, logo, shine and pulse change together.
 */
using PlumwickFarm.Tests.Services;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.Ui;

public class RewardedButtonLookTests : GameTest
{
    [Fact]
    public void The_watch_button_looks_unavailable_without_a_video_available_within_a_frame_of_one_and_unavailable_again_once_used()
    {
        var farm = UiFarm.Start(ads: ServiceWorld.Instant);
        farm.Manager.ActiveMagneticBoosterPanel();
        farm.StepFrames(1);
        var video = farm.Ui.VideoButtons["magnet"];
        var button = video.myButton!;
        var look = button.GetComponent<EffectDisable>()!;
        Assert.False(button.interactable);
        Assert.True(look.adsLogo!.GameObject.ActiveSelf);
        Assert.False(look.shine!.IsShining);
        Assert.False(look.IsPulsing);

        farm.WaitForVideo();
        farm.StepFrames(1);
        Assert.True(button.interactable);
        Assert.False(look.adsLogo.GameObject.ActiveSelf);
        Assert.True(look.shine.IsShining);
        Assert.True(look.IsPulsing);
        Assert.Equal(0, look.counter);                      // it stopped checking

        button.Click();                                    // the video shows and is used up
        // The video takes some frames to be used up, so wait up to 30 for the button to go dead;
        // its look is read one frame later.
        for (int i = 0; i < 30 && button.interactable; i++) farm.StepFrames(1);
        Assert.False(button.interactable);
        farm.StepFrames(1);
        Assert.False(look.IsPulsing);
        Assert.False(look.shine.IsShining);
        Assert.True(look.adsLogo.GameObject.ActiveSelf);
        // Once the pulse ends, the button must sit at the stored scale, not wherever the last beat
        // left it.
        Assert.Equal(look.currentScale, button.Transform.LocalScale.X);
    }
}
