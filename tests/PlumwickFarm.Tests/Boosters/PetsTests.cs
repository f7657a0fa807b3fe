/*
 * Checks the cat and dog from hiring to dismissal, within one session and across restarts. Tests
 * launch a farm with enough money, hire through Parts.Pets, pass time, then read the timers, sale
 * prices or events. The store and clock are shared by the launches of one test, so a relaunched
 * farm must work out the time left from the saved keys and the moved clock. Singletons.ResetAll
 * has to run between two sessions.
 */
using System.Numerics;
using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Boosters;

/// <summary>Pets: hiring, the cat's sale bonus, the dog's speed bonus, following the farmer, and their real-time timers.</summary>
public class PetsTests : GameTest
{
    /// <summary>
    /// A constant because attribute arguments must be constants, and the hiring cases use it. It
    /// comes to 50000.
    /// </summary>
    private const double Price = 2000 * 25;
    private readonly MemoryPrefsStore _store = new();
    private readonly ManualClock _clock = BoosterFarm.NewClock();

    /// <summary>
    /// The default 100000 pays for one hire and leaves 50000, which is not above the price, so a
    /// second hire needs more money first.
    /// </summary>
    private BoosterFarm Launch(double money = 100000)
    {
        var farm = BoosterFarm.Start(_store, _clock, configure: m => m.totalMoney = new Money(money));
        farm.StepFrames(2);
        return farm;
    }

    private static double Sale(BoosterFarm farm, ObjectTypes kind)
    {
        double before = farm.Manager.totalMoney.value;
        farm.Manager.UpdateMoney(kind);
        return farm.Manager.totalMoney.value - before;
    }

    /// <summary>
    /// Unlike Launch, this sets no balance and steps no frames, so callers step before reading
    /// labels or timers. With killed set, Close is left out, and the hire must survive on what was
    /// saved while it ran.
    /// </summary>
    private BoosterFarm Relaunch(BoosterFarm farm, double closedSeconds, bool killed)
    {
        if (!killed) farm.Close();
        Singletons.ResetAll();
        _clock.Advance(TimeSpan.FromSeconds(closedSeconds));
        var next = BoosterFarm.Start(_store, _clock);
        return next;
    }

    [Theory]
    [InlineData(245.0, "04:05s")]
    [InlineData(3599.0, "59:59s")]
    [InlineData(3723.0, "01:02:03s")]
    [InlineData(90000.0, "01:00:00s")]
    [InlineData(0.2, "00:01s")]
    [InlineData(-3.0, "00:00s")]
    public void The_time_left_reads_minutes_and_seconds_and_hours_from_one_hour_on(double seconds, string text)
    {
        // A started second counts as whole, so 0.2 s reads 00:01, and a negative time reads as
        // zero. 3723 s is 1 h, 2 min and 3 s, which brings in the hours field.
        Assert.Equal(text, PetsTimer.FormatRemaining(TimeSpan.FromSeconds(seconds)));
    }

    [Theory]
    [InlineData(Price, false)]
    [InlineData(Price + 1, true)]
    public void A_pet_is_hired_only_when_the_balance_is_above_its_price(double money, bool hired)
    {
        var farm = Launch(money);
        Assert.Equal(hired, farm.Parts.Pets.HireCat());
        Assert.Equal(hired, DataManager.IsCatEnable);
        // Price + 1 less the price leaves 1; a refused hire leaves the balance untouched.
        Assert.Equal(hired ? 1 : money, farm.Manager.totalMoney.value, 3);
        Assert.Equal(hired, farm.Parts.Pets.catTab!.ActiveSelf);
    }

    [Fact]
    public void The_cat_adds_its_share_of_the_prices_to_every_sale_until_its_time_is_up()
    {
        var farm = Launch();
        Assert.Equal(1000, Sale(farm, ObjectTypes.Hen));
        farm.Parts.Pets.HireCat();
        // The cat's share is 250 on a hen's 1000. The duck below gets the same flat 250 on its own
        // 100, not a quarter of its price.
        Assert.Equal(1250, Sale(farm, ObjectTypes.Hen));
        Assert.Equal(350, Sale(farm, ObjectTypes.Duck)); // every bird gets the hen bonus
        Assert.Equal(250, Sale(farm, ObjectTypes.Egg));
        Assert.Equal(250, Sale(farm, ObjectTypes.GoldenEgg));

        // Half a second past the 600 s hire, enough for the end to be noticed.
        farm.PlayAndTick(600.5);
        Assert.False(DataManager.IsCatEnable);
        Assert.Equal(1000, Sale(farm, ObjectTypes.Hen));
        Assert.True(farm.Parts.PetPanel.IsOpen);
        Assert.False(farm.Parts.Pets.cat!.isActive);
        Assert.Equal(farm.Parts.Pets.catDefaultPosition!.Position, farm.Parts.Pets.cat.Transform.Position);
    }

