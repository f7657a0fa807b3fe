/*
 * Tests the simulation side of the command line: how HostOptions.Parse refuses bad arguments, what
 * SimulateCommand.Run writes, and the scripted player in the host's own loop. Runs go to temporary
 * directories, and the tests read the results back from the timeline, summary, plots, log or
 * preference store. Accepted options pass from Parse straight to Run, while the exit status and
 * the bot are checked through Program.Main. Seeds are fixed, so that a run can be repeated.
 */
using System.Text.Json;
using PlumwickFarm.Desktop.Host;
using PlumwickFarm.Desktop.Simulation;

namespace PlumwickFarm.Desktop.Tests;

[Collection("Program")]
public class SimulateCommandTests
{
    /// <summary>
    /// Each row is an argument list and a part of the message it must produce. The rows cover
    /// malformed and zero durations, a missing value, options that need each other and options that
    /// exclude each other.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--simulate", "2x", "--out", "o" }, "--simulate: a duration is a whole number and a unit (h, m or s)")]
    [InlineData(new[] { "--simulate", "0m", "--out", "o" }, "--simulate: a duration must be above 0")]
    [InlineData(new[] { "--simulate", "2h" }, "--simulate needs --out DIR")]
    [InlineData(new[] { "--out", "o" }, "--out is where --simulate writes")]
    [InlineData(new[] { "--simulate", "2h", "--out" }, "--out needs a value")]
    [InlineData(new[] { "--simulate", "2h", "--out", "o", "--compare", "a.json" }, "--compare needs two settings files")]
    [InlineData(new[] { "--compare", "a.json", "b.json" }, "--compare runs a simulation")]
    [InlineData(new[] { "--simulate", "2h", "--out", "o", "--compare", "a.json", "b.json", "--remote-config", "c.json" }, "leave out --remote-config")]
    [InlineData(new[] { "--simulate", "2h", "--out", "o", "--scene", "Bench" }, "--simulate plays NewGamePlay2 or NewGamePlay, not 'Bench'")]
    [InlineData(new[] { "--simulate", "2h", "--out", "o", "--frames", "10" }, "cannot be combined with --bench, --frames")]
    [InlineData(new[] { "--simulate", "2h", "--out", "o", "--import-save", "s.json" }, "cannot be combined with --bench, --frames, --screenshot, --export-save or --import-save")]
    public void Bad_simulation_arguments_are_refused_with_what_is_wrong(string[] args, string message)
    {
        // Null is the sign of refusal; the reason comes back through the out parameter, so both
        // are checked.
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void An_out_path_that_is_a_file_is_refused_and_the_process_exits_with_the_bad_arguments_status()
    {
        // GetTempFileName also creates the file, so the path exists and is not a directory when
        // Parse looks at it.
        string file = Path.GetTempFileName();
        try
        {
            Assert.Null(HostOptions.Parse(new[] { "--simulate", "1m", "--out", file }, out var error));
            Assert.Contains("is a file", error);
            // The same refusal seen from outside: Main turns a null result into the exit status,
            // for the path that is a file and for a duration that does not parse.
            Assert.Equal(Program.ExitBadArguments, Program.Main(new[] { "--simulate", "1m", "--out", file }));
            Assert.Equal(Program.ExitBadArguments, Program.Main(new[] { "--simulate", "soon", "--out", "x" }));
        }
        finally { File.Delete(file); }
    }

    // --bot with the host's own loop: the scripted player takes over the farm the host loaded and its progress is saved.
    [Fact]
    public void The_bot_flag_plays_the_farm_the_host_runs_and_the_save_keeps_what_it_opened()
    {
        string dir = Directory.CreateTempSubdirectory("plumwick-bot-").FullName;
        try
        {
            Assert.Equal(0, Program.Main(new[] { "--bot", "--headless", "--scene", "NewGamePlay", "--frames", "2700", "--seed", "3", "--data-dir", dir, "--ads", "instant" }));
            using var store = Engine.SqlitePrefsStore.Open(dir, new Engine.Log());
            // The plate's id is taken from the layout itself, so the check follows the layout when
            // its ids change. The preference key is the prefix with that id appended.
            int first = PlumwickFarm.Scenes.FarmLayouts.Create("NewGamePlay", improveGamePlay: false).extras.firstPlates[0];
            // The default of 0 makes a plate that was never opened fail here, just as a saved 0
            // would.
            Assert.Equal(1, store.GetInt("IsUnlocked" + first, 0));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Checks that the file exists and begins with the eight-byte PNG signature; the picture itself
    /// is not decoded. A file shorter than eight bytes already fails on the read count.
    /// </summary>
    private static void AssertPng(string path)
    {
        Assert.True(File.Exists(path), path + " was not written");
        var head = new byte[8];
        using (var f = File.OpenRead(path)) Assert.Equal(8, f.Read(head, 0, 8));
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, head);
    }

    // --unlock-all and --hire-workers: the run plays the whole farm with every worker from its first second, where
    // a plain run starts with nobody hired and only what its save has opened.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_whole_farm_flags_start_the_run_with_every_area_and_worker(bool wholeFarm)
    {
        string dir = Directory.CreateTempSubdirectory("plumwick-sim-").FullName;
        try
        {
            // Five simulated seconds are enough, as only the first row of the timeline is
            // compared.
            var args = new List<string> { "--simulate", "5s", "--out", dir, "--seed", "2" };
            if (wholeFarm) args.AddRange(new[] { "--unlock-all", "--hire-workers" });
            var options = HostOptions.Parse(args.ToArray(), out var error);
            Assert.Null(error);
            var output = new StringWriter();
            Assert.Equal(0, SimulateCommand.Run(options!, output, output, interactive: false));
            var lines = File.ReadAllLines(Path.Combine(dir, "timeline.csv"));
            var header = lines[0].Split(',');
            var first = lines[1].Split(',');
            // Finds the column by its header, so columns may move. A missing name gives index -1,
            // which throws instead of reading a wrong value.
            int Column(string name) => int.Parse(first[Array.IndexOf(header, name)], System.Globalization.CultureInfo.InvariantCulture);
            // Comparing with wholeFarm tests both directions: with the flags there must be workers
            // and both log lines, without them zero workers and neither line.
            Assert.Equal(wholeFarm, Column("workers") > 0);
            string log = File.ReadAllText(Path.Combine(dir, SimulateCommand.LogFileName));
            Assert.Equal(wholeFarm, log.Contains("Every area open for this run"));
            Assert.Equal(wholeFarm, log.Contains("Hired 16 workers for NewGamePlay2"));
        }
        finally
        {
            // The flag is static and outlives the run, so it is cleared even after a failed
            // assertion; otherwise later tests in this process could start with every area open.
            PlumwickFarm.Unlock.UnlockAll.ForThisRun = false;
            Directory.Delete(dir, true);
        }
    }

    // Two settings files with the same seed: each run gets its folder with the timeline, summary and plots, and the
    // comparison plots stand beside them; the cheaper plates open earlier.
    [Fact]
    public void A_comparison_writes_both_runs_and_plots_them_together()
    {
        string dir = Directory.CreateTempSubdirectory("plumwick-sim-").FullName;
        try
        {
            // The file names matter: each run's folder is named after its settings file without
            // the extension, so cheap.json writes to out/cheap.
            string cheap = Path.Combine(dir, "cheap.json"), dear = Path.Combine(dir, "dear.json");
            File.WriteAllText(cheap, "{\"area_unlocking_price_factor\": \"5,5,5,5\"}");
            File.WriteAllText(dear, "{\"area_unlocking_price_factor\": \"20,20,20,20\"}");
            string outDir = Path.Combine(dir, "out");
            var options = HostOptions.Parse(new[] { "--simulate", "100s", "--out", outDir, "--scene", "NewGamePlay", "--seed", "4", "--compare", cheap, dear }, out var error);
            Assert.Null(error);
            var output = new StringWriter();
            Assert.Equal(0, SimulateCommand.Run(options!, output, output, interactive: false));

            foreach (var run in new[] { "cheap", "dear" })
            {
                string runDir = Path.Combine(outDir, run);
                var lines = File.ReadAllLines(Path.Combine(runDir, "timeline.csv"));
                Assert.StartsWith("time_s,balance,income_per_min,carried,roaming_hens", lines[0]);
                // A header and 100 rows for 100 simulated seconds, the last row at time 100.
                // Changing the duration or the sampling interval changes both expectations.
                Assert.Equal(101, lines.Length);
                Assert.StartsWith("100,", lines[^1]);
                using var summary = JsonDocument.Parse(File.ReadAllText(Path.Combine(runDir, "summary.json")));
                Assert.Equal("NewGamePlay", summary.RootElement.GetProperty("scene").GetString());
                Assert.Equal(run + ".json", summary.RootElement.GetProperty("settings").GetString());
                AssertPng(Path.Combine(runDir, "balance.png"));
                AssertPng(Path.Combine(runDir, "income.png"));
                AssertPng(Path.Combine(runDir, "unlocks.png"));
            }
            AssertPng(Path.Combine(outDir, "compare-balance.png"));
            AssertPng(Path.Combine(outDir, "compare-unlocks.png"));
            // Time of the first entry in the run's unlocks list. A run that opened nothing has no
            // entry 0 and throws, so both runs must open a plate within the 100 seconds.
            double FirstUnlock(string run)
            {
                using var s = JsonDocument.Parse(File.ReadAllText(Path.Combine(outDir, run, "summary.json")));
                return s.RootElement.GetProperty("unlocks")[0].GetProperty("time_s").GetDouble();
            }
            // Seed, scene and duration are the same for both, so the price factor, 5 against 20,
            // is what sets the two times apart.
            Assert.True(FirstUnlock("cheap") < FirstUnlock("dear"));
            // One log for the comparison: the player's jobs of both runs.
            string log = File.ReadAllText(Path.Combine(outDir, SimulateCommand.LogFileName));
            Assert.Contains("bot t=0.0 Catch", log);
            Assert.Contains("x real time", output.ToString());
            Assert.Contains("100%", output.ToString());
        }
        finally { Directory.Delete(dir, true); }
    }
}
