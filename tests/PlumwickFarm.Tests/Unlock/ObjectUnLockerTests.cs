using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Tests.Unlock;

// Money-paid plates in the real scenes: paying in steps while the farmer stands still, what is saved, what a
// paid plate opens, and the tutorial steps it moves on.
public class ObjectUnLockerTests : GameTest
{
    private static readonly Vector3 Away = new(0f, 0f, 6f);

    private sealed class FirstTutorialCalls : IFirstTutorial
    {
        public readonly List<string> Calls = new();
        public void FinishShopTutorial() { }
        public void GiveHensToCoop() { }
        public void GiveEggsToHatcher() { }
        public void OnEggCollected() { }
        public void ActiveNeedHenPanel(bool show, string message) { }
        public void CoopAreaUnlocked() => Calls.Add("coop");
        public void HenHatcherUnlocked() => Calls.Add("hatcher");
        public void UpgradeShopUnlocked() => Calls.Add("upgrade shop");
        public void ShowRobertAreaTutorial(int step) => Calls.Add("area " + step);
    }

    private static ObjectUnLocker First(FarmRun run) => run.Farm.Plates[run.Farm.Layout.extras.firstPlates[0]];

    [Fact]
    public void Standing_still_on_a_plate_pays_it_in_steps_saving_the_remainder_at_each()
    {
        var run = FarmRun.Load(FarmScenes.NewGamePlay2, new MemoryPrefsStore());
        var plate = First(run);
        run.SetMoney(100000);
        double price = plate.unlockPrice.value, step = plate.detectableMoney.value;
        run.PutFarmer(plate.Transform.Position);
        run.StepSeconds(1.0);
        double paid = price - plate.unlockPrice.value;
        Assert.InRange(paid / step, 6, 10);                         // one step each 0.1 s and a frame or two
        Assert.Equal(100000 - paid, run.Manager.totalMoney.value, 6);
        Assert.Equal(plate.unlockPrice.value, plate.UnlockPrice.value);   // saved at every step
    }

    // Money paid in is never lost: the balance and the remaining price are in the same frame's save, so what left
    // the balance is exactly what the plate's price fell by.
    [Theory]
    [InlineData(FarmScenes.NewGamePlay2)]
    [InlineData(FarmScenes.NewGamePlay)]
    public void A_game_killed_while_paying_into_a_plate_keeps_balance_plus_remaining_price(string scene)
    {
        var store = new MemoryPrefsStore();
        var run = FarmRun.Load(scene, store);
        var plate = First(run);
        run.SetMoney(plate.unlockPrice.value * 0.75);
        run.StepFrames(1);
        double balance = run.Manager.totalMoney.value, price = plate.unlockPrice.value;
        run.PutFarmer(plate.Transform.Position);
        run.StepSeconds(1.3);
        Assert.True(run.Manager.totalMoney.value < balance, "nothing was paid");
        FarmRun.Kill();

        var next = FarmRun.Load(scene, store);
        var restored = First(next);
        Assert.True(restored.GameObject.ActiveSelf);
        Assert.True(restored.unlockPrice.value < price);
        Assert.Equal(balance - next.Manager.totalMoney.value, price - restored.unlockPrice.value, 6);
        Assert.Equal(restored.unlockPrice.ConvertToString(), restored.unlockAmountText!.text);
    }

    [Fact]
    public void A_plate_paid_in_full_opens_its_part_shows_the_next_plate_and_stays_open_after_a_restart()
    {
        var store = new MemoryPrefsStore();
        var run = FarmRun.Load(FarmScenes.NewGamePlay2, store);
        var plate = run.Farm.Plates[FarmLayouts.Ids.UpgradeShopOne];
        var next = run.Farm.Plates[FarmLayouts.Ids.RobotArea];
        var shopPoint = run.Farm.Named["UpgradeShopOnePoint"];
        Assert.False(shopPoint.ActiveInHierarchy);
        Assert.False(next.GameObject.ActiveSelf);
        run.SetMoney(plate.unlockPrice.value + 1);
        run.PutFarmer(plate.Transform.Position);
        run.StepSeconds(8);

        Assert.True(DataManager.IsUnlocked(plate.id));
        Assert.False(plate.GameObject.ActiveSelf);
        Assert.True(shopPoint.ActiveInHierarchy);
        Assert.True(next.GameObject.ActiveSelf);
        Assert.Equal(DataManager.GetMoney(ObjectUnLocker.UnlockPriceKey + next.id).ConvertToString(), next.unlockAmountText!.text);
        Assert.Equal(2, DataManager.IsCurrentTutorial);
        Assert.Single(run.Log.Lines, l => l.Contains("area_unlocked UpgradeShop1"));
        // The leftover: one more coin than the price, less a last step that overshot it.
        Assert.InRange(run.Manager.totalMoney.value, 0, 1);
        FarmRun.Kill();

        var again = FarmRun.Load(FarmScenes.NewGamePlay2, store);
        Assert.False(again.Farm.Plates[plate.id].GameObject.ActiveSelf);
        Assert.True(again.Farm.Named["UpgradeShopOnePoint"].ActiveInHierarchy);
        Assert.True(again.Farm.Plates[next.id].GameObject.ActiveSelf);
    }

