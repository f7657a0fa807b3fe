/*
 * Runs whole games through FarmSimulation and judges the scripted player by its results: plates
 * opened, money booked, repeatability, allocations and prizes. Each simulation has a fixed seed
 * and is disposed when its scope ends. The recorder supplies unlock times and the money earned and
 * spent by source, which the tests compare with the farm's own balance and prices. Tests that run
 * two simulations call Singletons.ResetAll between them, so the second starts without the first
 * one's state.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Scenes;
using PlumwickFarm.Simulation;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Tests.Bot;

// The scripted player on the real farms from a fresh save, seeded, headless, through the simulator.
public class ScriptedPlayerTests : GameTest
{
    [Theory]
    [InlineData(FarmScenes.NewGamePlay2)]
    [InlineData(FarmScenes.NewGamePlay)]
    public void From_a_fresh_save_the_player_opens_the_first_plate_of_the_order_within_three_minutes(string scene)
    {
        using var sim = FarmSimulation.Create(scene, seed: 3, settings: null);
        int first = sim.Farm.Layout.extras.firstPlates[0];
        Assert.False(DataManager.IsUnlocked(first));
        // Stops as soon as the plate opens, or gives up after 180 simulated seconds and returns
        // false.
        bool opened = sim.RunUntil(() => DataManager.IsUnlocked(first), 180);
        Assert.True(opened, $"plate {first} still shut after {sim.Seconds} s ({sim.Player.Debug}); balance {sim.Farm.Manager.totalMoney.value}");
        Assert.NotNull(sim.Recorder.UnlockTime(first));
        Assert.True(sim.Recorder.Earned(MoneySource.HenSales) > 0);
        // The spending on unlocks equals this one plate's full price, so nothing had gone into
        // another plate by then.
        Assert.Equal(sim.Farm.Plates[first].fullPrice.value, sim.Recorder.Spent(MoneySource.Unlocks), 6);
    }

    // Eight minutes of the newer farm: plates, panels (upgrades, a helper), coop and eggs all take part.
    [Fact]
    public void One_seed_plays_the_same_run_twice_and_every_change_of_the_balance_is_booked_by_source()
    {
        // Plays one complete 480 s run and returns its summary, with the timeline as CSV. The
        // balance check sits inside, so it holds for both runs.
        string Play(out string csv)
        {
            using var sim = FarmSimulation.Create(FarmScenes.NewGamePlay2, seed: 5, settings: null);
            sim.Run(480);
            var w = new StringWriter();
            sim.Recorder.WriteCsv(w);
            csv = w.ToString();
            double earned = 0, spent = 0;
            foreach (var s in Enum.GetValues<MoneySource>()) { earned += sim.Recorder.Earned(s); spent += sim.Recorder.Spent(s); }
            // Earnings less spending over all the sources must give the balance; a change made
            // without being booked would show up as a difference.
            Assert.Equal(sim.Farm.Manager.totalMoney.value, earned - spent, 3);
            Assert.True(sim.Recorder.Spent(MoneySource.Unlocks) > 0 && sim.Player.Purchases > 0, sim.SummaryJson());
            return sim.SummaryJson();
        }
        string first = Play(out string firstCsv);
        Singletons.ResetAll();
        string second = Play(out string secondCsv);
        Assert.Equal(first, second);
        Assert.Equal(firstCsv, secondCsv);
        // One row for each of the 480 seconds, and one line more.
        Assert.Equal(481, firstCsv.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void A_settings_file_that_doubles_the_first_plates_factor_opens_it_later_at_twice_the_price()
    {
        // Returns when the first plate opened, and hands out its price and its position in the
        // price list. That position is not the plate's id; it is the index of the plate's factor
        // in the settings text.
        double TimeToFirst(Dictionary<string, string>? settings, out double price, out int position)
        {
            using var sim = FarmSimulation.Create(FarmScenes.NewGamePlay, seed: 2, settings);
            int first = sim.Farm.Layout.extras.firstPlates[0];
            var plate = sim.Farm.Plates[first];
            price = plate.fullPrice.value;
            position = sim.Farm.Prices.objectUnLockers.IndexOf(plate);
            Assert.True(sim.RunUntil(() => DataManager.IsUnlocked(first), 300), $"plate {first} still shut");
            return sim.Recorder.UnlockTime(first)!.Value;
        }
        double plain = TimeToFirst(null, out double plainPrice, out int position);
        Singletons.ResetAll();

        // Starts from the table's own text and doubles a single entry, so the other plates keep
        // their factors. The position comes from the plain run, which therefore has to go first.
        var factors = PlumwickFarm.Services.PreferenceTable.All[(int)PlumwickFarm.Services.PrefId.AreaUnlockingFactor].Text.Split(',');
        factors[position] = (int.Parse(factors[position]) * 2).ToString();
        var doubled = new Dictionary<string, string> { ["area_unlocking_price_factor"] = string.Join(",", factors) };
        double later = TimeToFirst(doubled, out double doubledPrice, out _);

        Assert.Equal(2 * plainPrice, doubledPrice, 6);
        // The ten-second margin keeps a chance difference of a few frames from counting as later.
        Assert.True(later > plain + 10, $"opened at {later} s with the doubled price, {plain} s without");
    }

    // The player's own per-frame work (choosing, walking, chasing) and the timeline row taken each game second
    // (reading every plate's and worker's saved flag) allocate nothing once the farm is warm.
    [Fact]
    public void Steady_frames_of_the_player_catching_and_selling_allocate_nothing_of_its_own()
    {
        using var sim = FarmSimulation.Create(FarmScenes.NewGamePlay2, seed: 4, settings: null);
        // Warms the farm up, so that one-time allocations fall outside the measurement.
        sim.Run(20);
        var world = sim.World;
        long player = 0, rows = 0;
        for (int f = 1; f <= 20 * 60; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The player is ticked by hand so that the byte counter brackets its work alone. The
            // world step comes after the reading, and what the engine allocates there is not
            // counted.
            sim.Player.Tick();
            player += GC.GetAllocatedBytesForCurrentThread() - before;
            world.Step(FarmSimulation.Dt);
            if (f % 60 != 0) continue;
            before = GC.GetAllocatedBytesForCurrentThread();
            // f is a multiple of 60 here, so the whole-number division is exact and the 20 rows
            // get times one second apart.
            sim.Recorder.Take(sim.Seconds + f / 60);
            rows += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal((0, 0), (player, rows));
    }
}

// The whole farm open (the mini-game ground too) and a few rare eggs in hand: the player walks to a game, pays its
// eggs or starts it with a video, plays it through its key and claims the prize.
public class ScriptedPlayerMiniGameTests : GameTest
{
    [Fact]
    public void With_the_mini_games_open_the_player_plays_one_and_claims_its_prize()
    {
        // The flag is set before the scene loads, so the farm is built with everything already
        // open.
        using var sim = FarmSimulation.Create(FarmScenes.NewGamePlay2, seed: 6, settings: null, beforeLoad: _ => UnlockAll.ForThisRun = true);
        var m = sim.Farm.Manager;
        // Two eggs of each kind are put in hand, sparing the player the search for rare ones.
        m.UpdateTotalPickable(ObjectTypes.RedEgg, 2);
        m.UpdateTotalPickable(ObjectTypes.GoldenEgg, 2);
        // Prize money booked by the recorder is the proof of a claimed win; starting a game is not
        // enough.
        bool won = sim.RunUntil(() => sim.Recorder.Earned(MoneySource.Prizes) > 0, 240);
        Assert.True(won, $"no prize after {sim.Seconds} s: {sim.Player.MiniGamesPlayed} games started, {sim.Player.Debug}, panel {PlumwickFarm.Ui.ModalPanels.Topmost?.PanelName}");
        Assert.True(sim.Player.MiniGamesPlayed >= 1);
    }
}
