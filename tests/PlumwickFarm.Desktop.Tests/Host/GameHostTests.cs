/*
 * Runs the desktop host without a real window and checks how a run ends: by frame count, quit
 * signal, window close or failed save. The GameHost tests build a World on an in-memory store, and
 * a Probe component in the scene appends the application hooks it receives to a static list. Tests
 * that compare that list lock it and clear it first, because every probe shares it. The
 * Program.Main tests run the whole program on a temporary data folder and delete it afterwards.
 */
using System.Numerics;
using PlumwickFarm.Desktop.Host;
using PlumwickFarm.Desktop.Rendering;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Desktop.Tests;

// Program.Main runs use the game's static services: one test of the collection at a time.
[Collection("Program")]
public class GameHostTests
{
    /// <summary>
    /// Counts Save calls and does nothing else in them. Probe casts World.Prefs to this type when
    /// the application quits, so a world that sends the quit hook to a Probe must use this store.
    /// </summary>
    private sealed class CountingPrefs : MemoryPrefsStore
    {
        public int Saves;
        public override void Save() => Saves++;
    }

    /// <summary>Records the hooks the host must cause; asks to quit at a given frame.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Static because the scene's factory creates the probe, and most tests here have no
        /// reference to it.
        /// </summary>
        public static readonly List<string> Events = new();
        public QuitSignals? signals;
        public int quitAtFrame = -1;
        public int updates;

        protected override void Update()
        {
            // The count goes up before the comparison, so a value of 10 asks to quit during the
            // tenth update. With the default of -1 the request is not made, and signals may then
            // stay null.
            if (++updates == quitAtFrame) signals!.Request();
        }

