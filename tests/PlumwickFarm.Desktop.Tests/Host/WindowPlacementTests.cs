/*
 * Checks how a saved window placement is restored: the size is brought between the readable
 * minimum and the monitor, a position off the screen is dropped, and a missing or broken file
 * gives the defaults.
 */
using PlumwickFarm.Desktop.Host;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Desktop.Tests;

public class WindowPlacementTests
{
    // saved (w, h, x, y) on a 1920×1080 monitor → what the window opens with
    [Theory]
    [InlineData(1000, 600, 50, 60, 1000, 600, true)]
    [InlineData(300, 200, 50, 60, 800, 450, true)]        // below the readable minimum
    [InlineData(5000, 3000, 50, 60, 1920, 1080, true)]    // larger than the monitor
    [InlineData(1000, 600, -4000, 60, 1000, 600, false)]  // off the screen: centred
    [InlineData(1000, 600, 1900, 1070, 1000, 600, false)]
    public void A_saved_placement_is_checked_against_the_monitor(int w, int h, int x, int y, int ew, int eh, bool keepsPosition)
    {
        var dir = Directory.CreateTempSubdirectory("plumwick-placement-").FullName;
        try
        {
            var file = WindowPlacement.FileIn(dir);
            var log = new CaptureLogSink();
            new WindowPlacement(w, h, x, y, true, true).Save(file, new Log(log));
            var p = WindowPlacement.Load(file, 1280, 720, 1920, 1080, new Log(log));
            // Size and position are judged separately. The last row keeps its size but loses its
            // position, as only 20 × 10 pixels would lie on the 1920 × 1080 monitor.
            Assert.Equal((ew, eh, keepsPosition, true), (p.Width, p.Height, p.HasPosition, p.Fullscreen));
            // A line is logged exactly when something was changed. Save writes to the same sink,
            // so it has to stay silent too.
            Assert.Equal(ew != w || eh != h || !keepsPosition, log.Lines.Count > 0);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("{\"width\":\"wide\"}")]
    public void No_file_or_an_unreadable_one_opens_at_the_default_size_centred_and_windowed(string? text)
    {
        var dir = Directory.CreateTempSubdirectory("plumwick-placement-").FullName;
        try
        {
            var file = WindowPlacement.FileIn(dir);
            // Null stands for no file at all, the ordinary first start.
            if (text != null) File.WriteAllText(file, text);
            var log = new CaptureLogSink();
            var p = WindowPlacement.Load(file, 1280, 720, 1920, 1080, new Log(log));
            Assert.Equal((1280, 720, false, false), (p.Width, p.Height, p.HasPosition, p.Fullscreen));
            // A missing file is silent, while an unreadable one logs exactly one line, whether the
            // JSON is broken or a value has the wrong type.
            Assert.Equal(text != null, log.Lines.Count == 1);
        }
        finally { Directory.Delete(dir, true); }
    }
}
