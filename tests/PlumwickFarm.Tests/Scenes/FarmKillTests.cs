using System.Diagnostics;
using System.Globalization;
using System.Text;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Tests.Scenes;

// The save rule tested the hard way: a child process plays the real farm on the real SQLite save with the bot
// and prints its state at the end of every frame (just before that frame's commit); it is SIGKILLed at seeded
// random moments, over one data folder, and restarted. Each restart must find exactly the state of a frame it
// printed, and no older one than the frame in flight: the carried birds, shop queue, cash piles and balance,
// the hatcher's eggs and the roaming birds, the coop's birds and eggs, all from the same frame.
public class FarmKillTests
{
    private const int Kills = 24;
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Every_restart_after_a_kill_finds_the_last_whole_frame()
    {
        var folder = Directory.CreateTempSubdirectory("plumwick-farm-kill-").FullName;
        try
        {
            var random = new Random(2026);
            var mismatches = new List<string>();
            (int frame, string state)? last = null, beforeLast = null;
            for (int run = 0; run <= Kills; run++)
            {
                using var child = StartProbe(folder, 100 + run, out var errors);
                var (found, loaded) = ParseLoad(ReadLine(child, errors));
                if (last != null)
                {
                    // Printed before its commit: the last printed frame may or may not have reached the disk.
                    var expected = found == last.Value.frame ? last : found == beforeLast?.frame ? beforeLast : null;
                    if (expected == null)
                        mismatches.Add($"run {run}: found frame {found}, last printed {last.Value.frame}");
                    else if (expected.Value.state != loaded)
                        mismatches.Add($"run {run}, frame {found}:\n  saved  {expected.Value.state}\n  loaded {loaded}");
                }
                if (run == Kills) { child.Kill(); break; }

                int framesBeforeKill = random.Next(20, 3000);
                try
                {
                    for (int n = 0; n < framesBeforeKill; n++) Record(ReadLine(child, errors), ref last, ref beforeLast);
                }
                finally { child.Kill(); }                            // SIGKILL: no quit path, no flush
                Assert.True(child.WaitForExit(LineTimeout), "the child did not die");
                for (string? line; (line = child.StandardOutput.ReadLine()) != null;) Record(line, ref last, ref beforeLast);
            }
            Assert.True(mismatches.Count == 0, $"{mismatches.Count} of {Kills} restarts did not find a whole frame:\n" + string.Join("\n", mismatches));
        }
        finally { Directory.Delete(folder, true); }
    }

    private static void Record(string line, ref (int, string)? last, ref (int, string)? beforeLast)
    {
        if (!line.StartsWith("F ", StringComparison.Ordinal)) return;
        int space = line.IndexOf(' ', 2);
        if (space < 0) return;                                       // a line cut short by the kill
        beforeLast = last;
        last = (int.Parse(line.AsSpan(2, space - 2), NumberStyles.None, CultureInfo.InvariantCulture), line[(space + 1)..]);
    }

    private static (int frame, string state) ParseLoad(string line)
    {
        Assert.StartsWith("L ", line);
        int space = line.IndexOf(' ', 2);
        return (int.Parse(line.AsSpan(2, space - 2), NumberStyles.None, CultureInfo.InvariantCulture), line[(space + 1)..]);
    }

    private static string ReadLine(Process child, StringBuilder errors)
    {
        var read = child.StandardOutput.ReadLineAsync();
        Assert.True(read.Wait(LineTimeout), "the child went quiet: " + errors);
        return read.Result ?? throw new Xunit.Sdk.XunitException(
            $"the child ended early (exit {(child.HasExited ? child.ExitCode : -1)}): {errors}");
    }

    /// <summary>Runs the probe that the build copies beside the tests, through the same dotnet host.</summary>
    private static Process StartProbe(string dataDir, int seed, out StringBuilder errors)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "FarmKillProbe.dll");
        Assert.True(File.Exists(dll), "FarmKillProbe.dll is missing beside the tests: " + dll);
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(dataDir);
        info.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        var child = Process.Start(info) ?? throw new InvalidOperationException("could not start " + dll);
        var collected = new StringBuilder();
        child.ErrorDataReceived += (_, e) => { lock (collected) if (collected.Length < 20_000) collected.AppendLine(e.Data); };
        child.BeginErrorReadLine();
        errors = collected;
        return child;
    }

    private static string DotnetHost()
    {
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return self;
        string? fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(fromCli) ? "dotnet" : fromCli;
    }
}
