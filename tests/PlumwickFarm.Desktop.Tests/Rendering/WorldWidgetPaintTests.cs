/*
 * Runs the real desktop host in a child process, lets it save a screenshot, and checks the pixels
 * where the hatcher's label should be. The place comes from a second, headless run of the same
 * scene in this process, with the same seed and number of frames, so both must reach the same
 * state for the pixels to match. LabelRectAfter does the headless run and RunHost the real one.
 * The pixel test counts dark plate and bright text instead of comparing with a stored picture.
 */
using System.Diagnostics;
using PlumwickFarm.Desktop.Bench;
using PlumwickFarm.Engine;
using static Raylib_cs.Raylib;

namespace PlumwickFarm.Desktop.Tests;

public class WorldWidgetPaintTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);
    /// <summary>
    /// Shared by the headless run and the host, because the label's place is only valid for the
    /// same frame.
    /// </summary>
    private const int Frames = 120;

    [DisplayFact]
    public void The_hatcher_label_of_the_gallery_shows_light_text_on_a_dark_plate_where_the_layout_puts_it()
    {
        Assert.True(Host.DisplayCheck.HasDisplay(), "CI is set but there is no display: start Xvfb and export DISPLAY before the tests.");
        var label = LabelRectAfter(Frames);
        var dir = Directory.CreateTempSubdirectory("plumwick-world-ui-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            RunHost(dir, "--scene", BenchScenes.Gallery, "--frames", Frames.ToString(), "--screenshot", shot, "--data-dir", dir, "--seed", "1");
            var image = LoadImage(shot);
            // Image pixels are native memory that the garbage collector does not free, so they are
            // unloaded even when an assertion throws.
            try
            {
                // Around the text centre: grass (mid green) alone would give neither dark nor near-white pixels.
                int dark = 0, light = 0;
                // The sampled box is two text heights wide and 0.6 high, centred on the label: at
                // a height of 20 it spans 20 pixels to each side and 6 up and down.
                var c = label.Center;
                for (int y = (int)(c.Y - label.Height * 0.3f); y <= (int)(c.Y + label.Height * 0.3f); y++)
                    for (int x = (int)(c.X - label.Height); x <= (int)(c.X + label.Height); x++)
                    {
                        var p = GetImageColor(image, x, y);
                        // Weighted brightness from 0 to 255, with green counting most. Pixels
                        // between 110 and 225 count as neither plate nor text.
                        float lum = 0.299f * p.R + 0.587f * p.G + 0.114f * p.B;
                        if (lum < 110) dark++;
                        if (lum > 225) light++;
                    }
                Assert.True(dark > 20, $"no plate behind the label at {label} ({dark} dark pixels)");
                Assert.True(light > 10, $"no text in the label at {label} ({light} light pixels)");
            }
            finally { UnloadImage(image); }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>Where the layout puts the hatcher's label after the same frames, headless (text line: font size tall).</summary>
    private static UiRect LabelRectAfter(int frames)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        Program.RegisterScenes(world);
        world.Ui.SetScreenSize(1280, 720);
        world.Scenes.LoadScene(BenchScenes.Gallery);
        world.StepFrames(frames);
        world.Ui.Layout();
        var text = world.Scenes.Find("Hatcher")!.Transform.Find("Label")!.GameObject.GetComponent<UiText>()!;
        // The layout stamps a text with its pass number; a stamp other than the latest pass means
        // the rectangle is left over from an earlier one.
        Assert.True(text.IsInWorld && text.LayoutFrame == world.Ui.LayoutCount, "the hatcher label is not on the screen");
        var r = text.ScreenRect;
        float size = text.ScreenFontSize;
        // Keeps only the centre of the laid-out rectangle and builds a box one font size tall and
        // two wide round it, so a larger text area does not widen the sample.
        return new UiRect(r.Center.X - size, r.Center.Y - size * 0.5f, size * 2f, size);
    }

    private static void RunHost(string dir, params string[] args)
    {
        // Points ALSA at a null output device, so the host can open audio on a machine without a
        // sound card.
        var alsa = Path.Combine(dir, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // Redirected output and the changed environment both need UseShellExecute off.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PlumwickFarm.Desktop.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["ALSA_CONFIG_PATH"] = alsa;
        using var process = Process.Start(start)!;
        // Both pipes are drained while the host runs; if one filled up, the host would block on
        // writing and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            // Takes child processes down too, so nothing keeps running or holds files in the temp
            // directory.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The host did not finish {Frames} frames in {Limit.TotalSeconds} s.");
        }
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}:\n{stdout.Result}{stderr.Result}");
    }
}
