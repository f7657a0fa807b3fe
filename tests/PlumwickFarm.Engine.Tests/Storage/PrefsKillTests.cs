using System.Diagnostics;
using System.Globalization;
using System.Text;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Storage;

public class PrefsKillTests
{
    /// <summary>Frames the child must have reported before it is killed.</summary>
    private const int FramesBeforeKill = 300;
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void AKilledProcessKeepsEveryFrameItReportedCommitted()
    {
        using var kit = new PrefsTestKit();
        int lastReported = 0;
        using (var child = StartProbe(kit.Folder.Path, out var errors))
        {
            try
            {
                // The child commits a frame, then reports it; it is killed (SIGKILL) at full speed in a later frame.
                while (lastReported < FramesBeforeKill)
                    lastReported = ParseReport(ReadLine(child, errors)) ?? lastReported;
            }
            finally
            {
                child.Kill();
            }
            Assert.True(child.WaitForExit(LineTimeout), "the child did not die");
            // Lines already in the pipe were reported before the kill as well.
            for (string? line; (line = child.StandardOutput.ReadLine()) != null;)
                lastReported = ParseReport(line) ?? lastReported;
        }

        var store = kit.Open();

        Assert.True(store.IsPersistent);
        Assert.Empty(kit.Lines.Lines);
        int frame = store.GetInt("frame");
        // Every reported frame is there; at most the one in flight (committed, not yet reported) is extra.
        Assert.InRange(frame, lastReported, lastReported + 1);
        // And that frame is whole: all its writes and deletes, none of the next frame's.
        Assert.Equal(frame * 0.25f, store.GetFloat("x"));
        for (int n = frame - 49; n <= frame; n++)
            Assert.Equal("v" + n.ToString(CultureInfo.InvariantCulture), store.GetString("s" + n.ToString(CultureInfo.InvariantCulture)));
        Assert.False(store.HasKey("s" + (frame - 50).ToString(CultureInfo.InvariantCulture)));
        Assert.False(store.HasKey("s" + (frame + 1).ToString(CultureInfo.InvariantCulture)));
    }

    private static int? ParseReport(string line) =>
        line.StartsWith("committed ", StringComparison.Ordinal)
            ? int.Parse(line.AsSpan(10), NumberStyles.None, CultureInfo.InvariantCulture)
            : null;

    private static string ReadLine(Process child, StringBuilder errors)
    {
        var read = child.StandardOutput.ReadLineAsync();
        Assert.True(read.Wait(LineTimeout), "the child went quiet: " + errors);
        return read.Result ?? throw new Xunit.Sdk.XunitException(
            $"the child ended early (exit {(child.HasExited ? child.ExitCode : -1)}): {errors}");
    }

    /// <summary>Runs the probe that the build copies beside the tests, through the same dotnet host.</summary>
    private static Process StartProbe(string dataDir, out StringBuilder errors)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "PrefsKillProbe.dll");
        Assert.True(File.Exists(dll), "PrefsKillProbe.dll is missing beside the tests: " + dll);
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(dataDir);
        var child = Process.Start(info) ?? throw new InvalidOperationException("could not start " + dll);
        var collected = new StringBuilder();
        child.ErrorDataReceived += (_, e) => { lock (collected) collected.AppendLine(e.Data); };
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
