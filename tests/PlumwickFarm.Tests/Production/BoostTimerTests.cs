/*
 * Tests the hatcher's timed speed boost when the game is closed, killed or loses focus while the
 * boost runs. A relaunch drops the singletons, moves the shared clock on and builds a second farm
 * over the same in-memory store, which has to work out the time left from the saved start moment.
 * StepSeconds plays frames and Clock.Advance moves real time, independently of each other, so a
 * test chooses how much of each passes. Results are read from the timer, the multiplier (2 while
 * boosted, 1 after), the log and the store's keys.
 */
using System.Globalization;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;
using PlumwickFarm.Tests.Support;
using Timer = PlumwickFarm.Production.Timer;

namespace PlumwickFarm.Tests.Production;

/// <summary>The hatcher's video boost across launches: the boost counts in real time while the game is closed.</summary>
public class BoostTimerTests : GameTest
{
    private const string Hatcher = "HenHatcher";
    private const string TimerName = Hatcher + "BoostTimer";
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases do not share a store,
    /// while the farms started within one case do.
    /// </summary>
    private readonly MemoryPrefsStore _store = new();

    /// <summary>
    /// Starts a 300 s boost, plays <paramref name="played"/> s, ends the run (closed, or killed with no hook
    /// run), waits <paramref name="closed"/> s and relaunches; the new run hears of focus only when
    /// <paramref name="focusReported"/> (a desktop window focused from the start reports nothing).
    /// </summary>
    private ProductionFarm Relaunch(double played, double closed, out ChickHatcher restored, bool killed = false, bool focusReported = true)
    {
        var first = ProductionFarm.Start(_store);
        var hatcher = first.AddHatcher();
        first.StepFrames(1);
        hatcher.StartFastProduction();
        first.StepSeconds(played);
        // Stepping frames leaves this clock where it is, so the play time is added by hand. A
        // killed run has only the moment saved when the boost began: with 50 s played and 100 s
        // closed, 150 s have passed since then and 150 of the 300 are left.
        first.Clock.Advance(TimeSpan.FromSeconds(played)); // the wall clock moves with the play
        if (!killed) first.Close();
        // The first run's singletons have to go before the second farm is built, as they would
        // when a real process ends.
        Singletons.ResetAll();
        first.Clock.Advance(TimeSpan.FromSeconds(closed));

        var second = ProductionFarm.Start(_store, first.Clock);
        restored = second.AddHatcher();
        if (focusReported) second.World.Focus(true);
        return second;
    }

