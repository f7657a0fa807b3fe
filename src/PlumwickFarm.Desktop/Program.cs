using PlumwickFarm.Desktop.Bench;
using PlumwickFarm.Desktop.Host;
using PlumwickFarm.Engine;
using PlumwickFarm.Core;
using PlumwickFarm.Scenes;
using PlumwickFarm.Services;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Desktop;

public static class Program
{
    public const int ExitNoDisplay = 1;
    public const int ExitBadArguments = 2;
    public const int ExitUnknownScene = 3;

    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(HostOptions.Usage);
            return ExitBadArguments;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return ExitNoDisplay;
        }

        string dataDir = HostStorage.ResolveDataDir(options.DataDir);
        var log = HostStorage.OpenLog(dataDir, options.Verbose);
        int seed = options.Seed ?? unchecked((int)DateTime.UtcNow.Ticks);
        var world = new World(new WorldOptions
        {
            Seed = seed,
            Prefs = HostStorage.OpenPrefs(dataDir, log),
            Log = log,
            CatchExceptions = true,
        });
        // Saved progress and settings read the world's store; remote settings come from a file in the data folder.
        DataManager.Use(world);
        // The game's sound requests play on the world's audio output (the window's device once it is open).
        WorldSoundEffects.Install(world);
        GameServices.RemoteConfig = new FileRemoteConfig(dataDir, log, options.RemoteConfig);
        RegisterScenes(world);

        string scene = options.Scene ?? (options.Bench ? BenchScenes.Bench : GameScenes.DefaultScene);
        if (!world.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"Unknown scene '{scene}'. Scenes: {string.Join(", ", GameScenes.Names)}, {string.Join(", ", BenchScenes.Names)}.");
            world.Dispose();
            return ExitUnknownScene;
        }
        log.Write($"{GameInfo.Title}: scene {scene}, seed {seed}, data in {dataDir}{(options.Headless ? ", headless" : "")}");
        if (!options.Verbose && !options.Bench) Console.WriteLine($"{GameInfo.Title}: saves and log in {dataDir} (--verbose echoes the log here).");
        // The remote settings cycle runs once per process before the first scene, as the start-up scene runs it:
        // values fetched from remote-config.json in one run apply from the next.
        RemoteAbTesting.StartCycle(world, GameServices.RemoteConfig);
        if (options.Headless && options.Screenshot != null) log.Write("--screenshot needs a window; ignored with --headless.");

        using var signals = QuitSignals.Listen();
        IHostWindow? window = options.Headless ? new NullWindow() : RaylibWindow.Open(log, GameInfo.Title, world.Prefs, options.Verbose);
        if (window == null)
        {
            world.Dispose();
            return ExitNoDisplay;
        }
        // Attached before the first scene is built, so sounds its objects start on creation are heard.
        if (window is RaylibWindow raylibWindow)
        {
            world.Audio = raylibWindow.Audio;
            VibrationDevice.Current = new GamepadRumble();
        }
        UrlOpenerHooks.Current = new DesktopUrlOpener(log);
        var host = new GameHost(world, window, signals, Console.Out);
        try
        {
            return options.Bench
                ? host.RunBench(BenchScenes.Empty, scene, options.Frames ?? GameHost.BenchDefaultFrames)
                : host.Run(scene, options.Frames, options.Headless ? null : options.Screenshot);
        }
        finally { WorldSoundEffects.Uninstall(); }
    }

    /// <summary>The game's scenes and the benchmark's.</summary>
    public static void RegisterScenes(World world)
    {
        GameScenes.RegisterAll(world);
        BenchScenes.Register(world);
    }
}
