using System.Diagnostics;
using PlumwickFarm.Desktop.Host;

namespace PlumwickFarm.Desktop.Tests;

// The real host in its own process: quitting is one path, so a burst of quit signals still ends the run the
// normal way, with the save flushed and exit status 0.
public class QuitSignalProcessTests
{
    [Fact]
    public void Two_terminate_signals_in_a_row_still_end_with_the_full_quit_path()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var dir = Directory.CreateTempSubdirectory("plumwick-signals-").FullName;
        try
        {
            string dll = Path.Combine(AppContext.BaseDirectory, "PlumwickFarm.Desktop.dll");
            var info = new ProcessStartInfo(DotnetHost()) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            // --verbose echoes the log on the console, where the start line tells the test the host is running.
            foreach (var a in new[] { dll, "--headless", "--seed", "5", "--data-dir", dir, "--verbose" }) info.ArgumentList.Add(a);
            using var child = Process.Start(info)!;
            child.BeginOutputReadLine();
            var errors = new System.Text.StringBuilder();
            var running = new ManualResetEventSlim();
            child.ErrorDataReceived += (_, e) =>
            {
                lock (errors) errors.AppendLine(e.Data);
                if (e.Data != null && e.Data.Contains(": scene ", StringComparison.Ordinal)) running.Set();
            };
            child.BeginErrorReadLine();
            Assert.True(running.Wait(TimeSpan.FromSeconds(60)), "the host did not start");
            Thread.Sleep(500);

            Signal(child.Id);
            Signal(child.Id);

            Assert.True(child.WaitForExit(TimeSpan.FromSeconds(60)), "the host did not quit");
            child.WaitForExit();
            Assert.Equal(0, child.ExitCode);
            string log = File.ReadAllText(Path.Combine(dir, HostStorage.LogFileName));
            Assert.Contains("Quitting after", log);
        }
        finally { Directory.Delete(dir, true); }
    }

    private static void Signal(int pid)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", $"-TERM {pid}") { UseShellExecute = false })!;
        kill.WaitForExit();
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
