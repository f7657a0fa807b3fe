using System.Diagnostics;
using System.Globalization;
using PlumwickFarm.Desktop.Host;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Simulation;
using PlumwickFarm.Unlock;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Desktop.Simulation;

/// <summary>
/// <c>--simulate DURATION --out DIR</c>: a fresh farm played headless by the scripted player, as fast as it steps;
/// writes timeline.csv, summary.json and the plots into DIR. With <c>--compare A.json B.json</c> both settings files
/// are played with the same seed, each into its own sub-folder, and plotted together. A progress bar on a console;
/// a few plain lines when the output is redirected.
/// </summary>
public static class SimulateCommand
{
    /// <summary>Random seed of a simulation run without <c>--seed</c>: runs are repeatable unless asked otherwise.</summary>
    public const int DefaultSeed = 1;

    /// <summary>
    /// --unlock-all and --hire-workers: the run starts on the whole farm (every area open for this run) with every
    /// helper and robot hired in its in-memory save, as the host's own flags do for a played farm.
    /// </summary>
    private static void OpenFarm(World world, HostOptions options, string scene, ILog log)
    {
        UnlockAll.ForThisRun = options.UnlockAll;
        if (options.UnlockAll) log.Write("Every area open for this run");
        if (options.HireWorkers) WorkerHiring.HireAll(world.Prefs, scene, log);
    }

    public static int Run(HostOptions options, TextWriter output, TextWriter errors, bool interactive)
    {
        double seconds = options.Simulate ?? 0;
        string scene = options.Scene ?? FarmScenes.NewGamePlay2;
        int seed = options.Seed ?? DefaultSeed;
        string outDir = Path.GetFullPath(options.Out!);
        try { Directory.CreateDirectory(outDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"--out: the folder '{outDir}' cannot be made: {e.Message}");
            return Program.ExitBadArguments;
        }

        var files = new List<(string name, string? file)>();
        if (options.CompareA != null) { files.Add((RunName(options.CompareA), options.CompareA)); files.Add((RunName(options.CompareB!), options.CompareB)); }
        else files.Add((options.RemoteConfig != null ? RunName(options.RemoteConfig) : "defaults", options.RemoteConfig));
        if (files.Count == 2 && files[0].name == files[1].name) files[1] = (files[1].name + "-2", files[1].file);

        var settings = new List<Dictionary<string, string>?>();
        foreach (var (_, file) in files)
        {
            if (file == null) { settings.Add(null); continue; }
            var values = SettingsRemoteConfig.ReadFile(file, out var error);
            if (values == null)
            {
                errors.WriteLine(error);
                return Program.ExitBadArguments;
            }
            settings.Add(values);
        }

        using var log = OpenLog(outDir, options.Verbose);
        // Off the game's thread, while the first run plays: nothing of the game is touched.
        var plotsReady = Task.Run(SimPlots.WarmUp);
        var recorders = new List<SimRecorder>();
        var names = new List<string>();
        for (int r = 0; r < files.Count; r++)
        {
            string dir = files.Count == 1 ? outDir : Path.Combine(outDir, files[r].name);
            Directory.CreateDirectory(dir);
            string label = $"{scene}{(files[r].file != null ? " with " + Path.GetFileName(files[r].file) : "")}";
            output.WriteLine($"Simulating {Clock(seconds)} of {label}, seed {seed} -> {dir}");
            var wall = Stopwatch.StartNew();
            using var sim = FarmSimulation.Create(scene, seed, settings[r], log, (int)seconds, world => OpenFarm(world, options, scene, log));
            var bar = new ProgressBar(output, interactive, seconds);
            sim.Run(seconds, s => bar.Report(s, wall.Elapsed.TotalSeconds));
            double wallSeconds = wall.Elapsed.TotalSeconds;
            bar.Done(wallSeconds);
            plotsReady.Wait();
            Write(sim, dir, Path.GetFileName(files[r].file), label);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{seconds:0} game seconds in {wallSeconds:0.0} s: {seconds / Math.Max(1e-6, wallSeconds):0}x real time; {Unlocks(sim.Recorder)} areas opened, balance {new Core.Money(sim.Farm.Manager.totalMoney.value)}"));
            recorders.Add(sim.Recorder);
            names.Add(files[r].name);
        }
        if (recorders.Count == 2)
        {
            SimPlots.CompareBalance(recorders, names, $"Balance, {names[0]} vs {names[1]} ({scene}, seed {seed})", Path.Combine(outDir, "compare-balance.png"));
            SimPlots.UnlockTimes(recorders, names, $"Time to each unlock, {names[0]} vs {names[1]}", Path.Combine(outDir, "compare-unlocks.png"));
            output.WriteLine($"Comparison plots in {outDir}");
        }
        return 0;
    }