    [Fact]
    public void The_dog_raises_its_speed_bonus_and_walks_beside_the_farmer()
    {
        var events = new List<(bool on, float percent)>();
        // Subscribed before the launch, so an event raised during start-up would also land in the
        // list and break the exact comparison at the end.
        EventManager.onDogBonusActive += (on, p) => events.Add((on, p));
        var farm = Launch();
        farm.Parts.Pets.HireDog();
        farm.Play.PutFarmer(new Vector3(5f, 0f, 0f));
        farm.StepSeconds(4);
        var dog = farm.Parts.Pets.dog!;
        // The dog steers for its target point, not for the farmer. The first range shows it
        // reached that point, the second that the point lies beside the farmer and not on top of
        // him.
        Assert.InRange(Vector3.Distance(dog.Transform.Position, dog.target!.Position), 0f, 0.5f);
        Assert.InRange(Vector3.Distance(dog.Transform.Position, farm.Play.Player.Transform.Position), 0.8f, 2f);

        farm.PlayAndTick(600);
        // Exactly one switch on and one switch off, with the percentage back at 0.
        Assert.Equal(new[] { (true, 25f), (false, 0f) }, events);
        Assert.False(dog.Movement!.Enabled);
    }

    [Theory]
    // hired 600 s, closed with 200 s left for this long → seconds left on return (null: dismissed)
    [InlineData(150.0, false, 50.0)]
    [InlineData(150.0, true, 50.0)]
    [InlineData(300.0, false, null)]
    [InlineData(300.0, true, null)]
    public void A_hire_counts_on_in_real_time_while_the_game_is_closed(double closed, bool killed, double? left)
    {
        var first = Launch();
        first.Parts.Pets.HireCat();
        // 400 of 600 seconds played leave 200. Away for 150 s, 50 remain; away for 300 s, the hire
        // ended while the game was closed.
        first.PlayAndTick(400);
        var farm = Relaunch(first, closed, killed);
        farm.StepFrames(2);
        var timer = farm.Parts.Pets.catTimer!;

        if (left.HasValue)
        {
            Assert.True(DataManager.IsCatEnable);
            Assert.InRange(timer.TimeLeft.TotalSeconds, left.Value - 0.1, left.Value);
            // The frames stepped since the relaunch take a little off 50 s, and rounding up still
            // shows 00:50.
            Assert.Equal("00:50s", timer.timerText!.text);
            Assert.Equal(1250, Sale(farm, ObjectTypes.Hen));
            Assert.True(farm.Parts.Pets.cat!.isActive);
            return;
        }
        Assert.False(DataManager.IsCatEnable);
        Assert.False(_store.HasKey(timer.StartKey));
        Assert.False(_store.HasKey(timer.LengthKey));
        Assert.Equal(1000, Sale(farm, ObjectTypes.Hen));
        Assert.True(farm.Parts.PetPanel.IsOpen);
        Assert.False(farm.Parts.Pets.catTab!.ActiveSelf);
    }

    [Theory]
    // what the saved start says → seconds left on return (the hire is 600 s)
    [InlineData("garbage", 600.0)]
    [InlineData("future", 600.0)]
    public void A_saved_start_that_cannot_be_read_or_lies_ahead_gives_at_most_the_hire_length(string kind, double left)
    {
        var first = Launch();
        first.Parts.Pets.HireDog();
        first.PlayAndTick(100);
        first.Close();
        Singletons.ResetAll();
        string key = PetsTimer.StartKeyPrefix + "DogTimer";
        // Guards the test itself: if the key were named differently, the overwrite below would
        // change nothing and the case would prove nothing.
        Assert.True(_store.HasKey(key));
        // One text names a day that does not exist, the other is a valid date three days ahead.
        // Both give the full 600 s, but just the unreadable one is logged.
        _store.SetString(key, kind == "garbage" ? "31/02/2026 25:61" : _clock.UtcNow.AddDays(3).ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        var farm = BoosterFarm.Start(_store, _clock);
        farm.StepFrames(1);
        Assert.InRange(farm.Parts.Pets.dogTimer!.TimeLeft.TotalSeconds, left - 0.1, left);
        Assert.Equal(kind == "garbage", farm.Log.Contains("is not a date"));
    }

    [Fact]
    public void Time_spent_away_from_a_window_that_kept_running_is_counted_once()
    {
        var farm = Launch();
        farm.Parts.Pets.HireCat();
        farm.PlayAndTick(100);
        farm.World.Focus(false);
        farm.PlayAndTick(30);
        farm.World.Focus(true);
        farm.StepFrames(1);
        // 600 less 100 and 30 is 470. Counting the unfocused 30 s both as play and as absence
        // would give 440.
        Assert.InRange(farm.Parts.Pets.catTimer!.TimeLeft.TotalSeconds, 469.9, 470.0);
    }

    [Fact]
    public void A_pet_whose_time_ran_out_can_be_hired_again_and_its_new_time_is_kept_like_the_first()
    {
        var first = Launch();
        first.Parts.Pets.HireCat();
        first.PlayAndTick(601);
        Assert.False(DataManager.IsCatEnable);
        // The first hire left 50000, which the strict price test refuses, so the balance is filled
        // up again.
        first.Manager.totalMoney = new Money(100000);
        Assert.True(first.Parts.Pets.HireCat());
        first.PlayAndTick(100);
        var farm = Relaunch(first, 50, killed: true);
        farm.StepFrames(1);
        // 600 less 100 played and 50 closed is 450. As the session was killed, the second hire's
        // start must have been saved during play.
        Assert.InRange(farm.Parts.Pets.catTimer!.TimeLeft.TotalSeconds, 449.8, 450.0);
    }
}
