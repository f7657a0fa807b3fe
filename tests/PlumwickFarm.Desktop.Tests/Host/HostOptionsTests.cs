/*
 * Covers two parts of the host's start-up: turning command-line arguments into a HostOptions, and
 * explaining why a window cannot open on Linux. The parsing tests give HostOptions.Parse an array
 * and check either the options it returns or, when it returns null, the error text it hands out.
 * The display test passes DisplayCheck.Problem its own lookups for the environment and the X
 * server, so it needs no display; the last test calls the real probe. The tests share no state.
 */
using PlumwickFarm.Desktop.Host;

namespace PlumwickFarm.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // -42 starts with a dash and must still be read as the seed's value, while
        // Mistakes_are_named expects --headless after --scene to be refused as one.
        var o = HostOptions.Parse(new[] { "--scene", "Demo", "--data-dir", "/tmp/x", "--seed", "-42", "--frames", "120",
            "--screenshot", "shot.png", "--headless", "--bench", "--birds", "2000" }, out var error);
        Assert.Null(error);
        // The whole object is compared, so a property that no argument here names must keep its
        // default.
        Assert.Equal(new HostOptions { Scene = "Demo", DataDir = "/tmp/x", Seed = -42, Frames = 120, Screenshot = "shot.png", Headless = true, Bench = true, Birds = 2000 }, o);
    }

    [Theory]
    [InlineData("instant", "not-applies", PlumwickFarm.Services.AdFillMode.Instant, PlumwickFarm.Services.ConsentState.DoesNotApply)]
    [InlineData("nofill", "unknown", PlumwickFarm.Services.AdFillMode.NoFill, PlumwickFarm.Services.ConsentState.Unknown)]
    [InlineData("flaky", "applies", PlumwickFarm.Services.AdFillMode.Flaky, PlumwickFarm.Services.ConsentState.Applies)]
    public void The_simulated_services_take_their_fill_and_consent_region_from_the_command_line(string ads, string consent,
        PlumwickFarm.Services.AdFillMode fill, PlumwickFarm.Services.ConsentState state)
    {
        var o = HostOptions.Parse(new[] { "--ads", ads, "--consent", consent, "--dev" }, out var error)!;
        // Comes before o is used: if the parse failed, this shows the error text instead of a null
        // reference below.
        Assert.Null(error);
        Assert.Equal(fill, o.Ads);
        Assert.Equal(state, o.Consent);
        Assert.True(o.Dev);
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

    /// <summary>
    /// The numeric rows sit just outside the limits: 0 for a minimum of 1, and -1 and 20001 for 0
    /// to 20000.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0", "--frames needs a whole number of at least 1")]
    [InlineData("--frames", "ten", "--frames needs a whole number")]
    [InlineData("--seed", "1.5", "--seed needs a whole number")]
    [InlineData("--birds", "-1", "--birds needs a whole number from 0 to 20000")]
    [InlineData("--birds", "20001", "--birds needs a whole number from 0 to 20000")]
    [InlineData("--scene", null, "--scene needs a value")]
    [InlineData("--scene", "--headless", "--scene needs a value")]   // the next option is not a value
    [InlineData("--fullscreen", null, "Unknown option '--fullscreen'")]
    [InlineData("--ads", "always", "--ads needs fill, nofill, flaky or instant, not 'always'")]
    [InlineData("--consent", "yes", "--consent needs applies, not-applies or unknown, not 'yes'")]
    [InlineData("--ads", null, "--ads needs a value")]
    public void Mistakes_are_named(string option, string? value, string message)
    {
        // A null value makes the option the last argument, with nothing after it to read.
        var args = value == null ? new[] { option } : new[] { option, value };
        Assert.Null(HostOptions.Parse(args, out var error));
        // Looks for a part of the message, so the "ten" row can give just its beginning.
        Assert.Contains(message, error);
    }

    // probe: "up" the X server answers, "down" it does not, "nolib" libX11 is missing, "-" must not be asked.
    [Theory]
    [InlineData(null, null, "-", "DISPLAY and WAYLAND_DISPLAY are unset")]
    [InlineData("  ", "", "-", "DISPLAY and WAYLAND_DISPLAY are unset")]
    [InlineData(null, "wayland-0", "-", "needs X11 (XWayland under Wayland) and DISPLAY is unset")]
    [InlineData(":55", null, "down", "the X display ':55' does not answer")]
    [InlineData(":55", "wayland-0", "down", "the X display ':55' does not answer")]
    [InlineData(":0", null, "nolib", "libX11 (libX11.so.6) is not installed")]
    [InlineData(":91", null, "up", null)]
    [InlineData(":1", "wayland-0", "up", null)]
    public void A_window_needs_an_X_display_that_answers_and_each_lack_is_named(string? display, string? wayland, string probe, string? problem)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Stays null unless the probe is called; the last assertion relies on that.
        string? asked = null;
        var found = DisplayCheck.Problem(
            name => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null,
            d =>
            {
                asked = d;
                // "-" falls to the last arm and throws, so probing without DISPLAY fails the test
                // on the spot.
                return probe switch { "up" => true, "down" => false, "nolib" => null, _ => throw new InvalidOperationException("probed without DISPLAY") };
            });
        if (problem == null) Assert.Null(found);
        else
        {
            Assert.NotNull(found);
            Assert.Contains(problem, found);
            // The message must also offer a way on. Without libX11 a virtual X server would not
            // help, so that case has to name --headless.
            Assert.Contains(probe == "nolib" ? "--headless" : "xvfb-run", found);
        }
        // A DISPLAY of blanks counts as unset and is not probed; ":55" must reach the probe
        // unchanged.
        Assert.Equal(probe == "-" ? null : display, asked);
    }

    /// <summary>
    /// Both false and null pass, so the test also holds on a machine without libX11.
    /// </summary>
    [Fact]
    public void The_X_probe_says_no_for_a_display_nobody_serves()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A display number far above any real one: no socket, so the connection fails at once.
        Assert.NotEqual(true, DisplayCheck.ProbeX(":5999"));
    }
}