    /// <summary>The run's log: "simulation.log" in the out folder, begun afresh (the game's lines and the player's jobs).</summary>
    public const string LogFileName = "simulation.log";

    private static Engine.Log OpenLog(string outDir, bool verbose)
    {
        var log = verbose ? new Engine.Log(new Engine.ConsoleLogSink()) : new Engine.Log();
        string path = Path.Combine(outDir, LogFileName);
        try
        {
            File.Delete(path);
            log.AddSink(new Engine.FileLogSink(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The simulation log cannot be written: {e.Message}");
        }
        return log;
    }

    private static void Write(FarmSimulation sim, string dir, string? settingsName, string label)
    {
        using (var csv = new StreamWriter(Path.Combine(dir, "timeline.csv"))) sim.Recorder.WriteCsv(csv);
        File.WriteAllText(Path.Combine(dir, "summary.json"), sim.SummaryJson(settingsName));
        var runs = new[] { sim.Recorder };
        SimPlots.Balance(sim.Recorder, $"Balance, {label} (seed {sim.Seed})", Path.Combine(dir, "balance.png"));
        SimPlots.Income(sim.Recorder, $"Income per minute, {label}", Path.Combine(dir, "income.png"));
        SimPlots.UnlockTimes(runs, new[] { label }, $"Time to each unlock, {label}", Path.Combine(dir, "unlocks.png"));
    }

    private static int Unlocks(SimRecorder r)
    {
        int n = 0;
        foreach (var e in r.Events) if (e.Kind == "unlock") n++;
        return n;
    }

    private static string RunName(string file) => Path.GetFileNameWithoutExtension(file);

    public static string Clock(double seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        return t.TotalHours >= 1 ? $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}" : $"{t.Minutes}:{t.Seconds:00}";
    }

    /// <summary>A bar redrawn in place on a console at most five times a second, or a plain line at each quarter.</summary>
    private sealed class ProgressBar
    {
        private const int Width = 30;
        private readonly TextWriter _out;
        private readonly bool _interactive;
        private readonly double _total;
        private double _nextDraw;
        private int _nextQuarter = 1;

        public ProgressBar(TextWriter output, bool interactive, double total)
        {
            _out = output;
            _interactive = interactive;
            _total = Math.Max(1, total);
        }

        public void Report(int second, double wall)
        {
            double f = second / _total;
            if (_interactive)
            {
                if (wall < _nextDraw && second < _total) return;
                _nextDraw = wall + 0.2;
                int filled = (int)(f * Width);
                _out.Write(string.Create(CultureInfo.InvariantCulture,
                    $"\r[{new string('#', filled)}{new string('.', Width - filled)}] {f * 100,3:0}%  {Clock(second)} / {Clock(_total)}  {second / Math.Max(1e-6, wall),5:0}x "));
                return;
            }
            while (_nextQuarter <= 4 && f >= _nextQuarter / 4.0)
            {
                _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {_nextQuarter * 25}%: {Clock(second)} of game time after {wall:0.0} s"));
                _nextQuarter++;
            }
        }

        public void Done(double wall)
        {
            if (_interactive) _out.WriteLine();
        }
    }
}