    [Theory]
    [InlineData(0.0, 100.0, false, true, 200.0)]
    [InlineData(0.0, 100.0, false, false, 200.0)]
    [InlineData(50.0, 100.0, true, false, 150.0)]
    [InlineData(50.0, 100.0, true, true, 150.0)]
    public void A_300_s_boost_counts_on_while_the_game_is_closed(double played, double closed, bool killed, bool focusReported, double left)
    {
        var farm = Relaunch(played, closed, out var hatcher, killed, focusReported);
        farm.StepFrames(1);
        Assert.InRange(hatcher.speedBooster!.timer.TotalSeconds, left - 0.1, left);
        Assert.Equal(2f, hatcher.boosterMultiplier);

        farm.StepSeconds(left - 0.5);
        Assert.Equal(2f, hatcher.boosterMultiplier);
        // The two steps straddle the end of the boost: 0.5 s before it the speed is still doubled,
        // 0.5 s after it the boost is over.
        farm.StepSeconds(1);
        Assert.Equal(1f, hatcher.boosterMultiplier);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void A_boost_that_ran_out_while_closed_ends_on_the_first_frame_and_clears_its_keys(bool killed, bool focusReported)
    {
        var farm = Relaunch(100, 250, out var hatcher, killed, focusReported);
        // 100 s played and 250 s closed make 350 s, more than the 300 of the boost. The restored
        // hatcher still starts out boosted, and the first frame ends it.
        Assert.Equal(2f, hatcher.boosterMultiplier);

        farm.StepFrames(1);

        Assert.Equal(1f, hatcher.boosterMultiplier);
        Assert.False(hatcher.speedBooster!.GameObject.ActiveSelf);
        Assert.False(DataManager.IsSpeedBoosterActive(Hatcher));
        Assert.False(_store.HasKey(Timer.StartKeyPrefix + TimerName));
        Assert.False(_store.HasKey(Timer.LengthKeyPrefix + TimerName));
    }

    [Fact]
    public void The_start_moment_is_saved_in_round_trip_form_under_the_timer_name()
    {
        var farm = ProductionFarm.Start(_store);
        var hatcher = farm.AddHatcher();
        farm.StepFrames(1);
        hatcher.StartFastProduction();
        farm.StepSeconds(30);
        farm.World.Focus(false);

        string saved = _store.GetString(Timer.StartKeyPrefix + TimerName);
        var moment = DateTime.Parse(saved, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(saved, moment.ToString("O", CultureInfo.InvariantCulture));
        // The clock stood still during the 30 s of play, so the moment saved on losing focus is
        // worked back from the boost time already used; a plain copy of the current time would
        // give 0 here.
        Assert.InRange((farm.Clock.UtcNow - moment.ToUniversalTime()).TotalSeconds, 29.9, 30.1);
        Assert.Equal(300f, _store.GetFloat(Timer.LengthKeyPrefix + TimerName));
    }

    // A boost already counting keeps its time left when the start moment it reads back on focus regain is damaged.
    [Fact]
    public void A_damaged_start_moment_on_focus_regain_leaves_the_time_left_unchanged()
    {
        var farm = ProductionFarm.Start(_store);
        var hatcher = farm.AddHatcher();
        farm.StepFrames(1);
        hatcher.StartFastProduction();
        farm.StepSeconds(100);
        farm.World.Focus(false);
        _store.SetString(Timer.StartKeyPrefix + TimerName, "not a date");

        farm.World.Focus(true);

        // 100 of the 300 s are used, so about 200 are left; a restart at full length would show
        // 300.
        Assert.InRange(hatcher.speedBooster!.timer.TotalSeconds, 199.0, 201.0);
        Assert.Contains(farm.Log.Lines, l => l.Contains("the time left stays", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second row has the shape of a time but a month 13 and an hour 99, so it fails on its
    /// values and not on its form.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("2025-13-45T99:00:00Z")]
    public void A_start_moment_that_does_not_parse_is_logged_and_the_boost_runs_its_full_length(string saved)
    {
        var first = ProductionFarm.Start(_store);
        first.AddHatcher();
        DataManager.IsSpeedBoosterActive(Hatcher, true);
        _store.SetString(Timer.StartKeyPrefix + TimerName, saved);
        first.Close();
        Singletons.ResetAll();
        // Written again after Close, so that nothing the closing run saves can replace the damaged
        // value.
        _store.SetString(Timer.StartKeyPrefix + TimerName, saved);

        var farm = ProductionFarm.Start(_store, first.Clock);
        var hatcher = farm.AddHatcher();
        farm.World.Focus(true);
        farm.StepFrames(1);

        Assert.Contains(farm.Log.Lines, l => l.Contains("is not a time", StringComparison.Ordinal) && l.Contains(Timer.StartKeyPrefix + TimerName, StringComparison.Ordinal));
        Assert.InRange(hatcher.speedBooster!.timer.TotalSeconds, 299.9, 300.0);
        Assert.Equal(2f, hatcher.boosterMultiplier);
    }

    [Fact]
    public void A_second_boost_in_the_same_run_uses_the_same_two_keys()
    {
        var farm = ProductionFarm.Start(_store);
        var hatcher = farm.AddHatcher(boostSeconds: 5f);
        farm.StepFrames(1);
        var timer = hatcher.speedBooster!;
        hatcher.StartFastProduction();
        string startKey = timer.StartKey, lengthKey = timer.LengthKey;
        farm.StepSeconds(6);
        Assert.Equal(1f, hatcher.boosterMultiplier);

        hatcher.StartFastProduction();

        Assert.Equal(startKey, timer.StartKey);
        Assert.Equal(lengthKey, timer.LengthKey);
        Assert.Equal(Timer.StartKeyPrefix + TimerName, startKey);
        Assert.Equal(2f, hatcher.boosterMultiplier);
    }
}
