using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;
using PlumwickFarm.Scenes;
using PlumwickFarm.Unlock;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Scenes;

// The farm's second loop played through the joystick in the real scene: hens to the coop, eggs from its
// basket, eggs into the hatcher, chicks that grow into roaming hens; spare eggs sold at the egg sale point.
public class ProductionLoopTests : GameTest
{
    private static (World world, FarmSceneBuilder.Built farm, FarmBot bot) Load(string scene)
    {
        var world = new World(new WorldOptions { Seed = 11, Log = new Log(new CaptureLogSink()) });
        FarmScenes.Register(world);
        // The buildings under test stand in parts that plates open: open them all for the run.
        UnlockAll.ForThisRun = true;
        world.Scenes.LoadScene(scene);
        world.Step(PlayFixture.Dt);
        var farm = FarmSceneBuilder.Last!;
        return (world, farm, new FarmBot(world, farm));
    }

    // Where the farmer stands to use a station: a pad's middle, in world space.
    private static Vector3 Pad(Component building, string name) =>
        building.Transform.Find(name)!.Position with { Y = 0f };

    private static int RoamingHens(FarmSceneBuilder.Built farm)
    {
        var t = farm.Manager.HensParent!.Transform;
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++) if (t.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }

    [Theory]
    [InlineData(FarmScenes.NewGamePlay2)]
    [InlineData(FarmScenes.NewGamePlay)]
    public void Bot_turns_hens_into_eggs_and_eggs_into_new_roaming_hens(string scene)
    {
        var (_, farm, bot) = Load(scene);
        var manager = farm.Manager;
        var coop = farm.Coops[0];
        var hatcher = farm.Hatchers[0];

        Assert.True(bot.WalkTo(new Vector3(0f, 0f, -4f)));
        Assert.True(bot.CatchHens(5), $"caught only {manager.totalHensPicked}");
        int roaming = RoamingHens(farm);

        // A first coop seats five: the farmer hands all five over at its intake.
        Assert.True(bot.WalkTo(Pad(coop, ProductionBuilders.IntakeName)));
        bot.Wait(3.0);
        Assert.Equal(0, manager.totalHensPicked);
        Assert.Equal(5, coop.totalHensAvailable);

        // One production every 10 s; its eggs roll down the path into the basket.
        Assert.True(bot.WaitUntil(() => coop.BasketEggCount > 0, 20.0), "no egg reached the basket");

        Assert.True(bot.WalkTo(Pad(coop, ProductionBuilders.EggPickUpName)));
        bot.Wait(2.0);
        int eggs = manager.totalEggs;
        Assert.True(eggs > 0, "the pick-up handed over no egg");
        Assert.Equal(0, coop.BasketEggCount);

        Assert.True(bot.WalkTo(Pad(hatcher, ProductionBuilders.IntakeName)));
        bot.Wait(3.0);
        Assert.Equal(0, manager.totalEggs);
        Assert.True(hatcher.totalEggsAvailable > 0);

        // Hatching takes 10 s an egg; a chick grows for 15 s and joins the roaming hens.
        bot.Wait(30.0);
        Assert.True(RoamingHens(farm) > roaming, $"roaming hens stayed at {RoamingHens(farm)}");
        var b = manager.henBoundary;
        var hens = manager.HensParent!.Transform;
        for (int i = 0; i < hens.ChildCount; i++)
        {
            var p = hens.GetChild(i).Position;
            Assert.InRange(p.X, b.minX - 0.01f, b.maxX + 0.01f);
            Assert.InRange(p.Z, b.minZ - 0.01f, b.maxZ + 0.01f);
        }
    }

    [Fact]
    public void Eggs_sold_at_the_sale_point_pile_up_as_banknotes_the_farmer_collects()
    {
        var (_, farm, bot) = Load(FarmScenes.NewGamePlay2);
        var manager = farm.Manager;
        var coop = farm.Coops[0];
        var sale = farm.EggSalePoints[0];

        Assert.True(bot.WalkTo(new Vector3(0f, 0f, -4f)));
        Assert.True(bot.CatchHens(5));
        Assert.True(bot.WalkTo(Pad(coop, ProductionBuilders.IntakeName)));
        Assert.True(bot.WaitUntil(() => coop.BasketEggCount > 0, 20.0));
        Assert.True(bot.WalkTo(Pad(coop, ProductionBuilders.EggPickUpName)));
        bot.Wait(2.0);
        int eggs = manager.totalEggs;
        Assert.True(eggs > 0);

        Assert.True(bot.WalkTo(sale.Transform.Position with { Y = 0f }));
        bot.Wait(eggs * 0.2 + 1.0);
        Assert.Equal(0, manager.totalEggs);
        var pile = sale.cashStorage!;
        Assert.Empty(pile.storage.SugarCaneStorage);           // paid out once the farmer steps off

        Assert.True(bot.WalkTo(sale.Transform.Position with { Y = 0f } - new Vector3(0f, 0f, 3f)));
        bot.Wait(eggs * EggSalePoint.PayoutInterval + 0.5);
        Assert.Equal(Math.Min(eggs, pile.storage.storageCapacity), pile.storage.SugarCaneStorage.Count);

        var before = manager.totalMoney;
        Assert.True(bot.WalkTo(pile.Transform.Position with { Y = 0f }, within: 0.2f));
        bot.Wait(2.0);
        Assert.Empty(pile.storage.SugarCaneStorage);
        Assert.True(manager.totalMoney.value > before.value);
    }
}
