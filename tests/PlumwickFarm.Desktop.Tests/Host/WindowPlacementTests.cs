using System.Diagnostics;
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
        var store = new MemoryPrefsStore();
        new WindowPlacement(w, h, x, y, false, true).Save(store);
        var log = new CaptureLogSink();
        var p = WindowPlacement.Load(store, 1280, 720, 1920, 1080, new Log(log));
        Assert.Equal((ew, eh, keepsPosition), (p.Width, p.Height, p.HasPosition));
        Assert.Equal(ew != w || eh != h || !keepsPosition, log.Lines.Count > 0);
    }

    [Fact]
    public void Nothing_saved_opens_at_the_default_size_centred_and_windowed()
    {
        var p = WindowPlacement.Load(new MemoryPrefsStore(), 1280, 720, 1920, 1080, new Log());
        Assert.Equal((1280, 720, false, false), (p.Width, p.Height, p.HasPosition, p.Fullscreen));
    }

    [Fact]
    public void The_url_opener_passes_the_address_as_one_argument_and_refuses_anything_but_https()
    {
        var started = new List<ProcessStartInfo>();
        var log = new CaptureLogSink();
        var opener = new DesktopUrlOpener(new Log(log), info => { started.Add(info); return true; });
        Assert.True(opener.Open(new Uri("https://example.org/a b;rm -rf ~")));
        Assert.False(opener.Open(new Uri("http://example.org/")));
        Assert.False(opener.Open(new Uri("file:///etc/passwd")));
        var info = Assert.Single(started);
        if (!OperatingSystem.IsWindows())
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
            Assert.Equal(new[] { "https://example.org/a%20b;rm%20-rf%20~" }, info.ArgumentList);
        }
        Assert.Equal(3, log.Lines.Count);
    }

    [Fact]
    public void An_opener_that_is_missing_is_logged_as_a_failure()
    {
        var log = new CaptureLogSink();
        var opener = new DesktopUrlOpener(new Log(log), _ => throw new System.ComponentModel.Win32Exception("not found"));
        Assert.False(opener.Open(new Uri("https://example.org/")));
        Assert.Contains(log.Lines, l => l.StartsWith("open-url failed"));
    }
}
