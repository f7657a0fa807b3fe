using System.Diagnostics;
using PlumwickFarm.Desktop.Host;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PlumwickFarm.Desktop.Tests;

public class WindowSmokeTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    [DisplayFact]
    public void The_host_opens_its_window_renders_the_farm_and_writes_a_screenshot_of_the_window()
    {
        Assert.True(DisplayCheck.HasDisplay(), "CI is set but there is no display: start Xvfb and export DISPLAY before the tests.");
        var dir = Directory.CreateTempSubdirectory("plumwick-window-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            // A null ALSA device: the sound path runs with a working, silent device.
            var alsa = Path.Combine(dir, "asound.conf");
            File.WriteAllText(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
            var host = Path.Combine(AppContext.BaseDirectory, "PlumwickFarm.Desktop.dll");
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "exec", host, "--frames", "120", "--screenshot", shot, "--data-dir", dir, "--seed", "1" }) start.ArgumentList.Add(a);
            start.Environment["ALSA_CONFIG_PATH"] = alsa;
            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Limit))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail($"The host did not finish 120 frames in {Limit.TotalSeconds} s.");
            }
            string output = stdout.Result + stderr.Result;
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot:\n{output}");

            var image = LoadImage(shot);
            try
            {
                Assert.Equal(RaylibWindow.DefaultWidth, image.Width);
                Assert.Equal(RaylibWindow.DefaultHeight, image.Height);
                Assert.True(DistinctColours(image) > 50, "the screenshot is (nearly) one colour");
            }
            finally { UnloadImage(image); }
        }
        finally { Directory.Delete(dir, true); }
    }

    private static int DistinctColours(Image image)
    {
        var colours = new HashSet<uint>();
        for (int y = 0; y < image.Height; y += 9)
            for (int x = 0; x < image.Width; x += 11)
            {
                var c = GetImageColor(image, x, y);
                colours.Add((uint)(c.R | c.G << 8 | c.B << 16));
            }
        return colours.Count;
    }
}
