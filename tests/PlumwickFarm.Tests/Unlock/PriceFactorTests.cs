using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Tests.Unlock;

// The price factors: the layout's base prices × the tunable factor list, applied once per installation, in the
// order of the scene's price list.
public class PriceFactorTests : GameTest
{
    private static readonly int[] NewerDefaults = { 200, 500, 1200, 2000, 1500, 2500, 3500, 5000, 3500, 5500, 7000, 8000, 7000, 8500, 10000, 150000 };
    private static readonly int[] OlderDefaults = { 9, 11, 13, 17, 19, 19, 21, 25, 30, 35, 37, 41, 43, 47, 51, 55 };

    private static Money SavedPrice(int id) => DataManager.GetMoney(ObjectUnLocker.UnlockPriceKey + id);

    [Theory]
    [InlineData(FarmScenes.NewGamePlay2, true)]
    [InlineData(FarmScenes.NewGamePlay, false)]
    public void A_new_game_prices_every_plate_once_by_its_position_and_a_later_start_keeps_the_prices(string scene, bool newer)
    {
        var store = new MemoryPrefsStore();
        var run = FarmRun.Load(scene, store);
        var layout = run.Farm.Layout.extras;
        var factors = newer ? NewerDefaults : OlderDefaults;
        for (int position = 0; position < layout.priceOrder.Count; position++)
        {
            int id = layout.priceOrder[position];
            Assert.Equal(layout.plates[id].basePrice * factors[position], SavedPrice(id).value, 6);
        }
        Assert.True(AreaManager.IsValueAssigned);
        // The plate shown at the start displays its factored price in the short form.
        var first = run.Farm.Plates[layout.firstPlates[0]];
        Assert.Equal(SavedPrice(first.id).ConvertToString(), first.unlockAmountText!.text);

        // Another start, even with another factor list, leaves every price as saved.
        var before = new double[layout.plates.Count];
        for (int id = 0; id < before.Length; id++) before[id] = SavedPrice(id).value;
        FarmRun.Kill();
        DataManager.Use(store, new Log());
        Preferences.Instance.AreaUnlockingNewFactor = "1,1,1";
        Preferences.Instance.AreaUnlockingFactor = "1,1,1";
        FarmRun.Load(scene, store);
        for (int id = 0; id < before.Length; id++) Assert.Equal(before[id], SavedPrice(id).value);
    }

    // The fixture: plates 0..n-1 in factor order, hidden, with base price 50, and the price factors over them.
    private static (AreaManager prices, ObjectUnLocker[] plates, CaptureLogSink log) PriceScene(IPrefsStore store, int plates, string factorText, bool newer = true)
    {
        var log = new CaptureLogSink();
        var world = new World(new WorldOptions { Seed = 1, Prefs = store, Log = new Log(log) });
        DataManager.Use(world.Prefs, world.Log);
        if (newer) Preferences.Instance.AreaUnlockingNewFactor = factorText;
        else Preferences.Instance.AreaUnlockingFactor = factorText;
        var scene = world.CreateScene("Prices");
        var list = new ObjectUnLocker[plates];
        for (int i = 0; i < plates; i++)
        {
            var go = scene.Create("UnLocker" + i);
            go.SetActive(false);
            list[i] = go.AddComponent(new ObjectUnLocker { id = i, unlockPrice = new Money(50) });
        }
        var manager = new AreaManager { improveGamePlay = newer };
        manager.objectUnLockers.AddRange(list);
        scene.Create("AreaManager").AddComponent(manager);
        return (manager, list, log);
    }

    public static TheoryData<string, int[]?> FactorTexts => new()
    {
        { "200,500,1200", new[] { 200, 500, 1200, 1200, 1200 } },
        // A trailing comma, doubled commas and spaces are not numbers, and not errors either.
        { "200,500,", new[] { 200, 500, 500, 500, 500 } },
        { " 200 ,, 500 ", new[] { 200, 500, 500, 500, 500 } },
        // Anything else that is not a whole number above 0 makes the whole list unusable: the built-in list stands.
        { "200,x", null },
        { "200,-5", null },
        { "200,0,300", null },
        { "", null },
        { ",,,", null },
        { "200," + new string('9', 40), null },
        { string.Join(",", Enumerable.Repeat("7", 5000)), new[] { 7, 7, 7, 7, 7 } },
    };

    [Theory]
    [MemberData(nameof(FactorTexts))]
    public void A_factor_text_is_applied_whole_or_replaced_by_the_built_in_list_and_never_throws(string text, int[]? expected)
    {
        var (_, plates, log) = PriceScene(new MemoryPrefsStore(), 5, text);
        var factors = expected ?? NewerDefaults;
        for (int i = 0; i < plates.Length; i++) Assert.Equal(50.0 * factors[i], SavedPrice(i).value);
        Assert.True(AreaManager.IsValueAssigned);
        Assert.Equal(expected == null ? 1 : 0, log.Lines.Count(l => l.Contains("built-in list")));
    }

    [Fact]
    public void Positions_past_the_list_take_its_last_factor()
    {
        var (_, _, _) = PriceScene(new MemoryPrefsStore(), 18, string.Join(",", NewerDefaults));
        Assert.Equal(50.0 * 10000, SavedPrice(14).value);
        Assert.Equal(50.0 * 150000, SavedPrice(15).value);
        Assert.Equal(50.0 * 150000, SavedPrice(16).value);
        Assert.Equal(50.0 * 150000, SavedPrice(17).value);
    }

    // Saves made before a plate existed (a later build, or the other scene's plates) still price that plate,
    // without touching the part-paid plates that were priced before.
    [Fact]
    public void A_plate_added_after_the_factors_were_applied_gets_its_factor_and_the_others_keep_their_remainder()
    {
        var store = new MemoryPrefsStore();
        PriceScene(store, 2, "200,500,1200");
        DataManager.SetMoney(ObjectUnLocker.UnlockPriceKey + 0, new Money(4321));
        Singletons.ResetAll();

        PriceScene(store, 3, "200,500,1200");
        Assert.Equal(4321, SavedPrice(0).value);
        Assert.Equal(50.0 * 500, SavedPrice(1).value);
        Assert.Equal(50.0 * 1200, SavedPrice(2).value);
    }
}
