using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Tests.Scenes;

// The progression played through the joystick in the real scenes from a fresh save: earn a load of hens, pay the
// first four plates of the scene's order by standing on them, buy the farmer's upgrades at the upgrade point, and
// find the same farm after a restart. Three loads of hens pay for the first plates; a prize (the mini-games' path
// into the balance) pays for the rest, since the farm's 75 hens would not.
public class ProgressionBotTests : GameTest
{
    private const double Prize = 100000;

    /// <summary>Catches ten hens and sells them; under the newer rule set also picks up the butcher's banknotes.</summary>
    private static void EarnOneLoad(FarmRun run, FarmBot bot)
    {
        var m = run.Manager;
        var shopPad = run.Farm.Shops[0]!.Transform.Find("UnloadPoint")!.Position with { Y = 0f };
        Assert.True(bot.WalkTo(new Vector3(0f, 0f, -6f)));
        Assert.True(bot.CatchHens(10), $"caught only {m.totalHensPicked}");
        Assert.True(bot.WalkTo(shopPad));
        bot.Wait(1.5);
        Assert.Equal(0, m.totalHensPicked);
        if (!m.improveGamePlay) return;
        bot.Wait(11);
        var cash = run.Farm.Shops[0]!.currencyStorage!.Transform.Position with { Y = 0f };
        Assert.True(bot.WalkTo(cash, within: 0.2f));
        bot.Wait(1.5);
        Assert.Equal(0, run.Farm.Shops[0]!.NumberOfCash);
    }

    private static double PayPlate(FarmRun run, FarmBot bot, int id)
    {
        var plate = run.Farm.Plates[id];
        Assert.True(plate.GameObject.ActiveSelf, $"plate {id} is not shown");
        double price = plate.unlockPrice.value;
        Assert.True(bot.WalkTo(plate.Transform.Position with { Y = 0f }, maxSeconds: 40), $"could not reach plate {id} from {bot.FarmerPosition}, modal {ModalPanels.AnyOpen}, speed {run.Farm.Player.speed}");
        Assert.True(bot.WaitUntil(() => DataManager.IsUnlocked(id), 60), $"plate {id} is still at {plate.unlockPrice.value}");
        return price;
    }

    [Theory]
    [InlineData(FarmScenes.NewGamePlay2)]
    [InlineData(FarmScenes.NewGamePlay)]
    public void From_a_fresh_save_the_bot_pays_the_first_four_plates_buys_upgrades_and_opens_the_duck_farm(string scene)
    {
        var store = new MemoryPrefsStore();
        // The like and rate prompt (it comes at the third part that appears) stays away from the bot's run.
        store.SetInt(PlumwickFarm.Ui.RateUsManager.NotShowAgainKey, 1);
        var run = FarmRun.Load(scene, store);
        var bot = new FarmBot(run.World, run.Farm);
        var m = run.Manager;
        var order = new List<int>();
        var plates = run.Farm.Layout.extras;
        for (int id = plates.firstPlates[0]; order.Count < 4; id = plates.plates[id].next[0]) order.Add(id);

        for (int load = 0; load < 3; load++) EarnOneLoad(run, bot);
        double earned = m.totalMoney.value;
        Assert.Equal(30 * m.henSaleAmount.value, earned);
        double spent = PayPlate(run, bot, order[0]);
        spent += PayPlate(run, bot, order[1]);
        m.UpdateMoney(new Money(Prize));
        spent += PayPlate(run, bot, order[2]);
        spent += PayPlate(run, bot, order[3]);

        // The upgrade point opens its panel once the farmer stands still on it.
        var point = run.Farm.Named["UpgradeShopOnePoint"];
        Assert.True(bot.WalkTo(point.Transform.Position with { Y = 0f }));
        Assert.True(bot.WaitUntil(() => run.Farm.UpgradePanel.IsOpen, 3), "the upgrade panel did not open");
        Assert.True(ModalPanels.AnyOpen);
        if (m.improveGamePlay)
        {
            var page = run.Farm.UpgradePages[0]!;
            page.playerSpeed!.Click();
            page.playerCapacity!.Click();
            spent += FarmSceneBuilder.SpeedPrices[0] + FarmSceneBuilder.CapacityPrices[0];
        }
        else
        {
            var panel = run.Farm.UpgradePanel.pages[0]!.GetComponent<UpgradeManagerUi>()!;
            spent += panel.playerUpgradeAmount.value;
            panel.playerUpgradeButton!.Click();
        }
        ModalPanels.CloseTopmost();
        bot.Wait(1);
        Assert.Equal(earned + Prize - spent, m.totalMoney.value, 6);
        Assert.Equal(15, m.totalPickLimit);
        Assert.Equal(6.1f, run.Farm.Player.speed, 4);
        int nextPlate = plates.plates[order[3]].next[0];
        Assert.Equal(FarmLayouts.Ids.DuckArea, nextPlate);
        Assert.True(run.Farm.Plates[nextPlate].GameObject.ActiveSelf);

        // The duck farm: paid at its gate, then walked into; its ducks are there.
        spent += PayPlate(run, bot, nextPlate);
        Assert.Equal(earned + Prize - spent, m.totalMoney.value, 6);
        bot.Wait(3);
        Assert.True(bot.WalkTo(new Vector3(28f, 0f, -8f), maxSeconds: 40), $"could not walk into the duck farm; at {bot.FarmerPosition}");
        Assert.True(m.isDuckAreaUnlocked);
        Assert.True(m.DucksParent!.Transform.ChildCount > 0);
        FarmRun.Kill();

        var again = FarmRun.Load(scene, store);
        Assert.Equal(earned + Prize - spent, again.Manager.totalMoney.value, 6);
        Assert.Equal(15, again.Manager.totalPickLimit);
        Assert.Equal(6.1f, again.Farm.Player.speed, 4);
        foreach (int id in order)
        {
            Assert.False(again.Farm.Plates[id].GameObject.ActiveSelf);
            Assert.True(again.Farm.UnlockGroups[id].ActiveSelf);
        }
        Assert.False(again.Farm.Plates[nextPlate].GameObject.ActiveSelf);
        Assert.True(again.Farm.UnlockGroups[nextPlate].ActiveSelf);
        Assert.True(again.Farm.Coops[0].IsActiveAndEnabled);
        Assert.True(again.Farm.Hatchers[0].IsActiveAndEnabled);
    }
}
