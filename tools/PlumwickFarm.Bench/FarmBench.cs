using System.Diagnostics;
using System.Globalization;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Unlock;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Bench;

/// <summary>
/// Cost of one game step of a real farm scene, headless (no renderer; the host's widget layout included, as the
/// headless host runs it): <c>farm [--scene NAME] [--unlock-all] [--hire-workers] [--visuals run|skip|both]
/// [--seconds S] [--warmup S] [--seed N] [--no-layout]</c>. Prints the median, 99th percentile and mean of a
/// step, bytes allocated per step, and the factor over real time (1/60 s of game per step over the mean step).
/// Pinned to a single core (taskset -c N) the tiered JIT's background recompiling gets too little of it within the
/// warm-up, and the figures are those of unoptimised code (several times slower): give it a second core, or run it
/// with DOTNET_TieredCompilation=0 (every method optimised at once, no profile; about what the simulator runs).
/// </summary>
public static class FarmBench
{
    private const float Dt = 1f / 60f;

    public static int Run(string[] args)
    {
        string scene = FarmScenes.NewGamePlay2;
        bool unlockAll = false, hireWorkers = false, layout = true;
        string visuals = "both";
        double seconds = 60, warmup = 25;
        int seed = 7;
        for (int i = 1; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(a + " needs a value");
            switch (a)
            {
                case "--scene": scene = Next(); break;
                case "--unlock-all": unlockAll = true; break;
                case "--hire-workers": hireWorkers = true; break;
                case "--visuals": visuals = Next(); break;
                case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--no-layout": layout = false; break;
                default: Console.Error.WriteLine("unknown option " + a); return 2;
            }
        }
        if (visuals is not ("run" or "skip" or "both")) { Console.Error.WriteLine("--visuals is run, skip or both"); return 2; }

        // The first world of the process runs a few wall-clock seconds unmeasured, so every measured run
        // meets code the JIT has already optimised (otherwise whichever run comes first looks slower).
        Measure(scene, unlockAll, hireWorkers, skipVisuals: visuals == "skip", seconds: 0, warmup, seed, layout, warmWallSeconds: 3);
        Console.WriteLine("scene         open  workers  visuals  frames  median_us  p99_us  mean_us  bytes/step  x_real_time  colliders  updating");
        if (visuals != "skip") Measure(scene, unlockAll, hireWorkers, skipVisuals: false, seconds, warmup, seed, layout);
        if (visuals != "run") Measure(scene, unlockAll, hireWorkers, skipVisuals: true, seconds, warmup, seed, layout);
        return 0;
    }

    private static void Measure(string scene, bool unlockAll, bool hireWorkers, bool skipVisuals, double seconds, double warmup, int seed, bool layout,
        double warmWallSeconds = 0)
    {
        var store = new MemoryPrefsStore();
        if (hireWorkers) WorkerHiring.HireAll(store, scene);
        UnlockAll.ForThisRun = unlockAll;
        VisualWork.Skipped = skipVisuals;
        try
        {
            using var world = new World(new WorldOptions { Seed = seed, Prefs = store });
            FarmScenes.Register(world);
            world.Scenes.LoadScene(scene);
            int warmFrames = (int)Math.Ceiling(warmup / Dt);
            for (int i = 0; i < warmFrames; i++) Frame(world, layout);
            if (warmWallSeconds > 0)
            {
                long wall = Stopwatch.GetTimestamp();
                while (Stopwatch.GetElapsedTime(wall).TotalSeconds < warmWallSeconds) Frame(world, layout);
                return;
            }

            int frames = (int)Math.Ceiling(seconds / Dt);
            var times = new double[frames];
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Frame(world, layout);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0;
            }
            double wallUs = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0;
            long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            Array.Sort(times);
            double mean = wallUs / frames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scene,-12}  {(unlockAll ? "all" : "some"),4}  {(hireWorkers ? "all" : "none"),7}  {(skipVisuals ? "skip" : "run"),7}  {frames,6}  {times[frames / 2],9:F1}  {times[(int)(frames * 0.99)],6:F1}  {mean,7:F1}  {alloc / frames,10}  {Dt * 1e6 / mean,11:F0}  {world.Physics.ColliderCount,9}  {world.UpdatingComponents,8}"));
        }
        finally
        {
            VisualWork.Skipped = false;
            UnlockAll.ForThisRun = false;
        }
    }

    /// <summary>One host frame: the step, and the widget layout the headless host does when it "presents".</summary>
    private static void Frame(World world, bool layout)
    {
        world.Step(Dt);
        if (layout) world.Ui.Layout();
    }
}
