/*
 * Drives the gameplay manager's balance and its bird and egg counts, then checks the totals, the
 * balances announced through EventManager, and the calls that reach the UI and tutorial hooks. The
 * constructor starts a farm on an empty store and subscribes to onMoneyUpdate afterwards, so the
 * list of announcements belongs to the test alone. Assigning totalMoney sets a balance without
 * announcing it, which lets a test count only the announcements of the call it checks. Recording
 * hooks must be installed before the action they observe.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Tutorial;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.Core;

/// <summary>Paying, charging and counting through the gameplay manager of a headless farm.</summary>
public class GamePlayManagerMoneyTests : GameTest
{
    // Built in the constructor body: field initialisers would run before the base class resets the singletons.
    private readonly Farm _farm;
    /// <summary>
    /// Holds the new balance from each announcement, not the amount gained: two gains of 5 from
    /// zero record 5 and 10.
    /// </summary>
    private readonly List<double> _announced = new();
    private GamePlayManager Manager => _farm.Manager;

    public GamePlayManagerMoneyTests()
    {
        _farm = Farm.Start(new MemoryPrefsStore());
        EventManager.onMoneyUpdate += m => _announced.Add(m.value);
    }

    /// <summary>
    /// The strict comparison also refuses a price of 0 on a balance of 0. An announcement is
    /// expected only when the price is actually taken.
    /// </summary>
    [Theory]
    [InlineData(500.0, 500.0, true, false, 500.0)] // equal is not enough
    [InlineData(500.5, 500.0, true, true, 0.5)]
    [InlineData(500.5, 500.0, false, true, 500.5)] // asked, not taken
    [InlineData(0.0, 0.0, true, false, 0.0)]
    public void IsHaveEnoughMoney_needs_strictly_more_and_takes_the_price_only_when_asked(
        double balance, double price, bool canDetect, bool expected, double after)
    {
        Manager.totalMoney = new Money(balance);

        Assert.Equal(expected, Manager.IsHaveEnoughMoney(new Money(price), canDetect));
        Assert.Equal(after, Manager.totalMoney.value);
        Assert.Equal(expected && canDetect ? 1 : 0, _announced.Count);
    }

    /// <summary>
    /// This is the same strict rule with a price of zero, so an empty balance answers false.
    /// </summary>
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(0.01, true)]
    public void IsHaveEnoughMoney_without_price_means_above_zero(double balance, bool expected)
    {
        Manager.totalMoney = new Money(balance);
        Assert.Equal(expected, Manager.IsHaveEnoughMoney());
    }

    [Theory]
    [InlineData(500.0, 800.0, 0.0)] // clamped, not -300
    [InlineData(500.0, 500.0, 0.0)]
    [InlineData(500.0, 499.5, 0.5)]
    public void DetectMoney_clamps_at_zero_and_announces(double balance, double charge, double expected)
    {
        Manager.totalMoney = new Money(balance);

        Manager.DetectMoney(new Money(charge));

        Assert.Equal(expected, Manager.totalMoney.value);
        // Ordinary double equality treats 0 and -0 as the same, so only the bit patterns can tell
        // them apart.
        Assert.Equal(BitConverter.DoubleToInt64Bits(expected), BitConverter.DoubleToInt64Bits(Manager.totalMoney.value)); // +0, not -0
        Assert.Equal(new[] { expected }, _announced);
    }

    /// <summary>
    /// At 5 percent the bonus is 50 for any bird, from the hen's 1000, and 10 for any egg, from the
    /// plain egg's 200. Two times the hen price plus bonus is 2000 + 50 = 2050, not 2100, and a
    /// duck earns 100 + 50 although its own price is only 100. Cash and mixed kinds have no price
    /// and get no bonus.
    /// </summary>
    [Theory]
    [InlineData(ObjectTypes.Hen, 2, 5f, 2 * 1000 + 50)] // bonus added after the factor, not multiplied
    [InlineData(ObjectTypes.Hen, 1, 0f, 1000)]
    [InlineData(ObjectTypes.Duck, 1, 5f, 100 + 50)] // every bird kind takes the hen bonus
    [InlineData(ObjectTypes.Turkey, 2, 5f, 200 + 50)]
    [InlineData(ObjectTypes.Egg, 2, 5f, 400 + 10)]
    [InlineData(ObjectTypes.GoldenEgg, 1, 5f, 200 + 10)] // coloured eggs take the plain egg bonus
    [InlineData(ObjectTypes.Cash, 2, 5f, 0)]
    [InlineData(ObjectTypes.HenAndDuck, 2, 5f, 0)]
    public void Selling_pays_amount_times_factor_plus_cat_bonus(ObjectTypes kind, int factor, float catPercent, double expectedGain)
    {
        Manager.totalMoney = new Money(10);
        Manager.permanentEarningFactor = factor;
        if (catPercent > 0) EventManager.CatBoosterActivated(true, catPercent);

        Manager.UpdateMoney(kind);

        Assert.Equal(10 + expectedGain, Manager.totalMoney.value, 9);
        Assert.Single(_announced); // announced even when nothing was paid
    }

    [Fact]
    public void Cat_bonus_accumulates_per_activation_resets_on_end_and_is_ignored_once_disabled()
    {
        EventManager.CatBoosterActivated(true, 10f);
        EventManager.CatBoosterActivated(true, 10f);
        // Two activations of 10 percent add up to 20 percent: 200 of the hen's 1000 and 40 of the
        // egg's 200.
        Assert.Equal(200.0, Manager.BonusHenAmount.value, 9);
        Assert.Equal(40.0, Manager.BonusEggAmount.value, 9);

        // Ending the booster clears the whole bonus at once; it does not subtract the 10 percent
        // passed here, which would leave 100.
        EventManager.CatBoosterActivated(false, 10f);
        Assert.Equal(0.0, Manager.BonusHenAmount.value);
        Assert.Equal(0.0, Manager.BonusEggAmount.value);

        // A disabled manager no longer reacts to the event, so the activation below leaves the
        // bonus at zero.
        Manager.Enabled = false;
        EventManager.CatBoosterActivated(true, 10f);
        Assert.Equal(0.0, Manager.BonusHenAmount.value);
    }

    [Fact]
    public void Money_gains_reach_the_tutorial_only_under_the_newer_rules()
    {
        var tutorial = new RecordingTutorial();
        TutorialHooks.Current = tutorial;

        Manager.UpdateMoney(new Money(5));
        // The farm starts with improveGamePlay on. Turning it off silences the tutorial hook only;
        // the second gain is still paid and announced.
        Manager.improveGamePlay = false;
        Manager.UpdateMoney(new Money(5));

        Assert.Equal(1, tutorial.MoneyGains);
        Assert.Equal(new[] { 5.0, 10.0 }, _announced);
    }

    [Fact]
    public void Catching_birds_moves_them_from_the_ground_to_the_farmer_never_below_zero()
    {
        var ui = new RecordingUi();
        UiHooks.Current = ui;
        // With one duck on the ground and two caught, the ground count stops at 0 while the
        // carried count still rises by the full 2.
        Manager.totalDucksAvailable = 1;

        Manager.UpdateTotalPickable(ObjectTypes.Duck, 2);

        Assert.Equal(0, Manager.totalDucksAvailable);
        Assert.Equal(2, Manager.totalDucksPicked);
        Assert.Equal(new[] { (ObjectTypes.Duck, 2) }, ui.Updates);
    }

    [Fact]
    public void Giving_away_more_than_carried_leaves_zero()
    {
        var ui = new RecordingUi();
        UiHooks.Current = ui;
        Manager.totalHensPicked = 2;

        Manager.DetectFromTotalObjects(ObjectTypes.Hen, 3);

        Assert.Equal(0, Manager.totalHensPicked);
        // The UI receives the count that is left, 0, and not the 3 that were asked for.
        Assert.Equal(new[] { (ObjectTypes.Hen, 0) }, ui.Updates);
    }

    [Theory]
    [InlineData(ObjectTypes.Egg)]
    [InlineData(ObjectTypes.RedEgg)]
    [InlineData(ObjectTypes.PurpleEgg)]
    [InlineData(ObjectTypes.GoldenEgg)]
    public void Egg_counts_rise_and_fall_without_touching_birds(ObjectTypes colour)
    {
        // The farm starts with hens on the ground, so the count is noted first and compared
        // instead of being expected to be zero.
        int henGround = Manager.totalHensAvailable;

        Manager.UpdateTotalPickable(colour, 3);
        Manager.DetectFromTotalObjects(colour, 1);

        Assert.Equal(2, EggCount(colour));
        Assert.Equal(henGround, Manager.totalHensAvailable);
        Assert.Equal(0, Manager.TotalBirdsPicked());
    }

    [Theory]
    [InlineData(ObjectTypes.HenAndDuck)]
    [InlineData(ObjectTypes.GooseAndTurkey)]
    [InlineData(ObjectTypes.Cash)]
    public void Mixed_kinds_and_cash_change_no_count(ObjectTypes kind)
    {
        var ui = new RecordingUi();
        UiHooks.Current = ui;
        // Comparing every count at once also catches a mixed kind that changes one of the birds it
        // is named after.
        var before = Snapshot();

        Manager.UpdateTotalPickable(kind, 4);
        Manager.DetectFromTotalObjects(kind, 4);

        Assert.Equal(before, Snapshot());
        Assert.Empty(ui.Updates);
    }

    [Fact]
    public void Hen_catches_reach_the_tutorial_only_under_the_newer_rules()
    {
        var tutorial = new RecordingTutorial();
        TutorialHooks.Current = tutorial;

        Manager.UpdateTotalPickable(ObjectTypes.Hen, 1);
        Manager.UpdateTotalPickable(ObjectTypes.Duck, 1);
        Manager.improveGamePlay = false;
        Manager.UpdateTotalPickable(ObjectTypes.Hen, 1);

        // Only the first call counts: the duck is not a hen, and the last hen is caught after the
        // newer rules are turned off. The carried totals still include all three birds.
        Assert.Equal(1, tutorial.HenCountChanges);
        Assert.Equal(2, Manager.TotalHensPicked());
        Assert.Equal(3, Manager.TotalBirdsPicked());
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(8, false)]
    [InlineData(10, false)]
    public void ShowMax_shows_the_sign_only_one_below_capacity(int count, bool shown)
    {
        var sign = _farm.Scene.Create("max");
        // The sign starts hidden, so if it is visible afterwards ShowMax must have turned it on.
        // With a capacity of 10 that happens at 9, but not at 10.
        sign.SetActive(false);
        Manager.playerDetail = sign;
        Manager.totalPickLimit = 10;

        Manager.ShowMax(count);

        Assert.Equal(shown, sign.ActiveSelf);
    }

    /// <summary>
    /// The last arm catches every other kind, not just golden eggs, so call this only with an egg
    /// colour.
    /// </summary>
    private int EggCount(ObjectTypes colour) => colour switch
    {
        ObjectTypes.Egg => Manager.totalEggs,
        ObjectTypes.RedEgg => Manager.totalRedEggs,
        ObjectTypes.PurpleEgg => Manager.totalPurpleEggs,
        _ => Manager.totalGoldenEggs,
    };

    /// <summary>
    /// Joins the carried, egg and ground counts into one comparable text. A count added to the
    /// manager must be added here too, or a change to it would go unnoticed.
    /// </summary>
    private string Snapshot() =>
        string.Join(",", Manager.totalHensPicked, Manager.totalDucksPicked, Manager.totalGoosePicked, Manager.totalTurkeyPicked,
            Manager.totalEggs, Manager.totalRedEggs, Manager.totalPurpleEggs, Manager.totalGoldenEggs,
            Manager.totalHensAvailable, Manager.totalDucksAvailable, Manager.totalGooseAvailable, Manager.totalTurkeyAvailable);
}
