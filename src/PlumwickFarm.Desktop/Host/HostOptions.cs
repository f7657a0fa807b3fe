using System.Globalization;

namespace PlumwickFarm.Desktop.Host;

/// <summary>The command line: <c>--scene NAME --data-dir DIR --seed N --frames N --screenshot FILE --headless --bench --birds N --unlock-all</c>.</summary>
public sealed record HostOptions
{
    public const string Usage =
        "Usage: PlumwickFarm.Desktop [--scene NAME] [--data-dir DIR] [--seed N] [--frames N] [--screenshot FILE] [--headless] [--bench] [--birds N] [--remote-config FILE] [--unlock-all]" +
        " [--ads fill|nofill|flaky|instant] [--consent applies|not-applies|unknown] [--dev] [--hire-workers] [--verbose]" +
        " [--export-save FILE] [--import-save FILE] [--bot] [--simulate DURATION --out DIR [--compare A.json B.json]]";
    /// <summary>Most birds the bench scene can be asked for.</summary>
    public const int MaxBirds = 20000;

    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    /// <summary>Quit after this many frames (with <see cref="Bench"/>: frames measured per scene).</summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>A JSON file of remote settings (key → text) to fetch instead of the data folder's remote-config.json.</summary>
    public string? RemoteConfig { get; init; }
    /// <summary>Birds in the bench scene (null: its default crowd).</summary>
    public int? Birds { get; init; }
    public bool Headless { get; init; }
    /// <summary>How the simulated ad service fills (overrides ads-sim.json).</summary>
    public Services.AdFillMode? Ads { get; init; }
    /// <summary>The consent region the simulated ad service reports (overrides ads-sim.json).</summary>
    public Services.ConsentState? Consent { get; init; }
    /// <summary>Development build: the ad debugger opens, F4 raises the low-memory warning.</summary>
    public bool Dev { get; init; }
    public bool Bench { get; init; }
    /// <summary>Every unlock plate counts as paid for this run; the save is left as it is.</summary>
    public bool UnlockAll { get; init; }
    public bool Help { get; init; }
    /// <summary>Echo the whole log (and raylib's messages) on the console; without it the console stays quiet.</summary>
    public bool Verbose { get; init; }
    /// <summary>Development: every helper and robot the farm has places for is hired before the scene starts.</summary>
    public bool HireWorkers { get; init; }
    /// <summary>Writes the save of the data folder as JSON to this file and exits.</summary>
    public string? ExportSave { get; init; }
    /// <summary>Replaces the save of the data folder with this exported file (all or nothing) and exits.</summary>
    public string? ImportSave { get; init; }
    /// <summary>The scripted player drives the farmer (in the window or headless).</summary>
    public bool Bot { get; init; }
    /// <summary>Game seconds to simulate headless with the scripted player (<c>--simulate 2h</c>); null: no simulation.</summary>
    public double? Simulate { get; init; }
    /// <summary>Where a simulation writes its timeline, summary and plots.</summary>
    public string? Out { get; init; }
    /// <summary>Two settings files a simulation runs in turn with the same seed, plotted together.</summary>
    public string? CompareA { get; init; }
    public string? CompareB { get; init; }

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong in <paramref name="error"/>.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--bench": o = o with { Bench = true }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--dev": o = o with { Dev = true }; break;
                case "--ads":
                    if (!Value(args, ref i, arg, out var adsText, out error)) return null;
                    if (!Services.AdSimSettings.TryParseFill(adsText, out var fill))
                    {
                        error = $"--ads needs fill, nofill, flaky or instant, not '{adsText}'.";
                        return null;
                    }
                    o = o with { Ads = fill };
                    break;
                case "--consent":
                    if (!Value(args, ref i, arg, out var consentText, out error)) return null;
                    if (!Services.AdSimSettings.TryParseConsent(consentText, out var consent))
                    {
                        error = $"--consent needs applies, not-applies or unknown, not '{consentText}'.";
                        return null;
                    }
                    o = o with { Consent = consent };
                    break;
                case "--unlock-all": o = o with { UnlockAll = true }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--hire-workers": o = o with { HireWorkers = true }; break;
                case "--bot": o = o with { Bot = true }; break;
                case "--simulate":
                    if (!Value(args, ref i, arg, out var durationText, out error)) return null;
                    if (!global::PlumwickFarm.Simulation.SimDuration.TryParse(durationText, out double simSeconds, out var durationError))
                    {
                        error = "--simulate: " + durationError + ".";
                        return null;
                    }
                    o = o with { Simulate = simSeconds };
                    break;
                case "--out":
                    if (!Value(args, ref i, arg, out var outDir, out error)) return null;
                    o = o with { Out = outDir };
                    break;
                case "--compare":
                    if (!Value(args, ref i, arg, out var first, out error) || !Value(args, ref i, arg, out var second, out error))
                    {
                        error = "--compare needs two settings files: --compare A.json B.json";
                        return null;
                    }
                    o = o with { CompareA = first, CompareB = second };
                    break;
                case "--scene":
                    if (!Value(args, ref i, arg, out var scene, out error)) return null;
                    o = o with { Scene = scene };
                    break;
                case "--data-dir":
                    if (!Value(args, ref i, arg, out var dir, out error)) return null;
                    o = o with { DataDir = dir };
                    break;
                case "--remote-config":
                    if (!Value(args, ref i, arg, out var remote, out error)) return null;
                    o = o with { RemoteConfig = remote };
                    break;
                case "--export-save":
                    if (!Value(args, ref i, arg, out var exportFile, out error)) return null;
                    o = o with { ExportSave = exportFile };
                    break;
                case "--import-save":
                    if (!Value(args, ref i, arg, out var importFile, out error)) return null;
                    o = o with { ImportSave = importFile };
                    break;
                case "--screenshot":
                    if (!Value(args, ref i, arg, out var shot, out error)) return null;
                    o = o with { Screenshot = shot };
                    break;
                case "--seed":
                    if (!Value(args, ref i, arg, out var seedText, out error)) return null;
                    if (!int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed needs a whole number, not '{seedText}'.";
                        return null;
                    }
                    o = o with { Seed = seed };
                    break;
                case "--frames":
                    if (!Value(args, ref i, arg, out var framesText, out error)) return null;
                    if (!int.TryParse(framesText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{framesText}'.";
                        return null;
                    }
                    o = o with { Frames = frames };
                    break;
                case "--birds":
                    if (!Value(args, ref i, arg, out var birdsText, out error)) return null;
                    if (!int.TryParse(birdsText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int birds) || birds < 0 || birds > MaxBirds)
                    {
                        error = $"--birds needs a whole number from 0 to {MaxBirds}, not '{birdsText}'.";
                        return null;
                    }
                    o = o with { Birds = birds };
                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }
        if (o.ExportSave != null && o.ImportSave != null)
        {
            error = "--export-save and --import-save cannot be used together.";
            return null;
        }
        error = SimulationConflict(o);
        return error == null ? o : null;
    }

    /// <summary>What is wrong with the simulation flags together, or null.</summary>
    private static string? SimulationConflict(HostOptions o)
    {
        if (o.Simulate == null)
        {
            if (o.Out != null) return "--out is where --simulate writes; give --simulate DURATION too.";
            if (o.CompareA != null) return "--compare runs a simulation; give --simulate DURATION and --out DIR too.";
            return null;
        }
        if (o.Out == null) return "--simulate needs --out DIR (the folder for timeline.csv, summary.json and the plots).";
        if (File.Exists(o.Out)) return $"--out must be a folder, but '{o.Out}' is a file.";
        if (o.CompareA != null && o.RemoteConfig != null) return "--compare brings its own settings files; leave out --remote-config.";
        if (o.Bench || o.Frames != null || o.Screenshot != null || o.ExportSave != null || o.ImportSave != null)
            return "--simulate plays a farm on its own; it cannot be combined with --bench, --frames, --screenshot, --export-save or --import-save.";
        if (o.Scene != null && o.Scene != global::PlumwickFarm.Scenes.FarmScenes.NewGamePlay2 && o.Scene != global::PlumwickFarm.Scenes.FarmScenes.NewGamePlay)
            return $"--simulate plays {PlumwickFarm.Scenes.FarmScenes.NewGamePlay2} or {PlumwickFarm.Scenes.FarmScenes.NewGamePlay}, not '{o.Scene}'.";
        return null;
    }

    private static bool Value(IReadOnlyList<string> args, ref int i, string name, out string value, out string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            value = "";
            error = $"{name} needs a value.";
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }
}