        protected override void OnApplicationFocus(bool focused) => Events.Add($"focus {focused}");
        protected override void OnApplicationPause(bool paused) => Events.Add($"pause {paused}");
        /// <summary>
        /// The save count is taken inside the hook, so "saves 0" shows that no Save call came
        /// before it. A count of at least one after the run then proves that the flush followed the
        /// hook.
        /// </summary>
        protected override void OnApplicationQuit() => Events.Add($"quit after {updates}, saves {((CountingPrefs)World.Prefs).Saves}");
    }

    /// <summary>
    /// Only registers the scenes; the probe comes into being when the host loads "Probe". The
    /// "Empty" scene serves as the baseline that the bench compares against.
    /// </summary>
    private static (GameHost host, World world, CountingPrefs prefs, QuitSignals signals, StringWriter output) Fixture(int quitAtFrame = -1)
    {
        var prefs = new CountingPrefs();
        var world = new World(new WorldOptions { Seed = 1, Prefs = prefs, CatchExceptions = true });
        var signals = new QuitSignals();
        world.Scenes.Register("Probe", scene => scene.Create("Probe").AddComponent(new Probe { signals = signals, quitAtFrame = quitAtFrame }));
        world.Scenes.Register("Empty", _ => { });
        var output = new StringWriter();
        return (new GameHost(world, new NullWindow(), signals, output), world, prefs, signals, output);
    }

    [Fact]
    public void A_frame_count_runs_exactly_that_many_fixed_frames_then_the_quit_path_with_the_save_flushed_last()
    {
        lock (Probe.Events)
        {
            Probe.Events.Clear();
            var (host, world, prefs, _, _) = Fixture();
            Assert.Equal(0, host.Run("Probe", 90, null));
            Assert.Equal(90, host.FramesRun);
            // 90 frames of 1/60 s make 1.5 s of game time, however long the machine took to run
            // them.
            Assert.Equal(1.5, world.Time.Time, 4);
            Assert.Equal(new[] { "focus False", "pause True", "quit after 90, saves 0" }, Probe.Events);
            Assert.True(prefs.Saves >= 1);
        }
    }

    [Fact]
    public void A_quit_signal_ends_the_loop_at_once_and_still_runs_the_quit_path()
    {
        lock (Probe.Events)
        {
            Probe.Events.Clear();
            var (host, _, _, _, _) = Fixture(quitAtFrame: 10);
            Assert.Equal(0, host.Run("Probe", null, null));   // no frame limit: only the signal ends it
            // The request comes in the middle of the tenth update; that frame is still finished
            // and counted, and no eleventh begins.
            Assert.Equal(10, host.FramesRun);
            Assert.Contains("quit after 10, saves 0", Probe.Events);
        }
    }

    /// <summary>A store that reports its saves as not reaching the disk, as a full disk would.</summary>
    private sealed class FailingPrefsView : MemoryPrefsStore, IPrefsStore
    {
        public bool failing;
        /// <summary>
        /// Naming IPrefsStore again on the class lets this explicit member take the place of the
        /// base's for callers that go through the interface.
        /// </summary>
        string? IPrefsStore.SaveProblem => failing ? "the disk is full" : null;
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, GameHost.ExitSaveFailed)]
    public void A_run_whose_last_save_failed_exits_with_status_1(bool failing, int expected)
    {
        var prefs = new FailingPrefsView { failing = failing };
        var log = new CaptureLogSink();
        var world = new World(new WorldOptions { Seed = 1, Prefs = prefs, Log = new Log(log), CatchExceptions = true });
        world.Scenes.Register("Empty", _ => { });
        var host = new GameHost(world, new NullWindow(), new QuitSignals(), new StringWriter());

        Assert.Equal(expected, host.Run("Empty", 5, null));
        // Compared with the flag rather than just asserted, so the message must also be absent
        // when the save succeeds.
        Assert.Equal(failing, log.Contains("Progress could not be saved at quit: the disk is full"));
    }

    [Fact]
    public void Signals_after_the_first_are_absorbed_so_the_quit_path_is_not_cut_short()
    {
        var signals = new QuitSignals();

        // Each call returns true, the first as well as the repeats. Only the calls after the first
        // count as repeated, so three signals give 2.
        Assert.True(signals.OnSignal());
        Assert.True(signals.QuitRequested);
        Assert.True(signals.OnSignal());
        Assert.True(signals.OnSignal());
        Assert.Equal(2, signals.RepeatedSignals);
    }

    /// <summary>A headless window that asks to close after a given number of frames and records what it was told.</summary>
    private sealed class ScriptedWindow : IHostWindow
    {
        public int closeAfterFrames = -1;
        public int begun;
        /// <summary>
        /// Each entry pairs the number of frames begun with the screenshot path, null for an
        /// ordinary frame, so a test can tell which frame was pictured.
        /// </summary>
        public readonly List<(int frame, string? shot)> Presents = new();

        /// <summary>
        /// A negative limit means the window does not ask to close. With 12, the request first
        /// shows once the twelfth BeginFrame has been made, so that frame can still be stepped and
        /// presented.
        /// </summary>
        public bool CloseRequested => closeAfterFrames >= 0 && begun >= closeAfterFrames;
        public RenderCounters Counters => default;
        /// <summary>
        /// Returns the fixed step instead of measuring a clock, which keeps the run independent of
        /// machine speed.
        /// </summary>
        public float BeginFrame(World world) { begun++; return NullWindow.FixedStep; }
        public void Present(World world, string? screenshotPath) => Presents.Add((begun, screenshotPath));
        public void SetUncapped(bool uncapped) { }
        public void Dispose() { }
    }

    [Theory]
    [InlineData("frames")]
    [InlineData("signal")]
    [InlineData("close")]
    public void However_the_run_ends_the_quit_path_runs_and_the_screenshot_shows_the_last_frame(string ending)
    {
        lock (Probe.Events)
        {
            Probe.Events.Clear();
            var prefs = new CountingPrefs();
            var world = new World(new WorldOptions { Seed = 1, Prefs = prefs, CatchExceptions = true });
            var signals = new QuitSignals();
            world.Scenes.Register("Probe", scene => scene.Create("Probe").AddComponent(
                new Probe { signals = signals, quitAtFrame = ending == "signal" ? 12 : -1 }));
            var window = new ScriptedWindow { closeAfterFrames = ending == "close" ? 12 : -1 };
            var host = new GameHost(world, window, signals, new StringWriter());

            // Just one of the three triggers is set to 12 in each case, and the others stay at -1
            // or null. The same expectations therefore hold for all the endings.
            Assert.Equal(0, host.Run("Probe", ending == "frames" ? 12 : null, "shot.png"));

            Assert.Equal(12, host.FramesRun);
            Assert.Equal(new[] { "focus False", "pause True", "quit after 12, saves 0" }, Probe.Events);
            Assert.True(prefs.Saves >= 1);
            // Exactly one picture is written, of the state after the twelfth step, and it is the last one drawn.
            Assert.Equal(new[] { (12, (string?)"shot.png") }, window.Presents.Where(p => p.shot != null));
            Assert.Equal((12, (string?)"shot.png"), window.Presents[^1]);
        }
    }

    [Fact]
    public void Bench_warms_each_scene_up_in_game_time_undrawn_then_measures_it_and_prints_cpu_per_frame_and_the_ratio()
    {
        var (host, world, _, _, output) = Fixture();
        Probe? probe = null;
        // Registers the name again in place of the fixture's factory, to keep hold of the probe
        // and read its update count later.
        world.Scenes.Register("Probe", scene => probe = scene.Create("Probe").AddComponent(new Probe()));
        host.RunBench("Empty", "Probe", 20);
        var text = output.ToString();
        Assert.Contains("bench scene=Empty frames=20 warmup=25s median=", text);
        Assert.Matches(@"bench scene=Probe frames=20 warmup=25s median=[0-9.]+ms p99=[0-9.]+ms .* cpu-per-frame=[0-9.]+ms cores=[0-9.]+ .* 3d-median=", text);
        Assert.Contains("bench ratio Probe/Empty: median ", text);
        // Only the drawn frames count as frames; the warm-up steps the scene at 1/60 s without drawing.
        Assert.Equal(2 * (GameHost.BenchWarmupFrames + 20), host.FramesRun);
        // 25 s at 60 steps a second is 1500 steps. The small amount taken off before rounding up
        // stops a float result just above 1500 from becoming 1501.
        int warmupSteps = (int)Math.Ceiling(GameHost.BenchWarmupSeconds * 60f - 1e-3f);
        // The probe is updated in the undrawn warm-up, the drawn warm-up frames and the 20
        // measured ones; one step either way is allowed.
        Assert.InRange(probe!.updates, warmupSteps + GameHost.BenchWarmupFrames + 20 - 1, warmupSteps + GameHost.BenchWarmupFrames + 20 + 1);
    }

    [Fact]
    public void Headless_program_runs_the_default_scene_and_refuses_an_unknown_one()
    {
        var dir = Directory.CreateTempSubdirectory("plumwick-host-").FullName;
        try
        {
            Assert.Equal(0, Program.Main(new[] { "--headless", "--frames", "30", "--seed", "3", "--data-dir", dir }));
            Assert.True(File.Exists(Path.Combine(dir, HostStorage.LogFileName)));
            Assert.Contains("scene " + PlumwickFarm.Scenes.GameScenes.StartScene + ", seed 3", File.ReadAllText(Path.Combine(dir, HostStorage.LogFileName)));
            Assert.Equal(Program.ExitUnknownScene, Program.Main(new[] { "--headless", "--scene", "Nowhere", "--data-dir", dir }));
            // The option is given without its number, so the arguments are refused.
            Assert.Equal(Program.ExitBadArguments, Program.Main(new[] { "--frames" }));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_headless_run_that_cannot_save_exits_with_status_1()
    {
        var dir = Directory.CreateTempSubdirectory("plumwick-host-").FullName;
        try
        {
            // A file where the save folder should be: no save can be made there.
            string blocker = Path.Combine(dir, "blocker");
            File.WriteAllText(blocker, "");
            // A folder cannot be made beneath a regular file, whatever the user's rights, so the
            // failure does not depend on folder permissions.
            Assert.Equal(GameHost.ExitSaveFailed, Program.Main(new[] { "--headless", "--frames", "5", "--data-dir", Path.Combine(blocker, "saves") }));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_remote_value_in_the_data_folder_applies_from_the_second_run()
    {
        var dir = Directory.CreateTempSubdirectory("plumwick-host-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, PlumwickFarm.Services.FileRemoteConfig.SourceFileName),
                "{ \"interstitial_frequency\": \"45\", \"number_of_Chicks\": \"7\" }");
            // Each call is a complete run of the program on the same folder, followed by a look at
            // what it left in the store. The store is closed on return, before the next run opens
            // it, and -1 would show a key that was not written.
            int[] RunAndRead()
            {
                Assert.Equal(0, Program.Main(new[] { "--headless", "--frames", "5", "--seed", "3", "--data-dir", dir }));
                using var prefs = SqlitePrefsStore.Open(dir, new Log());
                return new[] { prefs.GetInt("interstitial_frequency", -1), prefs.GetInt("number_of_Chicks", -1) };
            }

            // The order of these two calls is the test: the first run still ends with 90 and 25
            // although the file says 45 and 7, and only the run after it takes the file's values.
            Assert.Equal(new[] { 90, 25 }, RunAndRead()); // fetched and activated, this run keeps its values
            Assert.Equal(new[] { 45, 7 }, RunAndRead());
        }
        finally { Directory.Delete(dir, true); }
    }
}
