using System.Diagnostics;
using System.Globalization;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Desktop.Host;

/// <summary>
/// The frame loop: input, one world step, one picture — until the window closes, a quit signal comes or the
/// frame count is reached. Whatever ends it, the quit path runs once (focus lost, pause, quit hooks, save
/// flushed); a run whose last save did not reach the disk exits with <see cref="ExitSaveFailed"/>.
/// </summary>
public sealed class GameHost
{
    /// <summary>Game time each bench scene runs undrawn before it is measured: every bird of the farm has left its
    /// first idle spell by then (10–19 s), and the code of the frame step is compiled and warm.</summary>
    public const float BenchWarmupSeconds = 25f;
    /// <summary>Drawn frames after the undrawn warm-up and before measuring: the drawing path warms up.</summary>
    public const int BenchWarmupFrames = 30;
    /// <summary>Wall-clock seconds the window runs before a benchmark starts (see <see cref="Settle"/>).</summary>
    public const double BenchSettleSeconds = 1.5;
    public const int BenchDefaultFrames = 300;
    /// <summary>Exit status of a run whose progress could not be saved at the end.</summary>
    public const int ExitSaveFailed = 1;

    private readonly World _world;
    private readonly IHostWindow _window;
    private readonly QuitSignals _signals;
    private readonly TextWriter _out;

    public GameHost(World world, IHostWindow window, QuitSignals signals, TextWriter output)
    {
        _world = world;
        _window = window;
        _signals = signals;
        _out = output;
    }

    public long FramesRun { get; private set; }

    /// <summary>
    /// Plays <paramref name="scene"/>; returns the process exit code. The screenshot shows the last frame however
    /// the run ends: after <paramref name="frames"/>, or redrawn once more when the window closes or a quit
    /// signal comes.
    /// </summary>
    /// <param name="sceneLoaded">The scene is already loaded (built while the window opened).</param>
    /// <param name="beforeStep">Runs after the window's input and before each world step (the scripted player).</param>
    public int Run(string scene, int? frames, string? screenshotPath, bool sceneLoaded = false, Action? beforeStep = null)
    {
        bool shutDown = false;
        try
        {
            if (!sceneLoaded) _world.Scenes.LoadScene(scene);
            while (true)
            {
                if (_signals.QuitRequested || _window.CloseRequested)
                {
                    if (screenshotPath != null && FramesRun > 0) _window.Present(_world, screenshotPath);
                    break;
                }
                float dt = _window.BeginFrame(_world);
                beforeStep?.Invoke();
                _world.Step(dt);
                FramesRun++;
                bool last = frames.HasValue && FramesRun >= frames.Value;
                _window.Present(_world, last ? screenshotPath : null);
                if (FramesRun == 1) ReportFirstFrame();
                if (last) break;
            }
            shutDown = true;
            return Shutdown();
        }
        finally
        {
            if (!shutDown) Shutdown();
        }
    }

    /// <summary>
    /// Measures frame times of an empty scene and of <paramref name="scene"/>, one after the other, uncapped, each
    /// after <see cref="BenchWarmupSeconds"/> of game time stepped at 1/60 s without drawing; prints median and 99th
    /// percentile of each, the CPU time of the whole process per frame, and their ratio.
    /// </summary>
    public int RunBench(string emptyScene, string scene, int frames)
    {
        try
        {
            _window.SetUncapped(true);
            if (!Settle(emptyScene)) return 0;
            var empty = Measure(emptyScene, frames);
            if (empty == null) return 0;
            var full = Measure(scene, frames);
            if (full == null) return 0;
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench ratio {scene}/{emptyScene}: median {full.Value.total.Median / Math.Max(1e-6, empty.Value.total.Median):0.0}x, p99 {full.Value.total.P99 / Math.Max(1e-6, empty.Value.total.P99):0.0}x"));
            return 0;
        }
        finally
        {
            Shutdown();
        }
    }

