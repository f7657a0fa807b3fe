using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Ui;

public class RewardedButtonLookTests : GameTest
{
    [Fact]
    public void The_watch_button_looks_unavailable_without_a_video_available_within_a_frame_of_one_and_unavailable_again_once_used()
    {
        var farm = UiFarm.Start();
        farm.Manager.ActiveMagneticBoosterPanel();
        farm.StepFrames(2);
        var video = farm.Ui.VideoButtons["magnet"];
        var look = video.look!;
        Assert.False(video.button!.interactable);
        Assert.True(look.adsLogo!.GameObject.ActiveSelf);
        Assert.False(look.shine!.IsShining);
        Assert.False(look.IsPulsing);

        farm.Services.VideoReady = true;
        farm.StepFrames(1);
        Assert.True(video.button.interactable);
        Assert.False(look.adsLogo.GameObject.ActiveSelf);
        Assert.True(look.shine.IsShining);
        Assert.True(look.IsPulsing);
        Assert.Equal(0, look.counter);                      // it stopped checking

        farm.Services.VideoReady = false;                  // the video was used up
        farm.StepFrames(1);
        Assert.False(video.button.interactable);
        Assert.False(look.IsPulsing);
        Assert.False(look.shine.IsShining);
        Assert.True(look.adsLogo.GameObject.ActiveSelf);
        Assert.Equal(look.currentScale, video.button.Transform.LocalScale.X);
    }
}
