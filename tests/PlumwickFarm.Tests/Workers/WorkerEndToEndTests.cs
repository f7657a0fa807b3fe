using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;
using PlumwickFarm.Unlock;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Tests.Workers;

public class WorkerEndToEndTests : GameTest
{
    // Both scenes: the farmer walks onto the catcher's hire point in the hen area, hires it on the panel that
    // opens, and then stands by the shop's cash pile for five minutes. Every bird the catcher took off the
    // field reaches the shop's queue, the butcher cuts it into a banknote and the farmer is paid the hen sale for
    // it: the balance rises by exactly hen sale × birds sold.
    [Theory]
    [InlineData(FarmScenes.NewGamePlay2)]
    [InlineData(FarmScenes.NewGamePlay)]
    public void A_hired_catcher_earns_the_hen_sale_for_every_bird_it_sells(string sceneName)
    {
        UnlockAll.ForThisRun = true;                               // the helpers' ground and its hire points stand open
        var world = new World(new WorldOptions { Seed = 11, Log = new Log(new CaptureLogSink()) });
        FarmScenes.Register(world);
        world.Scenes.LoadScene(sceneName);
        world.Step(PlayFixture.Dt);
        var farm = FarmSceneBuilder.Last!;
        var bot = new FarmBot(world, farm);
        var hirePoint = farm.Workers.HirePoints.Find(p => p.areaIndex == 0 && p.shopType == ShopType.HenHelperShop)!;

        Assert.True(bot.WalkTo(hirePoint.Transform.Position, 0.3f, 60), "never reached the hire point");
        var panel = farm.Workers.Panels[0];
        Assert.True(bot.WaitUntil(() => panel.IsOpen, 3), "the panel did not open");
        Assert.True(ModalPanels.IsOpen(panel));
        panel.hireButton!.Click();                                 // free in the hen area
        Assert.False(ModalPanels.AnyOpen);
        var catcher = farm.Workers.Helpers.ActiveHelper(0, 0)!;
        int roamingBefore = farm.Manager.totalHensAvailable, carriedBefore = farm.Manager.totalHensPicked;
        double moneyBefore = farm.Manager.totalMoney.value;

        var pile = farm.Shops[0]!.currencyStorage!.Transform.Position;
        Assert.True(bot.WalkTo(pile, 0.3f, 60), "never reached the cash pile");
        bot.Wait(300);
        // Let the trip under way end, then stop the catcher and let the butcher finish.
        Assert.True(bot.WaitUntil(() => catcher.currentState == HelperState.Wander && catcher.currentPick == 0
            && !AnyMarkerShown(catcher), 120));
        catcher.Enabled = false;
        Assert.True(bot.WaitUntil(() => farm.Shops[0]!.TotalBirds == 0 && farm.Shops[0]!.NumberOfCash == 0, 120));

        // Hens the farmer's own net took on his way out of the area are off the field too, but unsold.
        int sold = roamingBefore - farm.Manager.totalHensAvailable - (farm.Manager.totalHensPicked - carriedBefore);
        Assert.True(sold >= 6, "only " + sold + " birds sold in five minutes");
        var rules = farm.Manager.henSaleAmount.value * farm.Manager.permanentEarningFactor;
        Assert.Equal(moneyBefore + sold * rules, farm.Manager.totalMoney.value);
    }

    private static bool AnyMarkerShown(HelperScript helper)
    {
        for (int i = 0; i < helper.pickedBird.Length; i++)
            if (helper.pickedBird[i] != null && helper.pickedBird[i]!.ActiveSelf) return true;
        return false;
    }
}
