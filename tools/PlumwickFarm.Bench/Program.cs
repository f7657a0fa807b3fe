using System.Diagnostics;
using PlumwickFarm.Engine;
using PlumwickFarm.Engine.Tests.Scenes;

namespace PlumwickFarm.Bench;

/// <summary>
/// Engine cost per frame (no rendering): steps a busy scene at 1/60 s and prints median, 99th percentile and
/// allocation per frame. Run in Release: dotnet run -c Release --project tools/PlumwickFarm.Bench [counts...]
/// With <c>farm</c> first it measures a real farm scene instead (see <see cref="FarmBench"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "farm") return FarmBench.Run(args);
        var counts = new List<int>();
        foreach (var a in args) if (int.TryParse(a, out int n) && n > 0) counts.Add(n);
        if (counts.Count == 0) counts.AddRange(new[] { 500, 5000 });

        Console.WriteLine("objects  median_ms  p99_ms  mean_ms  bytes/frame  contacts");
        foreach (int n in counts) Run(n);
        return 0;
    }

    private static void Run(int objects)
    {
        const int warmup = 300, frames = 1200;
        using var world = new World(new WorldOptions { Seed = 11 });
        BusyScene.Build(world, objects);
        world.StepFrames(warmup);

        var times = new double[frames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Array.Sort(times);
        double mean = 0;
        foreach (var t in times) mean += t;
        mean /= frames;
        Console.WriteLine($"{objects,7}  {times[frames / 2],9:F3}  {times[(int)(frames * 0.99)],6:F3}  {mean,7:F3}  {alloc / frames,11}  {world.Physics.TriggerContactCount,8}");
    }
}
