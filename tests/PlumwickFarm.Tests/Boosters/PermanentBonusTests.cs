/*
 * Follows the earnings bonus through granting, running out and restarting. The store and clock
 * belong to the test and are passed to each launch, so they carry saved state and real time over a
 * restart, while Singletons.ResetAll clears the state held in the process. Launch steps two frames
 * before a test reads badges or sales. Whether the bonus is on shows in the price of one hen: 1000
 * plain, 2000 doubled.
 */
using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Boosters;

/// <summary>The permanent earnings bonus: its two rewards, double sales, and its timer across restarts.</summary>
public class PermanentBonusTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so a save or clock change in one
    /// case does not reach another.
    /// </summary>
    private readonly MemoryPrefsStore _store = new();
    private readonly ManualClock _clock = BoosterFarm.NewClock();

    private BoosterFarm Launch()
    {
        var farm = BoosterFarm.Start(_store, _clock);
        farm.StepFrames(2);
        return farm;
    }

    private static string Badge(BoosterFarm farm) => farm.Parts.Bonus.timer!.timerText!.text;

    /// <summary>
    /// Really sells a hen and returns the change in balance, so the result does not depend on the
    /// money held before.
    /// </summary>
    private static double Sale(BoosterFarm farm)
    {
        double before = farm.Manager.totalMoney.value;
        farm.Manager.UpdateMoney(ObjectTypes.Hen);
        return farm.Manager.totalMoney.value - before;
    }

    /// <summary>
    /// The order matters: Close needs the old session's objects, so it comes before the reset, and
    /// the clock moves while no session is running. With killed set, Close is skipped, and the next
    /// launch finds just what was stored during play.
    /// </summary>
    private BoosterFarm Relaunch(BoosterFarm farm, double closedSeconds, bool killed = false)
    {
        if (!killed) farm.Close();
        Singletons.ResetAll();
        _clock.Advance(TimeSpan.FromSeconds(closedSeconds));
        return Launch();
    }

    [Fact]
    public void Five_minutes_first_then_fifteen_more_while_they_run_then_no_more_offers()
    {
        var farm = Launch();
        var bonus = farm.Parts.Bonus;
        Assert.Equal("for 5 min", bonus.permanentBoosterTimer!.text);
        Assert.Equal(1000, Sale(farm));

        bonus.RewardedToUser();
        farm.StepFrames(1);
        Assert.Equal("05:00", Badge(farm));
        Assert.Equal(1, DataManager.BoosterPermanentState);
        Assert.True(DataManager.IsPermanentBoosterActive);
        Assert.Equal("add 15 min", bonus.permanentBoosterTimer.text);
        Assert.True(farm.Log.Contains("permanent 5"));
        Assert.Equal(2000, Sale(farm));

        farm.PlayAndTick(180);
        Assert.Equal("02:00", Badge(farm));
        // 180 of the 300 seconds are gone. The second reward adds 15 minutes to the 2 left, giving
        // 17:00, rather than starting afresh at 15:00.
        bonus.RewardedToUser();
        farm.StepFrames(1);
        Assert.Equal("17:00", Badge(farm));
        Assert.Equal(2, DataManager.BoosterPermanentState);
        Assert.True(farm.Log.Contains("permanent 15"));

        // With two rewards taken the offer stays hidden, whatever videos are ready.
        farm.PlayAndTick(30);
        Assert.False(bonus.permanentEarningButton!.ActiveSelf);
    }

    [Fact]
    public void The_offer_shows_a_few_seconds_after_start_once_boosters_are_on()
    {
        var farm = Launch();
        var button = farm.Parts.Bonus.permanentEarningButton!;
        // Checks at about 9 s and 11 s bracket the moment the offer appears.
        farm.StepSeconds(9);
        Assert.False(button.ActiveSelf);
        farm.StepSeconds(2);
        Assert.True(button.ActiveSelf);
    }

    [Theory]
    // closed with 03:00 left for this long → badge on the first frames, or the bonus over
    [InlineData(60.0, false, "02:00")]
    [InlineData(60.0, true, "02:00")]
    [InlineData(240.0, false, null)]
    public void Closed_with_three_minutes_left_the_bonus_counts_on_and_sales_still_pay_double(double closed, bool killed, string? badge)
    {
        var first = Launch();
        first.Parts.Bonus.RewardedToUser();
        // 120 of 300 seconds played leave 180. Closed for 60 s that is 02:00; closed for 240 s the
        // bonus has ended.
        first.PlayAndTick(120);
        var farm = Relaunch(first, closed, killed);

        if (badge != null)
        {
            Assert.Equal(badge, Badge(farm));
            Assert.Equal(2000, Sale(farm));
            Assert.True(farm.Parts.Bonus.permanentEarningTimerImage!.ActiveSelf);
            return;
        }
        Assert.Equal(1000, Sale(farm));
        Assert.False(DataManager.IsPermanentBoosterActive);
        Assert.Equal(0, DataManager.BoosterPermanentState);
        Assert.Equal("for 5 min", farm.Parts.Bonus.permanentBoosterTimer!.text);
        // Both keys must be gone, or a later launch would find an ended bonus to resume.
        Assert.False(_store.HasKey(EarningBoosterTimer.StartKey));
        Assert.False(_store.HasKey(EarningBoosterTimer.LengthKey));
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("2026-13-45T99:00:00Z")]
    public void An_unreadable_saved_start_gives_the_full_time_and_one_log_line(string saved)
    {
        var first = Launch();
        first.Parts.Bonus.RewardedToUser();
        first.PlayAndTick(100);
        first.Close();
        Singletons.ResetAll();
        // Written after Close, so closing cannot replace it, and before Launch reads it. The badge
        // then shows all 300 seconds although 100 were played.
        _store.SetString(EarningBoosterTimer.StartKey, saved);
        var farm = Launch();
        Assert.Equal("05:00", Badge(farm));
        Assert.True(farm.Log.Contains("is not a date"));
    }

    [Fact]
    public void A_clock_set_back_while_closed_gives_no_extra_time()
    {
        var first = Launch();
        first.Parts.Bonus.RewardedToUser();
        first.PlayAndTick(100);
        first.Close();
        Singletons.ResetAll();
        // The saved start now lies a day ahead of the clock. Taking that negative elapsed time at
        // face value would add a day to the bonus; the badge stays at five minutes.
        _clock.Advance(TimeSpan.FromDays(-1));
        var farm = Launch();
        Assert.Equal("05:00", Badge(farm));
    }
}
