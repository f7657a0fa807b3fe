using PlumwickFarm.Desktop.Host;

namespace PlumwickFarm.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = HostOptions.Parse(new[] { "--scene", "Demo", "--data-dir", "/tmp/x", "--seed", "-42", "--frames", "120",
            "--screenshot", "shot.png", "--headless", "--bench" }, out var error);
        Assert.Null(error);
        Assert.Equal(new HostOptions { Scene = "Demo", DataDir = "/tmp/x", Seed = -42, Frames = 120, Screenshot = "shot.png", Headless = true, Bench = true }, o);
    }

    [Fact]
    public void No_arguments_means_play_the_default_scene_in_a_window()
    {
        var o = HostOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.Null(o.Scene);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
    }

    [Theory]
    [InlineData("--frames", "0", "--frames needs a whole number of at least 1")]
    [InlineData("--frames", "ten", "--frames needs a whole number")]
    [InlineData("--seed", "1.5", "--seed needs a whole number")]
    [InlineData("--scene", null, "--scene needs a value")]
    [InlineData("--scene", "--headless", "--scene needs a value")]   // the next option is not a value
    [InlineData("--fullscreen", null, "Unknown option '--fullscreen'")]
    public void Mistakes_are_named(string option, string? value, string message)
    {
        var args = value == null ? new[] { option } : new[] { option, value };
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Contains(message, error);
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData(":99", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("  ", "", false)]
    public void A_window_needs_an_X_or_Wayland_display(string? display, string? wayland, bool expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(expected, DisplayCheck.HasDisplay(name => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null));
    }
}