    // The balance stops at 0, so the last payment of a run lowers the price by a whole step; then payment stops
    // until the farmer steps off and on again, even if money comes in meanwhile.
    [Fact]
    public void A_balance_below_one_step_pays_one_last_step_and_payment_waits_for_the_next_visit()
    {
        var run = FarmRun.Load(FarmScenes.NewGamePlay2, new MemoryPrefsStore());
        var plate = First(run);
        double price = plate.unlockPrice.value, step = plate.detectableMoney.value;
        run.SetMoney(step / 2);
        run.PutFarmer(plate.Transform.Position);
        run.StepSeconds(1.0);
        Assert.Equal(price - step, plate.unlockPrice.value);
        Assert.Equal(0, run.Manager.totalMoney.value);
        run.Manager.UpdateMoney(new Money(step * 5));
        run.StepSeconds(1.0);
        Assert.Equal(price - step, plate.unlockPrice.value);

        run.PutFarmer(Away);
        run.PutFarmer(plate.Transform.Position);
        run.StepSeconds(1.0);
        Assert.True(plate.unlockPrice.value < price - step);
    }

    // A step larger than what is left of the price takes only the rest.
    [Fact]
    public void The_last_step_takes_only_what_is_left_of_the_price()
    {
        var run = FarmRun.Load(FarmScenes.NewGamePlay2, new MemoryPrefsStore());
        var plate = First(run);
        run.SetMoney(1e6);
        plate.unlockPrice = new Money(plate.detectableMoney.value * 2.5);
        for (int i = 0; i < 3; i++) plate.ReduceAmount();
        Assert.True(DataManager.IsUnlocked(plate.id));
        Assert.Equal(1e6 - plate.detectableMoney.value * 2.5, run.Manager.totalMoney.value, 6);
    }

    [Fact]
    public void A_price_that_reaches_exactly_0_unlocks_on_that_step()
    {
        var run = FarmRun.Load(FarmScenes.NewGamePlay2, new MemoryPrefsStore());
        var plate = First(run);
        run.SetMoney(1e9);
        plate.unlockPrice = Money.Multiply(plate.detectableMoney, 2);
        plate.ReduceAmount();
        Assert.False(DataManager.IsUnlocked(plate.id));
        plate.ReduceAmount();
        Assert.Equal(0, plate.unlockPrice.value);
        Assert.True(DataManager.IsUnlocked(plate.id));
    }

    // The one-payment form (no caller in the game): it takes at most the remaining price, and opens the part when
    // that is all of it, so the balance never pays more than the plate asks.
    [Theory]
    [InlineData(3000.0, 7000.0, 0.0, false)]
    [InlineData(25000.0, 0.0, 15000.0, true)]
    public void One_payment_of_the_balance_takes_at_most_the_rest_of_the_price(double balance, double rest, double left, bool opened)
    {
        var run = FarmRun.Load(FarmScenes.NewGamePlay2, new MemoryPrefsStore());
        var plate = First(run);
        Assert.Equal(10000, plate.unlockPrice.value);
        run.SetMoney(balance);
        plate.DetectMoney();
        Assert.Equal(rest, Math.Max(0, plate.unlockPrice.value));
        Assert.Equal(left, run.Manager.totalMoney.value);
        Assert.Equal(opened, DataManager.IsUnlocked(plate.id));
        run.StepSeconds(2.5);
        if (!opened) Assert.Equal(plate.unlockPrice.ConvertToString(), plate.unlockAmountText!.text);
    }

