using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Scenes;

public class FarmSceneTests : GameTest
{
    private static (World world, FarmSceneBuilder.Built farm) Load(string scene, int seed = 7)
    {
        var world = new World(new WorldOptions { Seed = seed, Log = new Log(new CaptureLogSink()) });
        FarmScenes.Register(world);
        world.Scenes.LoadScene(scene);
        world.Step(PlayFixture.Dt);
        return (world, FarmSceneBuilder.Last!);
    }

    // The stand-in for the tutorial's shop step lets the shops unload this run without writing the step into
    // the save, where it would outlive the stand-in.
    [Theory]
    [InlineData(FarmScenes.NewGamePlay2, true)]
    [InlineData(FarmScenes.NewGamePlay, false)]
    public void Scene_builds_its_rule_set_with_hens_roaming_in_the_hen_area(string name, bool improve)
    {
        var (world, farm) = Load(name);
        Assert.Equal(improve, farm.Manager.improveGamePlay);
        Assert.Same(farm.Player.GameObject, farm.Manager.player);
        Assert.NotNull(farm.Shops[0]);
        // Both rule sets have the butcher's cash pile: helpers' birds queue for it in either.
        Assert.NotNull(farm.Shops[0]!.currencyStorage);
        var hens = farm.Manager.HensParent!.Transform;
        Assert.Equal(75, hens.ChildCount);
        world.StepSeconds(20, PlayFixture.Dt);
        var b = farm.Manager.henBoundary;
        for (int i = 0; i < hens.ChildCount; i++)
        {
            var p = hens.GetChild(i).Position;
            Assert.InRange(p.X, b.minX, b.maxX);
            Assert.InRange(p.Z, b.minZ, b.maxZ);
        }
    }

    // The loop of the newer rule set: catch 10 hens, unload them into the shop's queue, let the butcher cut
    // them into banknotes, walk over the cash pile. Each banknote pays the hen sale × the earnings factor.
    [Fact]
    public void Bot_plays_the_newer_loop_and_collects_the_butchers_cash()
    {
        var (world, farm) = Load(FarmScenes.NewGamePlay2);
        var bot = new FarmBot(world, farm);
        var manager = farm.Manager;
        var shop = farm.Shops[0]!;
        var before = manager.totalMoney;

        Assert.True(bot.WalkTo(new Vector3(0f, 0f, -4f)));
        Assert.True(bot.CatchHens(10), $"caught only {manager.totalHensPicked}");
        Assert.Equal(10, manager.totalHensPicked);
        Assert.True(manager.playerDetail!.ActiveSelf);

        Assert.True(bot.WalkTo(new Vector3(14f, 0f, 5f)));
        bot.Wait(1.0);
        Assert.Equal(0, manager.totalHensPicked);
        Assert.Equal(before, manager.totalMoney);              // unloading pays nothing under this rule set
        Assert.False(manager.playerDetail.ActiveSelf);

        bot.Wait(11);                                          // 10 birds at 1 s each
        Assert.Equal(0, shop.TotalBirds);
        Assert.Equal(10, shop.NumberOfCash);

        Assert.True(bot.WalkTo(new Vector3(17.5f, 0f, 4.5f), within: 0.2f));
        bot.Wait(1.0);
        Assert.Equal(0, shop.NumberOfCash);
        Assert.Equal(before + Money.Multiply(manager.henSaleAmount, 10 * manager.permanentEarningFactor), manager.totalMoney);
    }

    [Fact]
    public void Bot_plays_the_older_loop_and_is_paid_at_the_shop()
    {
        var (world, farm) = Load(FarmScenes.NewGamePlay);
        var bot = new FarmBot(world, farm);
        var manager = farm.Manager;
        var before = manager.totalMoney;

        Assert.True(bot.WalkTo(new Vector3(0f, 0f, -4f)));
        Assert.True(bot.CatchHens(10), $"caught only {manager.totalHensPicked}");
        Assert.Equal(10, manager.totalHensPicked);

        Assert.True(bot.WalkTo(new Vector3(14f, 0f, 5f)));
        bot.Wait(1.0);
        Assert.Equal(0, manager.totalHensPicked);
        Assert.Equal(before + Money.Multiply(manager.henSaleAmount, 10), manager.totalMoney);
        Assert.Equal(1, farm.CoinBurst.BurstCount);
        Assert.Equal(20, farm.CoinBurst.LastCoins);
    }
}

public class SecondWorldTests : GameTest
{
    // A host (or a tool) that starts a new world while an old one was simply dropped must get working managers.
    [Fact]
    public void A_farm_in_a_second_world_takes_over_the_managers_the_first_left_behind()
    {
        var first = new World(new WorldOptions { Seed = 1 });
        FarmScenes.Register(first);
        first.Scenes.LoadScene(FarmScenes.NewGamePlay2);
        first.Step(PlayFixture.Dt);

        var second = new World(new WorldOptions { Seed = 2 });
        FarmScenes.Register(second);
        second.Scenes.LoadScene(FarmScenes.NewGamePlay2);
        second.Step(PlayFixture.Dt);
        var farm = FarmSceneBuilder.Last!;
        Assert.Same(farm.Manager, GamePlayManager.Instance);
        Assert.Same(farm.Pool, ObjectPooling.Instance);
        Assert.False(farm.Manager.IsDestroyed);
        Assert.Equal(75, farm.Manager.HensParent!.Transform.ChildCount);
    }
}
