using PlumwickFarm.Core;
using PlumwickFarm.MiniGames;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.MiniGames;

public class MiniGamePanelTests : GameTest
{
    private static readonly string[] RequireKeys = { "require_eggsToPlay_mini_game_one", "require_eggsToPlay_mini_game_two", "require_eggsToPlay_mini_game_three" };

    // (panel, eggs of its colour held, requirement setting) → button enabled, eggs left, game started.
    [Theory]
    [InlineData(1, 2, 2, true, 0, MiniGameKind.Jackpot)]
    [InlineData(1, 1, 2, false, 1, MiniGameKind.None)]
    [InlineData(2, 5, 2, true, 3, MiniGameKind.BallDrop)]
    [InlineData(0, 3, 3, true, 0, MiniGameKind.Treadmill)]
    [InlineData(0, 0, 0, true, 0, MiniGameKind.Treadmill)]
    [InlineData(1, 3, -2, true, 1, MiniGameKind.Jackpot)]   // a saved negative requirement reads as the default 2, never a gift
    public void A_panel_is_enabled_at_exactly_the_requirement_and_playing_takes_exactly_that_many_eggs_of_its_colour(
        int index, int held, int requirement, bool enabled, int left, MiniGameKind started)
    {
        var farm = MiniGameFarm.Start(settings: (RequireKeys[index], requirement));
        var colour = MiniGamePanel.EggColour(index);
        var others = new[] { ObjectTypes.PurpleEgg, ObjectTypes.RedEgg, ObjectTypes.GoldenEgg }.Where(c => c != colour).ToArray();
        foreach (var other in others) farm.Give(other, 7);
        farm.Give(colour, held);
        var panel = farm.Games.Panels[index];

        panel.OpenPanel(index);
        Assert.Equal(enabled, panel.eggButton!.interactable);
        Assert.Equal(!enabled, panel.disableEggIcon!.ActiveSelf);
        Assert.Equal(enabled ? panel.enableColor : panel.disableColor, panel.requiredEggButtonText!.color);
        Assert.Equal("Require " + (requirement < 0 ? 2 : requirement), panel.requiredEggButtonText.text);
        Assert.True(ModalPanels.IsOpen(panel));

        panel.PlayGame();
        farm.StepSeconds(0.3);
        Assert.Equal(left, Eggs(farm.Manager, colour));
        foreach (var other in others) Assert.Equal(7, Eggs(farm.Manager, other));
        Assert.Equal(started, farm.Mini.Current);
        Assert.False(panel.IsShown);
        Assert.True(farm.Mini.readyToPlayGame);
    }