    /// <summary>
    /// Draws the empty scene for <see cref="BenchSettleSeconds"/> of wall time before anything is measured: the
    /// window's start-up work (the sound device set up and judged, first-use shader builds) is then done.
    /// </summary>
    private bool Settle(string emptyScene)
    {
        _world.Scenes.LoadScene(emptyScene);
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < BenchSettleSeconds)
        {
            if (_signals.QuitRequested || _window.CloseRequested) return false;
            _world.Step(_window.BeginFrame(_world));
            _window.Present(_world, null);
            if (_window is NullWindow) break;   // nothing starts up without a window
        }
        return true;
    }

    private (FrameStats total, FrameStats step)? Measure(string scene, int frames)
    {
        _world.Scenes.LoadScene(scene);
        _window.BeginFrame(_world);
        for (float t = 0f; t < BenchWarmupSeconds; t += NullWindow.FixedStep)
        {
            if (_signals.QuitRequested || _window.CloseRequested) return null;
            _world.Step(NullWindow.FixedStep);
        }
        var total = new FrameStats(frames);
        var step = new FrameStats(frames);
        var scenePass = new FrameStats(frames);
        var uiPass = new FrameStats(frames);
        var swap = new FrameStats(frames);
        long gcBefore = 0, wallStart = 0;
        var cpuBefore = TimeSpan.Zero;
        double mainCpuBefore = 0;
        for (int i = 0; i < BenchWarmupFrames + frames; i++)
        {
            if (_signals.QuitRequested || _window.CloseRequested) return null;
            if (i == BenchWarmupFrames)
            {
                gcBefore = GC.CollectionCount(0);
                cpuBefore = Environment.CpuUsage.TotalTime;
                mainCpuBefore = ThreadCpu.Milliseconds();
                wallStart = Stopwatch.GetTimestamp();
            }
            long t0 = Stopwatch.GetTimestamp();
            float dt = _window.BeginFrame(_world);
            _world.Step(dt);
            long t1 = Stopwatch.GetTimestamp();
            _window.Present(_world, null);
            long t2 = Stopwatch.GetTimestamp();
            FramesRun++;
            if (i < BenchWarmupFrames) continue;
            total.Add(Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds);
            step.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
            var pass = _window.Counters;
            scenePass.Add(pass.SceneMilliseconds);
            uiPass.Add(pass.UiMilliseconds);
            swap.Add(pass.SwapMilliseconds);
        }
        double cpuMs = (Environment.CpuUsage.TotalTime - cpuBefore).TotalMilliseconds;
        double mainCpuMs = ThreadCpu.Milliseconds() - mainCpuBefore;
        double wallMs = Stopwatch.GetElapsedTime(wallStart).TotalMilliseconds;
        var c = _window.Counters;
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench scene={scene} frames={frames} warmup={BenchWarmupSeconds:0}s median={total.Median:0.00}ms p99={total.P99:0.00}ms mean={total.Mean:0.00}ms max={total.Max:0.00}ms " +
            $"cpu-per-frame={cpuMs / Math.Max(1, frames):0.00}ms cores={cpuMs / Math.Max(1e-6, wallMs):0.00} game-thread-cpu={mainCpuMs / Math.Max(1, frames):0.00}ms " +
            $"step-median={step.Median:0.00}ms 3d-median={scenePass.Median:0.00}ms ui-median={uiPass.Median:0.00}ms swap-median={swap.Median:0.00}ms swap-p99={swap.P99:0.00}ms gather={c.GatherMilliseconds:0.00}ms renderers={c.Renderers} culled={c.Culled} instances={c.Instances} low-detail={c.LowDetail} triangles={c.Triangles} ground={(c.GroundCleared ? "clear" : "drawn")} " +
            $"draw-calls={c.DrawCalls} widgets={c.Widgets} gen0-collections={GC.CollectionCount(0) - gcBefore}"));
        return (total, step);
    }

    /// <summary>One log line: how long after the process started the first frame was shown, and where the time went.</summary>
    private void ReportFirstFrame()
    {
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        // Shown when the picture was swapped in; the frame rate's wait after that is not part of it.
        if (_window.FirstFrameShown != 0) ms -= Stopwatch.GetElapsedTime(_window.FirstFrameShown).TotalMilliseconds;
        var phases = _window.StartupPhases;
        _world.Log.Write(string.Create(CultureInfo.InvariantCulture, $"First frame shown {ms:0} ms after the process started{(phases == null ? "" : " (" + phases + ")")}."));
    }

    /// <summary>The quit path, once: returns 0, or <see cref="ExitSaveFailed"/> when the last save did not reach the disk.</summary>
    private int Shutdown()
    {
        _world.Log.Write($"Quitting after {FramesRun} frames.");
        _world.Quit();
        string? problem = _world.Prefs.SaveProblem;
        if (problem != null) _world.Log.Write($"Progress could not be saved at quit: {problem}");
        _window.Dispose();
        _world.Dispose();
        return problem == null ? 0 : ExitSaveFailed;
    }
}