    // Each of the first unlocks moves the saved tutorial step on, whatever the plate; the area kinds also tell
    // the first tutorial (under both rule sets).
    [Theory]
    [InlineData(FarmScenes.NewGamePlay2, 1, FarmLayouts.Ids.UpgradeShopOne, 2, "")]
    [InlineData(FarmScenes.NewGamePlay2, 2, FarmLayouts.Ids.RobotArea, 3, "")]
    [InlineData(FarmScenes.NewGamePlay2, 3, FarmLayouts.Ids.HenCoop, 4, "")]
    [InlineData(FarmScenes.NewGamePlay2, 4, FarmLayouts.Ids.HenHatcher, 5, "")]
    [InlineData(FarmScenes.NewGamePlay2, 5, FarmLayouts.Ids.DuckArea, 5, "area 14")]
    [InlineData(FarmScenes.NewGamePlay, 1, FarmLayouts.Ids.HenCoop, 2, "coop")]
    [InlineData(FarmScenes.NewGamePlay, 2, FarmLayouts.Ids.HenHatcher, 3, "hatcher")]
    [InlineData(FarmScenes.NewGamePlay, 3, FarmLayouts.Ids.UpgradeShopOne, 4, "upgrade shop")]
    [InlineData(FarmScenes.NewGamePlay, 4, FarmLayouts.Ids.RobotArea, 4, "area 13")]
    [InlineData(FarmScenes.NewGamePlay, 4, FarmLayouts.Ids.MainLand2, 4, "area 15")]
    [InlineData(FarmScenes.NewGamePlay, 4, FarmLayouts.Ids.GooseArea, 4, "area 16")]
    [InlineData(FarmScenes.NewGamePlay, 4, FarmLayouts.Ids.TurkeyArea, 4, "area 17")]
    public void An_unlock_moves_the_tutorial_step_on(string scene, int stepBefore, int plate, int stepAfter, string call)
    {
        var store = new MemoryPrefsStore();
        var run = FarmRun.Load(scene, store);
        var calls = new FirstTutorialCalls();
        FirstTutorialHooks.Current = calls;
        DataManager.IsCurrentTutorial = stepBefore;
        run.Farm.Plates[plate].Unlock();
        Assert.Equal(stepAfter, DataManager.IsCurrentTutorial);
        Assert.Equal(call.Length == 0 ? Array.Empty<string>() : new[] { call }, calls.Calls.ToArray());
    }

    // A closed area keeps the farmer out at its gate; once its plate is paid the gate opens, the area counts as
    // open and its opening is announced (the helpers' and robots' cue): newer ducks come from the spawner, older
    // ones roamed behind the fence from the start.
    [Theory]
    [InlineData(FarmScenes.NewGamePlay2)]
    [InlineData(FarmScenes.NewGamePlay)]
    public void A_closed_area_s_gate_stops_the_farmer_until_its_plate_is_paid(string scene)
    {
        var run = FarmRun.Load(scene, new MemoryPrefsStore());
        int announced = 0;
        Action count = () => announced++;
        EventManager.onNewAreaUnlocked += count;
        var bot = new FarmBot(run.World, run.Farm);
        var duck = run.Farm.Layout.areas[1];
        float gate = duck.frontGates[0], front = duck.boundary.maxZ + 1f;
        int roaming = run.Manager.DucksParent?.Transform.ChildCount ?? 0;
        run.PutFarmer(new Vector3(gate, 0f, front + 1.5f));
        bot.Push(new Vector3(0f, 0f, -1f), 1.5);
        Assert.True(bot.FarmerPosition.Z > front, $"walked into the closed duck farm to {bot.FarmerPosition}");

        run.Farm.Plates[FarmLayouts.Ids.DuckArea].Unlock();
        run.StepSeconds(1.5);
        bot.Push(new Vector3(0f, 0f, -1f), 1.5);
        Assert.True(bot.FarmerPosition.Z < front - 2f, $"held at {bot.FarmerPosition}");
        run.StepSeconds(2.5);
        EventManager.onNewAreaUnlocked -= count;
        Assert.True(run.Manager.isDuckAreaUnlocked);
        Assert.Equal(1, announced);
        Assert.True(run.Manager.DucksParent!.Transform.ChildCount > 0);
        if (scene == FarmScenes.NewGamePlay) Assert.InRange(run.Manager.DucksParent.Transform.ChildCount, 1, roaming);   // none added
    }

    // Development runs with every plate open change nothing in the save.
    [Fact]
    public void Unlock_all_opens_every_part_for_the_run_and_leaves_the_save_alone()
    {
        var store = new MemoryPrefsStore();
        UnlockAll.ForThisRun = true;
        var run = FarmRun.Load(FarmScenes.NewGamePlay2, store);
        foreach (var group in run.Farm.UnlockGroups) Assert.True(group.ActiveSelf, group.Name + " is closed");
        foreach (var plate in run.Farm.Plates) Assert.False(plate.GameObject.ActiveSelf);
        foreach (var plate in run.Farm.Plates) Assert.False(DataManager.IsUnlocked(plate.id));
        FarmRun.Kill();

        var normal = FarmRun.Load(FarmScenes.NewGamePlay2, store);
        Assert.True(normal.Farm.Plates[FarmLayouts.Ids.UpgradeShopOne].GameObject.ActiveSelf);
        Assert.False(normal.Farm.UnlockGroups[FarmLayouts.Ids.UpgradeShopOne].ActiveSelf);
    }
}
