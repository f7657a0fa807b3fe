using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Tests.Workers;

public class RobotTests : GameTest
{
    private static RobotHireScript Entry(WorkerFarm f, int index)
    {
        PlayerPanelHooks.Current.OpenRobotPanel();
        f.Step(0.2);
        return Array.Find(f.Bots.robotHireScripts, e => e!.index == index)!;
    }

    // A duck robot hired at its entry walks at its saved speed at once, catches one duck a trip and is paid a
    // hen's sale value per duck at its shop point, with a burst of 5 coins. Under the older rule set it walks by
    // its agent and keeps the same loop.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_duck_robot_is_paid_a_hens_sale_value_per_delivered_bird(bool improve)
    {
        var store = new MemoryPrefsStore();
        var f = WorkerFarm.Load(store, improve, hens: 0, allAreas: true);
        f.Manager.isDuckAreaUnlocked = true;
        if (improve) f.Manager.SpawnDucksOnStart();
        f.Manager.henSaleAmount = new Money(1000);
        f.Manager.duckSaleAmount = new Money(100);
        f.Manager.totalMoney = new Money(1_000_000);
        var entry = Entry(f, 1);
        Assert.Equal("Hire", entry.labelText!.text);
        entry.unlockButton!.Click();
        var robot = f.Bots.Robot(1)!;
        Assert.Equal(BotType.DuckCatcher, robot.botType);
        Assert.Equal("DuckBot", robot.Name);
        Assert.Equal(RobotHireScript.DefaultSpeed, robot.CurrentSpeedValue);
        Assert.True(DataManager.IsBotsUnlocked(1));
        Assert.Equal("Upgrade", entry.labelText.text);
        double afterHire = f.Manager.totalMoney.value;
        Assert.Equal(1_000_000 - entry.unlockAmount.value, afterHire);

        int bursts = f.Farm.CoinBurst.BurstCount;
        Assert.True(f.StepUntil(() => robot.Trips >= 3, 600), "the robot made " + robot.Trips + " trips");
        Assert.Equal(afterHire + 3 * 1000, f.Manager.totalMoney.value);
        Assert.Equal(bursts + 3, f.Farm.CoinBurst.BurstCount);
        Assert.Equal(5, f.Farm.CoinBurst.LastCoins);
    }

    // The chase timer starts at 0: the first chase gives up at once, unless the bird is within reach, and then
    // the catch counts with the latch kept while the bird is carried.
    [Theory]
    [InlineData(3f, State.Wander, false)]
    [InlineData(0.5f, State.GotoShop, true)]
    public void The_first_chase_gives_up_at_once_unless_the_bird_is_in_reach(float distance, State after, bool latched)
    {
        var store = new MemoryPrefsStore();
        store.SetInt("IsBotsUnlocked0", 1);
        var f = WorkerFarm.Load(store, hens: 0);
        var robot = f.Bots.Robot(0)!;
        Assert.True(f.StepUntil(() => robot.currentState == State.Wander, 60));
        var bird = ObjectPooling.Instance!.GetActiveBird(ObjectTypes.Hen)!;
        bird.GetComponent<NavAgent>()!.Enabled = false;
        bird.Transform.Position = robot.Transform.Position + new Vector3(distance, 0f, 0f);
        bird.SetActive(true);
        // The frame of the first chase step: the timer, at 0 so far, runs out and restarts.
        Assert.True(f.StepUntil(() => robot.ChaseTimeLeft > 0f, 1));
        Assert.Same(bird.Transform, robot.target);
        Assert.Equal(after, robot.currentState);
        Assert.Equal(latched, robot.Detector!.isHenDetected);
        Assert.Equal(robot.chaseTime, robot.ChaseTimeLeft, 1);
        Assert.Equal(!latched, bird.ActiveSelf);
    }

    // The entries read the hired flag of their own robot index, whatever their place in the list, at start.
    [Fact]
    public void Each_entry_reads_its_own_robots_flag_after_a_restart()
    {
        var store = new MemoryPrefsStore();
        store.SetInt("IsBotsUnlocked3", 1);
        var f = WorkerFarm.Load(store, hens: 0);
        var list = f.Bots.robotHireScripts;
        (list[2], list[3]) = (list[3], list[2]);                  // listed hen, duck, goose, turkey
        f.Step(1.5);
        Assert.NotNull(f.Bots.Robot(3));
        Assert.Null(f.Bots.Robot(2));
        Assert.Equal("Upgrade", Array.Find(list, e => e!.index == 3)!.labelText!.text);
        Assert.Equal("Hire", Array.Find(list, e => e!.index == 2)!.labelText!.text);
    }

    // Entries show by which areas are open, not by how many areas opened: geese before turkeys shows the goose
    // robot and keeps the turkey robot hidden, also at the next start.
    [Fact]
    public void Entries_show_for_the_areas_that_are_open()
    {
        var store = new MemoryPrefsStore();
        var f = WorkerFarm.Load(store, hens: 0);
        bool Shown(WorkerFarm farm, int index) => Array.Find(farm.Bots.robotHireScripts, e => e!.index == index)!.GameObject.ActiveSelf;
        Assert.True(Shown(f, 0));
        Assert.False(Shown(f, 3));
        f.Manager.isGooseAreaUnlocked = true;
        EventManager.NewAreaUnlocked();
        EventManager.NewAreaUnlocked();                           // a second event for the same area shows nothing more
        Assert.True(Shown(f, 3));
        Assert.False(Shown(f, 2));
        Assert.False(Shown(f, 1));
    }

    // Levels 1 to 5: the first upgrade costs the entry's price, later ones (egg + hen sale) × level × 200/19;
    // +0.25 speed each, on the robot at once; "Max" as level 5 is reached; a press at Max charges nothing.
    [Fact]
    public void Upgrades_follow_the_price_table_and_stop_at_Max()
    {
        var store = new MemoryPrefsStore();
        var f = WorkerFarm.Load(store, hens: 0);
        f.Manager.henSaleAmount = new Money(1000);
        f.Manager.eggSaleAmount = new Money(200);
        f.Manager.totalMoney = new Money(10_000_000);
        var entry = Entry(f, 0);                                  // the hen robot's first upgrade costs 2000
        Assert.Equal("Free", entry.unlockAmountText!.text);
        entry.UnlockRobot();
        Assert.Equal(10_000_000, f.Manager.totalMoney.value);
        var robot = f.Bots.Robot(0)!;
        var paid = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            double before = f.Manager.totalMoney.value;
            entry.UpgradeRobot();
            paid.Add(before - f.Manager.totalMoney.value);
            if (i == 3) Assert.Equal("Max", entry.unlockAmountText.text);
        }
        double k = RobotHireScript.PriceFactor * 1200;
        Assert.Equal(new[] { 2000, k * 2, k * 3, k * 4, 0 }, paid.ToArray());
        Assert.Equal(5, entry.CurrentLevel);
        Assert.Equal(1.5f + 4 * 0.25f, robot.CurrentSpeedValue, 4);
        Assert.Equal("Max", entry.unlockAmountText.text);
    }
}
