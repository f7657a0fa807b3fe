/*
 * Loads whole farm scenes through FarmRun and checks how purchases, saved values, riding and the
 * dog pet change the farmer. A MemoryPrefsStore plays the saved game: handing the same store to a
 * second Load after FarmRun.Kill is what makes a restart. Most tests compare looks through Worn,
 * which turns the farmer's body material and extra object into a pair of indexes. The coin test
 * needs no farm and builds a bare world of its own.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Tests.Player;

// The farmer's looks in the real scenes: which body material and extra object he wears, before and after a restart.
public class LooksTests : GameTest
{
    /// <summary>
    /// Gives the look as positions in the arrays of the upgrade manager. A material that is not in
    /// the array, or no active extra object, comes back as -1.
    /// </summary>
    private static (int material, int extra) Worn(FarmRun run)
    {
        var looks = run.Farm.Upgrades;
        int material = Array.IndexOf(looks.playerMaterials, looks.playerRenderer!.Material);
        int extra = -1;
        for (int i = 0; i < looks.playerExtraObjects.Length; i++)
            if (looks.playerExtraObjects[i]!.ActiveSelf)
            {
                // Without this check the loop would report just the last active object and hide
                // the fact that an earlier one had been left on.
                Assert.True(extra < 0, "two extra objects shown");
                extra = i;
            }
        return (material, extra);
    }

    /// <summary>
    /// Opens the page the way the game does, through the panel hook, and lets two frames pass. The
    /// active check stops a test from buying on a page that never opened.
    /// </summary>
    private static NewUpgradeManagerUi OpenFarmerPage(FarmRun run)
    {
        PlayerPanelHooks.Current.OpenUpgradePanel(0);
        run.StepFrames(2);
        var page = run.Farm.UpgradePages[0]!;
        Assert.True(page.IsActiveAndEnabled);
        return page;
    }

    // Newer rule set, 4 looks: a change at 3, 6, 9 and 12 steps bought, the same look either side of a restart.
    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)] [InlineData(7)]
    [InlineData(8)] [InlineData(9)] [InlineData(10)] [InlineData(11)] [InlineData(12)] [InlineData(13)] [InlineData(14)]
    public void The_look_after_k_steps_is_the_same_before_and_after_a_restart(int k)
    {
        var store = new MemoryPrefsStore();
        var run = FarmRun.Load(FarmScenes.NewGamePlay2, store);
        var page = OpenFarmerPage(run);
        for (int i = 0; i < k; i++)
        {
            // Alternates speed and capacity, so k = 5 buys three speed steps and two capacity
            // steps. The look has to follow the sum of both, and capacity takes over once the
            // speed index reaches 9.
            if (i % 2 == 0 && UpgradeManager.CurrentSpeedAmountIndex < 9) page.UpgradePlayerSpeedWithAD();
            else page.PlayerCapacityUpgradeWithAds();
        }
        run.StepFrames(1);
        var before = Worn(run);
        // Whole division gives the number of changes so far: 8 steps give look 2, and 14 steps
        // give 4, which is capped at look 3.
        int expected = Math.Min(k / 3, 3);
        Assert.Equal((expected, expected), before);
        FarmRun.Kill();

        // Only the store is passed on, so the look has to be rebuilt from what the purchases
        // saved.
        var again = FarmRun.Load(FarmScenes.NewGamePlay2, store);
        Assert.Equal(before, Worn(again));
    }

    [Fact]
    public void Older_rule_set_restores_the_saved_look_capped_at_the_last()
    {
        var store = new MemoryPrefsStore();
        // Level 9 lies past the last look, index 4, and has to be brought down to it on loading.
        store.SetInt(DataManager.Keys.PlayerCurrentLevel, 9);
        var run = FarmRun.Load(FarmScenes.NewGamePlay, store);
        Assert.Equal((4, 4), Worn(run));
    }

    // Each farmer purchase of the building panel puts the next look on; past the last the farmer keeps its body
    // and has no extra object.
    [Fact]
    public void Older_farmer_upgrades_walk_through_the_looks_and_leave_no_extra_object_past_the_last()
    {
        var run = FarmRun.Load(FarmScenes.NewGamePlay, new MemoryPrefsStore());
        PlayerPanelHooks.Current.OpenUpgradePanel(0);
        run.StepFrames(2);
        var panel = run.Farm.UpgradePanel.pages[0]!.GetComponent<UpgradeManagerUi>()!;
        for (int i = 0; i < 6; i++)
        {
            // Money is topped up before each purchase so that the price can't stop the walk
            // through the looks.
            run.SetMoney(1e9);
            panel.UpgradePlayer();
        }
        // Six purchases run past look 4: the body stays at 4 and the extra object is gone, while
        // the saved level stays at 4.
        Assert.Equal((4, -1), Worn(run));
        Assert.Equal(4, DataManager.PlayerCurrentLevel);
    }

    // A look change redraws the bird counters with what the farmer carries, not with 0.
    [Fact]
    public void A_look_change_redraws_the_counters_with_the_carried_birds()
    {
        var run = FarmRun.Load(FarmScenes.NewGamePlay, new MemoryPrefsStore());
        run.Manager.totalHensPicked = 3;
        run.Manager.totalGoosePicked = 2;
        var ui = new RecordingUi();
        // The recorder goes in after loading, so it holds just the updates caused by the look
        // change. The order hen, duck, goose, turkey is checked too, and kinds not carried are
        // sent as 0.
        PlumwickFarm.Ui.UiHooks.Current = ui;
        run.Farm.Upgrades.UpdatePlayerLook();
        Assert.Equal(new[] { (ObjectTypes.Hen, 3), (ObjectTypes.Duck, 0), (ObjectTypes.Goose, 2), (ObjectTypes.Turkey, 0) }, ui.Updates);
    }

    // Coins that land on the ground stop there.
    [Fact]
    public void A_coin_landing_on_ground_stops_falling()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var scene = world.CreateScene("Ground");
        var ground = scene.Create("Ground");
        ground.AddComponent(new BoxCollider { isTrigger = true, size = new System.Numerics.Vector3(10f, 1f, 10f) });
        ground.AddComponent(new GroundManage());
        var coin = scene.Create("Coin");
        // The tag is what sets the coin apart: the pebble below has the same kind of body and
        // collider and falls from the same height, but must not be stopped.
        coin.Tag = GroundManage.CoinsTag;
        coin.Transform.Position = new System.Numerics.Vector3(0f, 3f, 0f);
        var body = coin.AddComponent(new Body { useGravity = true });
        coin.AddComponent(new SphereCollider { radius = 0.2f });
        var other = scene.Create("Pebble");
        // Two units to the side, so the two small spheres can't touch each other on the way down.
        other.Transform.Position = new System.Numerics.Vector3(2f, 3f, 0f);
        var pebble = other.AddComponent(new Body { useGravity = true });
        other.AddComponent(new SphereCollider { radius = 0.2f });
        world.StepSeconds(2, 1f / 60f);
        Assert.True(body.isKinematic);
        Assert.False(pebble.isKinematic);
    }

    [Fact]
    public void The_dog_pet_adds_a_share_of_the_speed_and_its_end_takes_every_bonus_away()
    {
        var run = FarmRun.Load(FarmScenes.NewGamePlay2, new MemoryPrefsStore());
        var farmer = run.Farm.Player;
        Assert.Equal(6f, farmer.speed);
        EventManager.DogBoosterActivated(true, 50f);
        // 50 percent of the base speed 6 is 3.
        Assert.Equal(3f, farmer.additionalSpeed);
        EventManager.DogBoosterActivated(true, 50f);
        // Two starts are ended by a single stop, and that one stop must leave no bonus behind.
        EventManager.DogBoosterActivated(false, 0f);
        Assert.Equal(0f, farmer.additionalSpeed);
    }

    // Riding the jet ski hides the look's extra object; the rider copy wears the same look; getting off shows it again.
    [Fact]
    public void Riding_hides_the_extra_object_and_the_rider_is_dressed_alike()
    {
        var store = new MemoryPrefsStore();
        // The saved values and the unlock flag are set before Load, because the scene is built
        // from them.
        store.SetInt(UpgradeManager.TempLevelKey, 9);
        store.SetInt(DataManager.Keys.PlayerCurrentLevel, 2);
        UnlockAll.ForThisRun = true;
        var run = FarmRun.Load(FarmScenes.NewGamePlay2, store);
        Assert.Equal((2, 2), Worn(run));
        var pond = run.Farm.Named["GoosePond"].Transform.Position;
        // Standing at the pond's place is what puts the farmer on the jet ski; Y is set to 0 to
        // keep him at ground height.
        run.PutFarmer(pond with { Y = 0f });
        Assert.Equal(-1, Worn(run).extra);
        var rider = run.Farm.Player.jetSki!;
        Assert.True(rider.ActiveSelf);
        var dressed = rider.GetComponent<SameCharacterOnAll>()!;
        // The rider must wear the very same Material object as look 2, not just one that resembles
        // it.
        Assert.Same(run.Farm.Upgrades.playerMaterials[2], dressed.playerRenderer!.Material);
        Assert.True(dressed.extraObjects[2]!.ActiveSelf);

        // A spot away from the pond, which ends the ride and has to bring the extra object back.
        run.PutFarmer(new System.Numerics.Vector3(28f, 0f, -26f));
        Assert.Equal((2, 2), Worn(run));
    }
}
