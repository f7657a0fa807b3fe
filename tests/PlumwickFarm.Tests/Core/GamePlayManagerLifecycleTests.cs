/*
 * Runs the gameplay manager through one or more launches and checks what reaches the store and
 * what comes back from it. Farm.Start builds a farm over the given store; to relaunch, a test
 * quits or simply abandons the first world, calls Singletons.ResetAll and starts again on the same
 * store. During a launch the totals live in the manager and are copied to the store at the end of
 * a frame or at a save moment. Several tests therefore check the store before and after that
 * point. Two tests build their scene by hand to control what exists when the manager is added.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Core;

/// <summary>Starts, restarts and the save moments of the gameplay manager. A new World over the same store is the next launch.</summary>
public class GamePlayManagerLifecycleTests : GameTest
{
    private readonly MemoryPrefsStore _store = new();

    [Fact]
    public void The_first_start_is_the_one_without_saved_totals_and_sets_capacity_10()
    {
        var farm = Farm.Start(_store);

        Assert.Equal(10, farm.Manager.totalPickLimit);
        // The flag reads true once the first start has happened; it does not mean that the current
        // launch is the first.
        Assert.True(DataManager.IsFirstTimeStart);
        Assert.Equal(1, DataManager.TotalGameplayCounter);
    }

    // A damaged first-start flag must not wipe a save: with totals saved, the flag is logged and treated as set.
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_flag_that_reads_false_while_totals_exist_keeps_the_save(int? flag)
    {
        // The planted totals differ from a new farm's 0 money, capacity 10 and 0 hens, so a start
        // that wrongly took the first-launch path would show.
        _store.SetString("TotalMoney", new Money(2500).ToJson());
        _store.SetInt("TotalObjectstotalPickLimit", 15);
        _store.SetInt("TotalObjectshens", 4);
        // A null row leaves the key missing. The values 2 and -1 read false just as 0 does,
        // because only 1 counts as true.
        if (flag.HasValue) _store.SetInt("IsFirstTimeStart", flag.Value);

        var farm = Farm.Start(_store);

        Assert.Equal(2500.0, farm.Manager.totalMoney.value);
        Assert.Equal(15, farm.Manager.totalPickLimit);
        Assert.Equal(4, farm.Manager.totalHensPicked);
        Assert.True(DataManager.IsFirstTimeStart);
        Assert.Single(farm.Log.Lines, l => l.Contains("\"IsFirstTimeStart\" reads false", StringComparison.Ordinal));
    }

    [Fact]
    public void A_crash_right_after_the_first_start_still_comes_back_with_capacity_and_birds()
    {
        // t=0 first launch, one frame, then the process dies: no pause, no quit, no disable.
        Farm.Start(_store);
        // The starting counters must already be stored here. The next launch restores from the
        // store and places its birds by the saved ground count.
        Assert.Equal(10, _store.GetInt("TotalObjectstotalPickLimit"));
        Assert.Equal(75, _store.GetInt("TotalObjectshensOnGround"));
        // Clears the static instances; otherwise the next manager would find this one still
        // registered and remove itself as a duplicate.
        Singletons.ResetAll();

        var second = Farm.Start(_store);

        Assert.Equal(10, second.Manager.totalPickLimit);
        Assert.Equal(75, second.Manager.totalHensAvailable);
        Assert.Equal(75, second.Manager.HensParent!.Transform.ChildCount);
        Assert.Equal(2, DataManager.TotalGameplayCounter);
    }

    [Fact]
    public void A_counter_missing_from_an_older_save_keeps_its_starting_value()
    {
        // A save made by a build that set the flag without writing the counters.
        _store.SetInt("IsFirstTimeStart", 1);
        // Only the carried hens are saved. The missing ground count returns to 75 and is not
        // worked out as 75 - 3 = 72.
        _store.SetInt("TotalObjectshens", 3);

        var manager = Farm.Start(_store).Manager;

        Assert.Equal(3, manager.totalHensPicked);
        Assert.Equal(10, manager.totalPickLimit);
        Assert.Equal(75, manager.totalHensAvailable);
    }

    [Fact]
    public void Second_start_restores_the_totals_saved_at_quit()
    {
        var first = Farm.Start(_store);
        var m = first.Manager;
        m.UpdateMoney(new Money(1234.5678));
        // Catching moves birds off the ground, so 75 hens become 71 here and 75 geese become 73
        // below. Red eggs have no ground count to reduce.
        m.UpdateTotalPickable(ObjectTypes.Hen, 4);
        m.UpdateTotalPickable(ObjectTypes.Goose, 2);
        m.UpdateTotalPickable(ObjectTypes.RedEgg, 3);
        // The capacity starts at 10 and one addition is 5, which gives the 15 expected after the
        // restart.
        m.totalPickLimit += m.additionInLimit;
        first.World.Quit();
        Singletons.ResetAll();

        var second = Farm.Start(_store).Manager;

        Assert.Equal(1234.5678, second.totalMoney.value);
        Assert.Equal(4, second.totalHensPicked);
        Assert.Equal(71, second.totalHensAvailable);
        Assert.Equal(2, second.totalGoosePicked);
        Assert.Equal(73, second.totalGooseAvailable);
        Assert.Equal(3, second.totalRedEggs);
        Assert.Equal(15, second.totalPickLimit);
        Assert.Equal(71, second.HensParent!.Transform.ChildCount); // only the hens still roaming are placed
        Assert.Equal(2, DataManager.TotalGameplayCounter);
    }

    [Fact]
    public void Totals_reach_the_store_at_the_end_of_the_frame_they_change_whoever_changes_them()
    {
        var farm = Farm.Start(_store);
        farm.Manager.UpdateMoney(new Money(700));
        // A direct change to the field runs none of the update methods, so the save at the end of
        // the frame cannot rely on them to report it.
        farm.Manager.totalHensAvailable += 3;          // a hatcher raises the roaming count through the field

        Assert.Equal(0.0, DataManager.TotalMoney.value); // not before the frame ends
        farm.World.Step(Farm.Dt);

        Assert.Equal(700.0, DataManager.TotalMoney.value);
        Assert.Equal(farm.Manager.totalHensAvailable, _store.GetInt("TotalObjectshensOnGround"));
    }

    [Fact]
    public void A_frame_that_changes_no_total_writes_none()
    {
        var farm = Farm.Start(_store);
        farm.StepSeconds(1);
        // These planted values differ from what the manager holds, so any write of the totals
        // during the next six seconds would replace them and fail the test. The second stepped
        // beforehand lets start-up changes settle.
        _store.SetString("TotalMoney", "sentinel");
        _store.SetInt("TotalObjectshens", -7);

        farm.StepSeconds(6);

        Assert.Equal("sentinel", _store.GetString("TotalMoney"));
        Assert.Equal(-7, _store.GetInt("TotalObjectshens"));
    }

    // Every save moment writes the totals at once (a pause or quit has no frame end after it); so does the end of
    // every frame.
    public static TheoryData<string, Action<Farm>> SaveMoments() => new()
    {
        { "pause", f => f.World.Pause(true) },
        { "focus lost", f => f.World.Focus(false) },
        { "quit", f => f.World.Quit() },
        { "disabled", f => f.Manager.Enabled = false },
        { "object hidden", f => f.ManagerObject.SetActive(false) },
        { "low memory", f => f.Manager.SaveData() },
        { "destroyed", f => { GameObject.Destroy(f.ManagerObject); f.World.StepFrames(1); } },
        { "one frame", f => f.World.StepFrames(1) },
    };

    [Theory]
    [MemberData(nameof(SaveMoments))]
    public void Totals_are_in_the_store_after_each_save_moment(string moment, Action<Farm> act)
    {
        var farm = Farm.Start(_store);
        farm.Manager.UpdateMoney(new Money(42));
        farm.Manager.UpdateTotalPickable(ObjectTypes.Turkey, 1);
        // Shows that the 42 is not stored yet, so finding it afterwards proves that the save
        // moment wrote it.
        Assert.Equal(0.0, DataManager.TotalMoney.value);

        act(farm);

        Assert.True(42.0 == DataManager.TotalMoney.value, moment);
        Assert.Equal(1, DataManager.TotalObjects("turkey"));
    }

    [Fact]
    public void A_second_manager_removes_itself_without_touching_the_saved_totals()
    {
        var farm = Farm.Start(_store);
        farm.Manager.UpdateMoney(new Money(99));
        // Stores 99 first, so a save of the duplicate's empty totals would visibly overwrite it.
        farm.Manager.SaveData();

        var duplicate = farm.Scene.Create("Another").AddComponent(new GamePlayManager());
        duplicate.Enabled = false; // its disable and destroy hooks must not save its empty totals
        farm.World.StepFrames(1);

        Assert.Same(farm.Manager, GamePlayManager.Instance);
        Assert.True(duplicate.GameObject.IsDestroyed);
        Assert.Equal(99.0, DataManager.TotalMoney.value);
        // The duplicate must not count as another launch either.
        Assert.Equal(1, DataManager.TotalGameplayCounter);
        Assert.Null(farm.Scene.Find("Another"));
    }

    [Fact]
    public void Bought_areas_reopen_at_start()
    {
        var unlockers = new[] { new RecordingUnlocker(), new RecordingUnlocker(), new RecordingUnlocker() };
        // DataManager writes to whichever store is attached, so _store has to be attached before
        // IsUnlocked is set; Farm.Start comes only later.
        DataManager.Use(_store, new Log());
        DataManager.IsUnlocked(1, true);
        _store.SetInt("IsUnlocked2", 2); // not 1: not bought

        // The callback puts the unlockers on the manager in time for its start-up to open them.
        // Area ids match array positions, so id 1 opens the second one.
        Farm.Start(_store, m => m.objectUnLockers = unlockers);

        Assert.Equal(new[] { 0, 1, 0 }, unlockers.Select(u => u.Opens));
    }

    [Fact]
    public void First_frame_hides_the_loading_screen_and_the_screen_never_sleeps()
    {
        var screen = new RecordingLoadingScreen();
        // The hook is installed before the farm starts so that the very first frame is recorded.
        // The extra frames then show that hiding happens once and not on each frame.
        LoadingScreenHooks.Current = screen;

        var farm = Farm.Start(_store);
        farm.World.StepFrames(3);

        Assert.Equal(1, screen.Hides);
        Assert.True(DeviceScreen.NeverSleep);
    }

    [Fact]
    public void The_farmer_is_found_by_tag()
    {
        var world = new World(new WorldOptions { Prefs = _store });
        var scene = world.CreateScene();
        // The pools and the tagged farmer must exist before the manager, which places birds and
        // looks up the farmer as soon as it is added; no frame is stepped before the check.
        scene.Create("ObjectPooling").AddComponent(new ObjectPooling { objectData = Templates.All() });
        var farmer = scene.Create("Farmer");
        farmer.Tag = "Player";

        var manager = scene.Create("GamePlayManager").AddComponent(new GamePlayManager());

        Assert.Same(farmer, manager.player);
    }

    [Fact]
    public void Placing_birds_without_pools_names_the_missing_piece()
    {
        var world = new World(new WorldOptions { Prefs = _store });
        // The exception comes out of AddComponent itself, so a scene without pools fails at set-up
        // and not in a later frame.
        var error = Assert.Throws<InvalidOperationException>(
            () => world.CreateScene().Create("GM").AddComponent(new GamePlayManager()));
        Assert.Contains("ObjectPooling", error.Message);
    }
}