    // A requirement set below 0 in memory (past the settings' own checks) still never gives eggs: it is free play.
    [Fact]
    public void A_negative_requirement_in_the_settings_counts_as_zero()
    {
        var farm = MiniGameFarm.Start();
        PlumwickFarm.Services.Preferences.Instance.RequireEggsForMiniGameTwo = -2;
        Assert.Equal(0, MiniGamePanel.RequiredEggs(1));
        Assert.Contains(farm.Log.Lines, l => l.Contains("below 0"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_refused_start_takes_no_eggs_still_hides_the_panel_and_re_arms_the_manager(int index)
    {
        var farm = MiniGameFarm.Start();
        var colour = MiniGamePanel.EggColour(index);
        farm.Give(colour, 2);
        var panel = farm.Games.Panels[index];
        panel.OpenPanel(index);
        farm.Mini.readyToPlayGame = false;   // as after a start the farmer has not yet come back from

        panel.PlayGame();
        farm.StepSeconds(0.3);

        Assert.Equal(2, Eggs(farm.Manager, colour));
        Assert.Equal(MiniGameKind.None, farm.Mini.Current);
        Assert.False(panel.IsShown);
        Assert.True(farm.Mini.readyToPlayGame);
        Assert.Contains(farm.Log.Lines, l => l.Contains("refused"));
    }

    // The video button carries its game's reward type; a watched video comes back through the reward dispatch.
    [Theory]
    [InlineData(0, RewardType.MiniGameOne, MiniGameKind.Treadmill)]
    [InlineData(1, RewardType.MiniGameTwo, MiniGameKind.Jackpot)]
    [InlineData(2, RewardType.MiniGameThree, MiniGameKind.BallDrop)]
    public void A_watched_video_starts_the_panels_game_without_eggs(int index, RewardType reward, MiniGameKind game)
    {
        var farm = MiniGameFarm.Start();
        farm.Give(MiniGamePanel.EggColour(index), 1);
        var panel = farm.Games.Panels[index];
        panel.OpenPanel(index);
        farm.Step();
        Assert.Equal(reward, panel.adButton!.GetComponent<RewardButton>()!.myRewardType);

        Assert.True(RewardDispatch.Dispatch(reward, farm.World.Log));
        farm.StepSeconds(0.3);

        Assert.Equal(game, farm.Mini.Current);
        Assert.Equal(1, Eggs(farm.Manager, MiniGamePanel.EggColour(index)));
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void Esc_closes_an_open_entry_panel_without_paying_and_the_spot_opens_it_through_the_panel_router()
    {
        var farm = MiniGameFarm.Start();
        farm.Give(ObjectTypes.RedEgg, 2);
        PlumwickFarm.Player.PlayerPanelHooks.Current.OpenMiniGamePanel(1);
        var panel = farm.Games.Panels[1];
        Assert.True(panel.IsShown);

        farm.PressKey(PlumwickFarm.Engine.Key.Escape);
        farm.StepSeconds(0.3);

        Assert.False(panel.IsShown);
        Assert.False(ModalPanels.AnyOpen);
        Assert.Equal(2, farm.Manager.totalRedEggs);
        Assert.Equal(MiniGameKind.None, farm.Mini.Current);
    }

    // The farmer walks onto each spot and stands still: its panel opens (the treadmill only when switched on).
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(0, 0)]
    public void Standing_on_a_shown_spot_opens_its_entry_panel(int index, int treadmillSetting)
    {
        var farm = MiniGameFarm.Start(settings: ("is_mini_game_one_active", treadmillSetting));
        var spot = farm.Games.Spots[index]!;
        farm.Farm.Player.Transform.Position = spot.Transform.Position;
        farm.StepSeconds(1.0);

        bool shown = spot.GameObject.ActiveInHierarchy;
        Assert.Equal(index != 0 || treadmillSetting == 1, shown);
        Assert.Equal(shown, farm.Games.Panels[index].IsShown);
    }

    // Defaults: the treadmill is off; with the jackpot switched off too, only the ball drop's golden egg may appear.
    [Theory]
    [InlineData(1, new[] { ObjectTypes.RedEgg, ObjectTypes.GoldenEgg })]
    [InlineData(0, new[] { ObjectTypes.GoldenEgg })]
    public void The_booster_manager_spawns_the_egg_colours_of_the_shown_games_only(int jackpotSetting, ObjectTypes[] colours)
    {
        var farm = MiniGameFarm.Start(settings: ("is_mini_game_two_active", jackpotSetting));
        farm.StepSeconds(0.1);
        var boosters = PlumwickFarm.Boosters.BoosterManager.Instance!;
        var expected = colours.Select(c => c switch
        {
            ObjectTypes.RedEgg => boosters.redEgg,
            ObjectTypes.PurpleEgg => boosters.purpleEgg,
            _ => boosters.goldenEgg,
        }).ToArray();

        Assert.Equal(expected, boosters.rareEggs);
        Assert.Equal(jackpotSetting == 1, farm.Games.Spots[1]!.GameObject.ActiveInHierarchy);
        Assert.Equal(jackpotSetting == 1, farm.Games.Jackpot.GameObject.ActiveSelf);
    }

    // A game switched off shows neither its machine, its spot nor the egg plate that would open them.
    [Theory]
    [InlineData(0, "is_mini_game_one_active", 0, false)]
    [InlineData(0, "is_mini_game_one_active", 1, true)]
    [InlineData(2, "is_mini_game_three_active", 0, false)]
    public void A_game_that_is_off_hides_its_plate_machine_and_spot(int index, string key, int setting, bool shown)
    {
        PlumwickFarm.Unlock.UnlockAll.ForThisRun = false;
        var store = new PlumwickFarm.Engine.MemoryPrefsStore();
        store.SetInt(key, setting);
        store.SetInt("IsUnlocked" + PlumwickFarm.Scenes.FarmLayouts.Ids.MiniGameLand, 1);   // the land is bought, its egg plates not paid
        var world = new PlumwickFarm.Engine.World(new PlumwickFarm.Engine.WorldOptions { Seed = 1, Prefs = store });
        PlumwickFarm.Scenes.FarmScenes.Register(world);
        world.Scenes.LoadScene(PlumwickFarm.Scenes.FarmScenes.NewGamePlay2);
        world.StepSeconds(0.2);
        var farm = PlumwickFarm.Scenes.FarmSceneBuilder.Last!;
        var name = farm.Layout.extras.miniGames.First(g => g.index == index).name;
        var plate = farm.EggPlates.First(p => p.areaName == name).GameObject;
        Assert.Equal(shown, plate.ActiveInHierarchy);

        PlumwickFarm.Unlock.UnlockAll.ForThisRun = true;
        var open = MiniGameFarm.Start(settings: (key, setting));
        var openFarm = open.Farm;
        open.StepSeconds(0.2);
        var openPlate = openFarm.EggPlates.First(p => p.areaName == name).GameObject;
        // Paid for this run, the plate has done its work and gone; the machine and its spot show only when on.
        Assert.False(openPlate.ActiveInHierarchy);
        Assert.Equal(shown, open.Games.Spots[index]!.GameObject.ActiveInHierarchy);
        Assert.Equal(shown, openFarm.Named[name].ActiveInHierarchy);
    }

    // The jackpot opens only through its paid panel: no volume on the farm moves the camera to it for free.
    [Fact]
    public void No_jackpot_volume_stands_on_the_farm()
    {
        var farm = MiniGameFarm.Start();
        var all = new List<PlumwickFarm.Engine.Collider>();
        foreach (var root in farm.World.Scenes.Find("Player")!.Scene.Roots) root.GetComponentsInChildren(all, includeInactive: true);
        Assert.DoesNotContain(all, c => c.Tag == PlumwickFarm.Player.PlayerController.JackpotTag);
    }

    // Walk onto the jackpot's spot, pay with the Play button, spin with Space, claim: back on the farm where he stood,
    // the eggs spent, the prize in the balance, the spot's panel not reopened.
    [Fact]
    public void A_player_walks_to_the_jackpot_pays_plays_claims_and_is_back_on_the_farm()
    {
        var farm = MiniGameFarm.Start();
        farm.Give(ObjectTypes.RedEgg, 3);
        var spot = farm.Games.Spots[1]!;
        farm.Farm.Player.Transform.Position = spot.Transform.Position;
        farm.StepSeconds(1.0);
        var panel = farm.Games.Panels[1];
        Assert.True(panel.IsShown);

        panel.eggButton!.Click();
        farm.StepSeconds(0.6);
        farm.PressKey(PlumwickFarm.Engine.Key.Space);
        var prize = farm.JackpotPrize;
        Assert.True(farm.StepUntil(() => prize.IsOpen, 30) < 30);
        double before = farm.Manager.totalMoney.value;
        prize.claimButton!.Click();
        farm.StepSeconds(3);

        Assert.Equal(MiniGameKind.None, farm.Mini.Current);
        Assert.Equal(1, farm.Manager.totalRedEggs);
        Assert.True(farm.Manager.totalMoney.value > before);
        Assert.True(farm.FarmerModelShown);
        Assert.Equal(spot.Transform.Position.X, farm.Farm.Player.Transform.Position.X, 3);
        Assert.False(panel.IsShown);
        Assert.False(ModalPanels.AnyOpen);
        // The spent eggs and the prize are on record by the end of their frames.
        Assert.Equal(1, farm.Store.GetInt("TotalObjectsredEggs", -1));
        Assert.Equal(farm.Manager.totalMoney, PlumwickFarm.Core.Money.FromJson(farm.Store.GetString("TotalMoney"), null));
    }

    [Theory]
    [InlineData(0, MiniGameActive.PurpleEgg)]
    [InlineData(1, MiniGameActive.RedEgg)]
    [InlineData(2, MiniGameActive.GoldenEgg)]
    public void The_rare_egg_index_follows_the_games_colour_not_its_panel_number(int panel, int rareEgg) =>
        Assert.Equal(rareEgg, MiniGameActive.ForPanel(panel));

    internal static int Eggs(GamePlayManager gm, ObjectTypes colour) => colour switch
    {
        ObjectTypes.PurpleEgg => gm.totalPurpleEggs,
        ObjectTypes.RedEgg => gm.totalRedEggs,
        _ => gm.totalGoldenEggs,
    };
}
