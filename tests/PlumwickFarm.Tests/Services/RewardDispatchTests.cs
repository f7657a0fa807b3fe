/*
 * Checks which owner call each RewardType causes through RewardDispatch.Dispatch, what Dispatch
 * returns and which analytics records follow. Install puts one recording object behind the static
 * RewardHooks and a memory sink behind the analytics component, so it has to run before the
 * dispatch; the test then reads the call list and the sink. The table in Rows drives the main
 * theory. Other tests cover area indexes out of range and buttons refused at set-up, and the last
 * one skips Install to let the farm scene's own owners answer.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;
using PlumwickFarm.Scenes;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Services;

public class RewardDispatchTests : GameTest
{
    /// <summary>Stands in for every owner at once and writes down each call.</summary>
    private sealed class Owners : IUiRewards, IProductionRewards, IMiniGameRewards, IPermanentBonusRewards, IUpgradeRewards, IHelperRewards
    {
        /// <summary>
        /// Kept in call order, since the main theory joins the entries with spaces and compares the
        /// whole text; an extra, repeated or swapped call therefore fails.
        /// </summary>
        public readonly List<string> Calls = new();
        public int Area;
        /// <summary>
        /// Not zero, so the 2 in ShowSuperEggBooster(2) shows that the index was read from
        /// CurrentCoopAreaIndex and is not a default.
        /// </summary>
        public int Coop = 2;
        public void GetChickenReward() => Calls.Add("GetChickenReward");
        public void HideEggBoosterPanelAfterRv() => Calls.Add("HideEggBoosterPanelAfterRv");
        public void GetMagneticReward() => Calls.Add("GetMagneticReward");
        public void GetCloudReward() => Calls.Add("GetCloudReward");
        public void GetInfinityReward() => Calls.Add("GetInfinityReward");
        public void GetHenIntoEggReward() => Calls.Add("GetHenIntoEggReward");
        public void GetDoubleReward() => Calls.Add("GetDoubleReward");
        public void ClaimJackPotDoubleReward() => Calls.Add("ClaimJackPotDoubleReward");
        public int CurrentCoopAreaIndex => Coop;
        public int CurrentAreaIndex => Area;
        public void ShowSuperEggBooster(int coopIndex) => Calls.Add("ShowSuperEggBooster(" + coopIndex + ")");
        public void StartFastProductionOfFirstHatcher() => Calls.Add("StartFastProduction");
        /// <summary>
        /// The panel index counts from zero while the recorded name counts from one: index 0 is
        /// written as PlayMiniGame1OnAdButton.
        /// </summary>
        public void PlayMiniGameOnAdButton(int panelIndex) => Calls.Add("PlayMiniGame" + (panelIndex + 1) + "OnAdButton");
        public void RewardedToUser() => Calls.Add("RewardedToUser");
        public void UpgradePlayerSpeedWithAD() => Calls.Add("UpgradePlayerSpeedWithAD");
        public void PlayerCapacityUpgradeWithAds() => Calls.Add("PlayerCapacityUpgradeWithAds");
        public void HireHelperWithAd(int slot) => Calls.Add("HireHelperWithAd(" + slot + ")");
        public void UpgradeHelperSpeedWithAd(int slot) => Calls.Add("UpgradeHelperSpeedWithAd(" + slot + ")");
        public void UpgradeHelperCapacityWithAd(int slot) => Calls.Add("UpgradeHelperCapacityWithAd(" + slot + ")");
    }

    /// <summary>
    /// Returns the recorder, the analytics sink and the world's log. The default area 1 is the one
    /// whose helper rewards are reported as duck_area.
    /// </summary>
    private static (Owners owners, MemoryAnalyticsSink sink, CaptureLogSink log) Install(int area = 1)
    {
        var owners = new Owners { Area = area };
        // One object fills all six hooks, so a reward sent to the wrong owner still lands in the
        // same list and shows up as a wrong name.
        RewardHooks.Ui = owners;
        RewardHooks.Production = owners;
        RewardHooks.MiniGames = owners;
        RewardHooks.PermanentBonus = owners;
        RewardHooks.Upgrades = owners;
        RewardHooks.Helpers = owners;
        var sink = new MemoryAnalyticsSink();
        var capture = new CaptureLogSink();
        var world = new World(new WorldOptions { Log = new Log(capture) });
        // Dispatch is given no sink, so its records can only reach this one through the component
        // added here.
        world.Scenes.Persistent.Create("Analytics").AddComponent(new AnalyticEvents { sink = sink });
        world.Step(1f / 60f);
        // Drops whatever was recorded while the world took its first step; the tests count records
        // with Single and Empty and must see only those of the dispatch.
        sink.Records.Clear();
        return (owners, sink, capture);
    }

    /// <summary>
    /// Each row holds the type, the expected calls joined by spaces, and the placement. Empty calls
    /// mean the reward is refused; a null placement means no Product record. PermanentBooster has
    /// calls but no placement, so paying and reporting are separate expectations.
    /// </summary>
    public static TheoryData<RewardType, string, string?> Rows() => new()
    {
        { RewardType.SuperHatcherOne, "GetChickenReward", "super_hatcher_booster_one" },
        { RewardType.SuperHatcherTwo, "", null },
        { RewardType.SuperEggBoosterOne, "HideEggBoosterPanelAfterRv ShowSuperEggBooster(2)", "super_egg_booster_coop_area" },
        { RewardType.SuperEggBoosterTwo, "", null },
        { RewardType.MagnetBooster, "GetMagneticReward", "get_magnetic_booster_reward" },
        { RewardType.CloudBooster, "GetCloudReward", "get_cloud_booster_reward" },
        { RewardType.InfinityBooster, "GetInfinityReward", "get_infinity_booster_reward" },
        { RewardType.HenToEggBooster, "GetHenIntoEggReward", "get_HenIntoEgg_booster_reward" },
        { RewardType.SpeedBoosterForHenIncubator, "StartFastProduction", "speed_booster_henIncubator" },
        { RewardType.SpeedBoosterForGooseIncubator, "", null },
        { RewardType.MiniGameOne, "PlayMiniGame1OnAdButton", "play_miniGame_one" },
        { RewardType.MiniGameTwo, "PlayMiniGame2OnAdButton", "play_miniGame_two" },
        { RewardType.MiniGameThree, "PlayMiniGame3OnAdButton", "play_miniGame_three" },
        { RewardType.PinBallDoubleReward, "GetDoubleReward", "pin_ball_game_double_reward" },
        { RewardType.JackPotDoubleReward, "ClaimJackPotDoubleReward", "jackPot_Double_Reward" },
        { RewardType.PermanentBooster, "RewardedToUser", null },
        { RewardType.PlayerSpeedUpgrade, "UpgradePlayerSpeedWithAD", "player_speed_upgrade_reward" },
        { RewardType.PlayerCapacityUpgrade, "PlayerCapacityUpgradeWithAds", "player_capacity_upgrade_reward" },
        { RewardType.HireHelperForCatchBirds, "HireHelperWithAd(0)", "hire_helper1_withAd" },
        { RewardType.BirdHelperSpeed, "UpgradeHelperSpeedWithAd(0)", "helper1_upgrade_speed_withAd" },
        { RewardType.BirdHelperCapacity, "UpgradeHelperCapacityWithAd(0)", "helper1_upgrade_capacity_withAd" },
        { RewardType.HireCoopHelper, "HireHelperWithAd(1)", "hire_helper2_withAd" },
        { RewardType.CoopHelperSpeed, "UpgradeHelperSpeedWithAd(1)", "helper2_upgrade_speed_withAd" },
        { RewardType.CoopHelperCapacity, "UpgradeHelperCapacityWithAd(1)", "helper2_upgrade_capacity_withAd" },
        { RewardType.HireIncubatorHelper, "HireHelperWithAd(2)", "hire_helper3_withAd" },
        { RewardType.IncubatorHelperSpeed, "UpgradeHelperSpeedWithAd(2)", "helper3_upgrade_speed_withAd" },
        { RewardType.IncubatorHelperCapacity, "UpgradeHelperCapacityWithAd(2)", "helper3_upgrade_capacity_withAd" },
        { (RewardType)27, "", null },
        { (RewardType)(-1), "", null },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_reward_type_pays_its_owner_once_and_reports_its_placement(RewardType type, string calls, string? placement)
    {
        var (owners, sink, _) = Install(area: 1);
        // A log apart from the world's, so the line counts below cover only what Dispatch writes.
        var log = new CaptureLogSink();

        bool paid = RewardDispatch.Dispatch(type, new Log(log));

        Assert.Equal(calls, string.Join(" ", owners.Calls));
        // The expected result follows from the row: "GetCloudReward" has a length above zero and
        // expects true, while "" expects false.
        Assert.Equal(calls.Length > 0, paid);
        var product = sink.Records.Where(r => r.Service == AnalyticsService.Product).ToList();
        if (placement == null)
        {
            Assert.Empty(product);
            if (calls.Length == 0) Assert.Single(log.Lines);      // pays nothing: one error line
            else Assert.Empty(log.Lines);
            return;
        }
        var record = Assert.Single(product);
        Assert.Equal("ad_rewarded_shown", record.Name);
        // Compares the whole parameter list, so a second parameter beside placement would fail
        // too.
        Assert.Equal(new[] { new KeyValuePair<string, object>("placement", placement) }, record.Parameters);
        var engine = Assert.Single(sink.Records, r => r.Service == AnalyticsService.Engine);
        // Compares the enum's numeric order: a type placed after HireHelperForCatchBirds is held
        // to the area parameter as well, so reordering the enum changes which rows are checked.
        if (type >= RewardType.HireHelperForCatchBirds)
            Assert.Contains(new KeyValuePair<string, object>("area", "duck_area"), engine.Parameters);
    }

    /// <summary>
    /// With four areas the valid indexes are 0 to 3, so 4 and -1 are the nearest values outside on
    /// either side.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_helper_reward_outside_the_four_areas_still_pays_but_reports_nothing(int area)
    {
        var (owners, sink, _) = Install(area);
        Assert.True(RewardDispatch.Dispatch(RewardType.CoopHelperSpeed, new Log()));
        Assert.Equal(new[] { "UpgradeHelperSpeedWithAd(1)" }, owners.Calls);
        // Looks at the records of every service, so neither a Product nor an Engine record may
        // appear although the helper was upgraded.
        Assert.Empty(sink.Records);
    }

    /// <summary>
    /// These are the named types whose calls are empty in Rows.
    /// </summary>
    [Theory]
    [InlineData(RewardType.SuperHatcherTwo)]
    [InlineData(RewardType.SuperEggBoosterTwo)]
    [InlineData(RewardType.SpeedBoosterForGooseIncubator)]
    public void A_button_carrying_a_reward_that_pays_nothing_is_refused_at_set_up(RewardType type)
    {
        var world = new World();
        var go = world.CreateScene().Create("Watch");
        // The exception has to come out of AddComponent itself, before any click, and its message
        // must name the object so the faulty button can be found.
        var e = Assert.Throws<InvalidOperationException>(() => go.AddComponent(new RewardButton { myRewardType = type }));
        Assert.Contains("Watch", e.Message);
    }

    [Fact]
    public void On_the_farm_the_super_egg_and_hatcher_rewards_reach_the_real_coop_and_the_first_hatcher()
    {
        var run = ServiceWorld.Start(ServiceWorld.Instant, scene: FarmScenes.NewGamePlay2);
        run.StepFrames(2);
        var built = FarmSceneBuilder.Last!;
        Assert.False(RewardHooks.IsStandIn(RewardHooks.Production));
        var hatcher = built.Hatchers[0];
        Assert.Equal(1f, hatcher.boosterMultiplier);
        // Only growth over this count is checked, so the test does not depend on how many eggs the
        // coop starts with.
        int eggsBefore = built.Coops[0].EggsSaved;

        RewardDispatch.Dispatch(RewardType.SpeedBoosterForHenIncubator, run.World.Log);
        RewardDispatch.Dispatch(RewardType.SuperEggBoosterOne, run.World.Log);   // no offer open: the interface names coop 0
        run.StepFrames(1);

        Assert.Equal(2f, hatcher.boosterMultiplier);
        Assert.False(RewardHooks.IsStandIn(RewardHooks.Ui));                      // the interface closes the offer
        // A missing interface owner would leave this line in the log, so its absence backs up the
        // hook check above.
        Assert.False(run.Logged("Reward HideEggBoosterPanelAfterRv has no owner in this scene"));
        Assert.True(built.Coops[0].EggsSaved > eggsBefore, "the coop's super egg drop did not start");
    }
}
