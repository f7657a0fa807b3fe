/*
 * Checks the infinity booster's countdown text and its effect on the carrying limit. The first
 * test covers rounding and formatting alone; the second plays a claim, a later claim that adds
 * time, the end and a fresh claim in one farm. A recorder put in as the game UI before the farm
 * starts keeps the order in which the sign goes on and off.
 */
using PlumwickFarm.Birds;
using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.Boosters;

/// <summary>Infinity: its mm:ss countdown, a second claim adding time, the capacity it lifts and the signs.</summary>
public class InfinityTests : GameTest
{
    private sealed class SignRecorder : IGameUi
    {
        public readonly List<string> Calls = new();
        public void UpdatePickableObjects(ObjectTypes objectTypes, int amount) { }
        public void ActiveInfinitySign() => Calls.Add("on");
        public void DeActiveInfinitySign() => Calls.Add("off");
    }

    [Theory]
    [InlineData(300f, "05:00")]
    [InlineData(0.4f, "00:00")]
    [InlineData(0.5f, "00:00")]
    [InlineData(59.5f, "01:00")]
    [InlineData(60.5f, "01:00")]
    [InlineData(61.5f, "01:02")]
    [InlineData(3599.4f, "59:59")]
    [InlineData(-0.3f, "00:00")]
    public void The_countdown_rounds_halves_to_even_and_prints_two_digit_minutes_and_seconds(float seconds, string text)
    {
        // Halves go to the even second: 59.5 becomes 60 and 60.5 also 60, both "01:00", while 61.5
        // becomes 62, "01:02". A small negative rest such as -0.3 prints as zero.
        Assert.Equal(text, BoosterManager.FormatMinutes(BoosterManager.WholeSeconds(seconds)));
    }

    [Fact]
    public void Three_minutes_then_a_second_claim_a_minute_later_shows_five_and_the_limit_is_off_until_it_ends()
    {
        var signs = new SignRecorder();
        UiHooks.Current = signs;
        var farm = BoosterFarm.Start(showBooster: false);
        farm.StepFrames(1);
        var boosters = farm.Boosters;
        farm.Play.CarryHens(10);
        farm.Manager.totalPickLimit = 10;
        // Ten hens at a limit of ten fill the net, so a catch allowed later can only come from
        // infinity.
        Assert.False(Plumwick.CanCatch(ObjectTypes.Hen, farm.Manager, 10, out _));

        boosters.ActivateInfinityBooster();
        farm.StepFrames(1);
        Assert.True(boosters.infinityTimerTab!.ActiveSelf);
        Assert.Equal("03:00", boosters.infinityTimerText!.text);
        Assert.True(Plumwick.CanCatch(ObjectTypes.Hen, farm.Manager, 10, out _));

        farm.StepSeconds(60);
        boosters.ActivateInfinityBooster();
        farm.StepFrames(1);
        // 180 - 60 = 120 s are left, and the second claim adds 180, giving 300.
        Assert.Equal("05:00", boosters.infinityTimerText.text);

        farm.StepSeconds(299.5);
        Assert.True(boosters.isInfinityBoosterActive);
        // Just under half a second is left, which rounds to "00:00" although the booster still
        // runs; the text reaching zero is not the end.
        Assert.Equal("00:00", boosters.infinityTimerText.text);
        farm.StepSeconds(0.6);
        Assert.False(boosters.isInfinityBoosterActive);
        Assert.False(boosters.infinityTimerTab.ActiveSelf);
        Assert.False(Plumwick.CanCatch(ObjectTypes.Hen, farm.Manager, 10, out _));
        // Each claim turns the sign on again, but the two share one end and so one "off".
        Assert.Equal(new[] { "on", "on", "off" }, signs.Calls);

        // A claim after the end starts from its own length again.
        boosters.ActivateInfinityBooster();
        farm.StepFrames(1);
        Assert.Equal("03:00", boosters.infinityTimerText.text);
    }
}
