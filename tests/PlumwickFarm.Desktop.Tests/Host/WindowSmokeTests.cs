/*
 * Runs the built host as a separate process with a real window and judges it by its exit code, its
 * console output and the screenshots it writes. RunHost starts the process and the helpers below
 * it read the pictures. One test checks the size and variety of a farm screenshot; the other
 * starts twice on one data directory, so that the second start finds the font atlas cached by the
 * first.
 */
using System.Diagnostics;
using PlumwickFarm.Desktop.Host;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PlumwickFarm.Desktop.Tests;

public class WindowSmokeTests
{
    /// <summary>
    /// Upper bound for one host process, after which it is killed and the test fails.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    [DisplayFact]
    public void The_host_opens_its_window_renders_the_farm_and_writes_a_screenshot_of_the_window()
    {
        Assert.True(DisplayCheck.HasDisplay(), "CI is set but there is no display: start Xvfb and export DISPLAY before the tests.");
        var dir = Directory.CreateTempSubdirectory("plumwick-window-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            string output = RunHost(dir, "--frames", "120", "--screenshot", shot, "--seed", "1");
            Assert.True(File.Exists(shot), $"no screenshot:\n{output}");
            Assert.Contains("First frame shown ", output);

            var image = LoadImage(shot);
            try
            {
                Assert.Equal(RaylibWindow.DefaultWidth, image.Width);
                Assert.Equal(RaylibWindow.DefaultHeight, image.Height);
                // A blank or failed render would still have the right size, so the picture must
                // also show more than 50 sampled colours.
                Assert.True(DistinctColours(image) > 50, "the screenshot is (nearly) one colour");
            }
            finally { UnloadImage(image); }
        }
        finally { Directory.Delete(dir, true); }
    }

    [DisplayFact]
    public void The_font_atlas_built_on_the_first_start_is_cached_and_a_cached_start_draws_the_same_picture()
    {
        Assert.True(DisplayCheck.HasDisplay(), "CI is set but there is no display: start Xvfb and export DISPLAY before the tests.");
        var dir = Directory.CreateTempSubdirectory("plumwick-window-").FullName;
        try
        {
            // The farm's first frames (its hens idle, its interface full of text; not the loading screen, whose bar
            // moves with the clock), built and then cached.
            var built = Path.Combine(dir, "built.png");
            var cached = Path.Combine(dir, "cached.png");
            string first = RunHost(dir, "--scene", PlumwickFarm.Scenes.GameScenes.DefaultScene, "--frames", "2", "--screenshot", built, "--seed", "1");
            Assert.DoesNotContain("(cached atlas)", first);
            Assert.True(File.Exists(Path.Combine(dir, Rendering.FontAtlasCache.FileName)), first);
            // Same directory, scene, seed and frame count as the first start, so the source of the
            // atlas is the intended difference between the pictures.
            string second = RunHost(dir, "--scene", PlumwickFarm.Scenes.GameScenes.DefaultScene, "--frames", "2", "--screenshot", cached, "--seed", "1");
            Assert.Contains("(cached atlas)", second);
            // Compares decoded pixels, not PNG bytes, so that only what is visible counts.
            Assert.Equal(Pixels(built), Pixels(cached));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>Runs the host in a window on a null ALSA device (the sound path runs, silent); returns what it printed.</summary>
    private static string RunHost(string dir, params string[] args)
    {
        // Kept in the test's own directory and passed to the child through its environment, so the
        // machine's sound set-up is neither used nor changed.
        var alsa = Path.Combine(dir, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var host = Path.Combine(AppContext.BaseDirectory, "PlumwickFarm.Desktop.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // --verbose echoes the log on the console, where these tests read the start-up lines.
        foreach (var a in new[] { "exec", host, "--data-dir", dir, "--verbose" }.Concat(args)) start.ArgumentList.Add(a);
        start.Environment["ALSA_CONFIG_PATH"] = alsa;
        using var process = Process.Start(start)!;
        // Both pipes are read while the process runs. If they were read only after the wait, a
        // host that filled a pipe's buffer would block on writing and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            // Kills the children as well, so none stays behind holding the window or the data
            // directory.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The host did not finish in {Limit.TotalSeconds} s.");
        }
        // The results are complete once both streams have closed. Error output follows standard
        // output here, so the order of lines between the two is lost.
        string output = stdout.Result + stderr.Result;
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}:\n{output}");
        return output;
    }

    /// <summary>
    /// Decodes a picture to four bytes per pixel, row by row, including alpha. In an image 10 wide,
    /// pixel (3, 2) starts at (2 × 10 + 3) × 4 = 92.
    /// </summary>
    private static byte[] Pixels(string png)
    {
        var image = LoadImage(png);
        try
        {
            var pixels = new byte[image.Width * image.Height * 4];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = GetImageColor(image, x, y);
                    int i = (y * image.Width + x) * 4;
                    (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (c.R, c.G, c.B, c.A);
                }
            return pixels;
        }
        finally { UnloadImage(image); }
    }

    /// <summary>
    /// Counts colours on a coarse grid, every eleventh column of every ninth row, ignoring alpha.
    /// The caller owns the image and unloads it.
    /// </summary>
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
