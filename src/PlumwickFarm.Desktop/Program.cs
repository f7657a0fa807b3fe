using PlumwickFarm.Workers;
using PlumwickFarm.Desktop.Audio;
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
        if (options.ExportSave != null || options.ImportSave != null)
        {
            string saveDir = HostStorage.ResolveDataDir(options.DataDir);
            var saveLog = HostStorage.OpenLog(saveDir, options.Verbose);
            return options.ExportSave != null
                ? SaveCommands.Export(saveDir, options.ExportSave, saveLog, Console.Out)
                : SaveCommands.Import(saveDir, options.ImportSave!, saveLog, Console.Out);
        }
        if (options.Simulate != null)
            return Simulation.SimulateCommand.Run(options, Console.Out, Console.Error, interactive: !Console.IsOutputRedirected);
        // The connection that found the display stays open until the window is up (see DisplayCheck.Hold).
        string? noDisplay = null;
        var display = options.Headless ? null : DisplayCheck.Hold(out noDisplay);
        if (noDisplay != null)
        {
            Console.Error.WriteLine(noDisplay);
            return ExitNoDisplay;
        }

        string dataDir = HostStorage.ResolveDataDir(options.DataDir);
        var log = HostStorage.OpenLog(dataDir, options.Verbose);
        // Before any other thread starts: these set environment variables GL and the X library read.
        if (!options.Headless)
        {
            Rendering.RasterThreads.Apply(log);
            ComposeTable.LeaveEmpty();
        }
        int seed = options.Seed ?? unchecked((int)DateTime.UtcNow.Ticks);
        string scene = options.Scene ?? (options.Bench ? BenchScenes.Bench : GameScenes.StartScene);
        // The world is built and its first scene loaded on a worker thread while this thread opens the window (GL,
        // font, models): neither needs the other until the first frame. Sound is set up after that frame.
        var audio = options.Headless ? null : new RaylibAudio(log);
        var prepared = Task.Run(() => Prepare(options, dataDir, log, seed, scene, audio));

        using var signals = QuitSignals.Listen();
        GameServices.RequestQuit = signals.Request;
        IHostWindow? window = options.Headless ? new NullWindow() : RaylibWindow.Open(log, GameInfo.Title, audio!, dataDir, options.Verbose);
        display?.Dispose();
        // The game's vibrations rumble a connected gamepad where the platform allows it.
        if (window is RaylibWindow) VibrationDevice.Current = new GamepadRumble();
        World world;
        try { world = prepared.GetAwaiter().GetResult(); }
        catch
        {
            window?.Dispose();
            audio?.Dispose();
            throw;
        }
        if (!world.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"Unknown scene '{scene}'. Scenes: {GameScenes.StartScene}, {string.Join(", ", GameScenes.Names)}, {string.Join(", ", BenchScenes.Names)}.");
            window?.Dispose();
            audio?.Dispose();
            world.Dispose();
            return ExitUnknownScene;
        }
        if (window == null)
        {
            Console.Error.WriteLine($"The window could not be opened; the log in {dataDir} says why.");
            audio?.Dispose();
            world.Dispose();
            return ExitNoDisplay;
        }
        var host = new GameHost(world, window, signals, Console.Out);
        // --bot: on a farm the scripted player holds the pointer (the mouse is left out; keys still work); before one
        // (the loading screen and its consent dialog) the mouse is the player's.
        var bot = options.Bot && !options.Bench ? new PlumwickFarm.Bot.BotDriver(world) { Trace = options.Verbose ? log.Write : null } : null;
        var raylibWindow = window as RaylibWindow;
        Action? beforeStep = bot == null ? null : () =>
        {
            bot.Tick();
            if (raylibWindow != null) raylibWindow.PointerFromMouse = bot.Player == null;
        };
        try
        {
            return options.Bench
                ? host.RunBench(BenchScenes.Empty, scene, options.Frames ?? GameHost.BenchDefaultFrames)
                : host.Run(scene, options.Frames, options.Headless ? null : options.Screenshot, sceneLoaded: true, beforeStep);
        }
        finally
        {
            WorldSoundEffects.Uninstall();
            GameServices.RequestQuit = null;
        }
    }

    /// <summary>
    /// The world with its saves, settings, services and scenes, and (unless benchmarking, which loads its own
    /// scenes) <paramref name="scene"/> loaded; sounds go to <paramref name="audio"/>. Runs beside the window's opening.
    /// </summary>
    private static World Prepare(HostOptions options, string dataDir, Log log, int seed, string scene, IAudioOutput? audio)
    {
        var world = new World(new WorldOptions
        {
            Seed = seed,
            Prefs = HostStorage.OpenPrefs(dataDir, log),
            Log = log,
            CatchExceptions = true,
        });
        // Saved progress and settings read the world's store; remote settings come from a file in the data folder.
        DataManager.Use(world);
        // The game's sound requests play on the world's audio output; attached before the first scene is built,
        // so sounds its objects start on creation are heard.
        WorldSoundEffects.Install(world);
        if (audio != null) world.Audio = audio;
        GameServices.RemoteConfig = new FileRemoteConfig(dataDir, log, options.RemoteConfig);
        InstallServices(options, dataDir, log);
        RegisterScenes(world, options.Birds ?? BenchScenes.DefaultBirds);
        PlumwickFarm.Unlock.UnlockAll.ForThisRun = options.UnlockAll;
        if (!world.Scenes.IsRegistered(scene)) return world;
        log.Write($"{GameInfo.Title}: scene {scene}, seed {seed}, data in {dataDir}{(options.Headless ? ", headless" : "")}");
        if (!options.Verbose && !options.Bench) Console.WriteLine($"{GameInfo.Title}: saves and log in {dataDir} (--verbose echoes the log here).");
        // The loading scene holds the run's services (analytics, remote settings, ads, notifications); a scene started
        // directly gets them in the persistent scene first. Values fetched from remote-config.json apply from the next run.
        if (Array.IndexOf(GameScenes.Names, scene) >= 0 && !options.Bench) StartupServices.EnsureCreated(world);
        if (options.HireWorkers) WorkerHiring.HireAll(world.Prefs, scene, log);
        if (options.Headless && options.Screenshot != null) log.Write("--screenshot needs a window; ignored with --headless.");
        if (!options.Bench) world.Scenes.LoadScene(scene);
        return world;
    }

    /// <summary>
    /// The local stand-ins of the platform services: analytics lines in analytics.jsonl, the simulated ad service
    /// (ads-sim.json, --ads, --consent), notifications in notifications.json, the browser for links. Without a
    /// window nobody can press Agree, so consent is "does not apply" there; --scene goes straight to a scene, so the
    /// region is "unknown" (no dialog, not consented, asked at the next normal start); --consent overrides both.
    /// </summary>
    public static void InstallServices(HostOptions options, string dataDir, ILog log)
    {
        GameServices.Analytics = new JsonlAnalyticsSink(dataDir, log);
        var ads = AdSimSettings.Load(dataDir, log);
        if (options.Ads is { } fill) ads = ads.WithFill(fill);
        if (options.Consent is { } consent) ads = ads with { Consent = consent };
        else if (options.Headless) ads = ads with { Consent = ConsentState.DoesNotApply };
        else if (options.Scene != null) ads = ads with { Consent = ConsentState.Unknown };
        GameServices.AdSettings = ads;
        GameServices.Notifications = new LocalNotificationStore(dataDir, log);
        GameServices.UrlOpener = new BrowserUrlOpener(log);
        // Reminders falling due while the window is minimised also go to the desktop (not in headless runs).
        GameServices.SystemNotifier = options.Headless ? null : NotifySendNotifier.Find(log);
        GameServices.IsDevelopmentBuild = options.Dev;
    }

    /// <summary>The game's scenes and the benchmark's.</summary>
    public static void RegisterScenes(World world, int benchBirds = BenchScenes.DefaultBirds)
    {
        GameScenes.RegisterAll(world);
        BenchScenes.Register(world, benchBirds);
    }
}
