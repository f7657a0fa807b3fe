/*
 * Runs the interface through Raylib and judges it by the pictures it saves. The first test keeps
 * one world and one window, advances both through Frames, and opens, photographs and closes one
 * panel after another; AssertCentreIsPanel then samples a pixel of some of the pictures. The
 * second test opens no window itself: it writes a placement file, has RunHost start the host twice
 * on that folder, and checks the picture sizes and the file. RunHost also fails on a bad exit
 * status or unexpected output.
 */
using PlumwickFarm.Desktop.Host;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Ui;
using static Raylib_cs.Raylib;

namespace PlumwickFarm.Desktop.Tests;

/// <summary>
/// The interface in a real window: screenshots of the farm's HUD and of panels over it, and the window's size kept
/// between two openings. The pictures go to a temporary folder, or to PLUMWICK_SHOTS when that is set.
/// </summary>
public class InterfaceWindowTests
{
    /// <summary>
    /// Sets keep when PLUMWICK_SHOTS names a folder, which tells the caller not to delete it; an
    /// empty variable counts as unset. Otherwise the folder is a new one with a unique name.
    /// </summary>
    private static string ShotFolder(out bool keep)
    {
        var dir = Environment.GetEnvironmentVariable("PLUMWICK_SHOTS");
        keep = !string.IsNullOrEmpty(dir);
        if (!keep) dir = Directory.CreateTempSubdirectory("plumwick-ui-").FullName;
        // Needed when PLUMWICK_SHOTS names a folder that does not exist yet; an existing one is
        // left as it is.
        Directory.CreateDirectory(dir!);
        return dir!;
    }

    /// <summary>
    /// Runs n frames in the order begin, step, present. The picture is taken with the last one, so
    /// with n = 30 the world has 30 steps to open or close a panel before the shot at i = 29.
    /// </summary>
    private static void Frames(RaylibWindow window, World world, int n, string? shot = null)
    {
        for (int i = 0; i < n; i++)
        {
            float dt = window.BeginFrame(world);
            // Caps the step, so a frame that took 0.2 s moves the world by 1/30 s and 30 frames
            // cover at most one second.
            world.Step(Math.Min(dt, 1f / 30f));
            window.Present(world, i == n - 1 ? shot : null);
        }
    }

    [DisplayFact]
    public void The_hud_settings_pause_menu_and_an_offer_draw_over_the_farm()
    {
        Assert.True(DisplayCheck.HasDisplay(), "CI is set but there is no display.");
        var dir = ShotFolder(out bool keep);
        var log = new Log();
        var world = new World(new WorldOptions { Seed = 1, Log = log });
        var window = RaylibWindow.Open(log, "Plumwick Farm interface test", new PlumwickFarm.Desktop.Audio.RaylibAudio(log))!;
        try
        {
            FarmScenes.Register(world);
            world.Scenes.LoadScene(FarmScenes.NewGamePlay2);
            // Last is static, so it is read straight after this world's scene has loaded.
            var farm = FarmSceneBuilder.Last!;
            Frames(window, world, 2);
            farm.Manager.UpdateMoney(new PlumwickFarm.Core.Money(12345));
            farm.Manager.UpdateTotalPickable(PlumwickFarm.Core.ObjectTypes.Hen, 4);
            farm.Manager.UpdateTotalPickable(PlumwickFarm.Core.ObjectTypes.Egg, 2);
            Frames(window, world, 30, Path.Combine(dir, "hud.png"));
            // Compared with the manager's own total, not with 12345, so the check does not depend
            // on the money the farm starts with.
            Assert.Equal(farm.Manager.totalMoney.ConvertToString(), farm.Interface.Manager.moneyText!.text);
            var ui = farm.Interface.Manager;

            ui.ActiveSettingPanel();
            Frames(window, world, 40, Path.Combine(dir, "settings.png"));
            AssertCentreIsPanel(Path.Combine(dir, "settings.png"));
            farm.Interface.Settings.ClosePanel();
            // Lets the closed panel leave the screen. If it were still drawn, its cream frame
            // could satisfy the next panel's check.
            Frames(window, world, 30);

            farm.Interface.PauseMenu.Open();
            Frames(window, world, 30, Path.Combine(dir, "pause.png"));
            AssertCentreIsPanel(Path.Combine(dir, "pause.png"));
            farm.Interface.PauseMenu.Resume();
            Frames(window, world, 20);

            ui.ActiveMagneticBoosterPanel();
            Frames(window, world, 30, Path.Combine(dir, "offer.png"));
            AssertCentreIsPanel(Path.Combine(dir, "offer.png"));
            ui.DeActiveMagneticBoosterPanel();

            var tabs = farm.BuildingTabs;
            tabs.ActiveCurrentBottomTab(0);
            tabs.ShowButton(tabs.coopAreaUpgradeButton[0]!, false);
            Frames(window, world, 30, Path.Combine(dir, "tabs.png"));
            tabs.HideButton(tabs.coopAreaUpgradeButton[0]!, false);
            Frames(window, world, 30);

            ui.CalculateJackPortReward(new PlumwickFarm.Core.Money(2500));
            ui.EnableCongratsPanel();
            Frames(window, world, 30, Path.Combine(dir, "prize.png"));
            ui.ClaimJackPot();
            Frames(window, world, 2);
            // ModalPanels is shared by the whole process, so a panel that did not report its
            // closing shows up here by name, and would otherwise hold the farmer in later tests.
            Assert.False(ModalPanels.AnyOpen, "left open: " + ModalPanels.Topmost?.PanelName);
        }
        finally
        {
            // The world quits while the window is still open, and the folder goes last, if it was
            // made here.
            world.Quit();
            window.Dispose();
            world.Dispose();
            if (!keep) Directory.Delete(dir, true);
        }
    }

    /// <summary>A point inside every panel's frame, clear of its title, buttons and switches, shows the cream frame.</summary>
    private static void AssertCentreIsPanel(string path)
    {
        Assert.True(File.Exists(path), "no screenshot " + path);
        var image = LoadImage(path);
        try
        {
            // The offset is given for a 1280×720 picture and scaled to the real size: (790, 240)
            // there, (1580, 480) at 2560×1440.
            var c = GetImageColor(image, image.Width / 2 + 150 * image.Width / 1280, image.Height / 2 - 120 * image.Height / 720);
            Assert.True(c.R > 230 && c.G > 225 && c.B > 200, $"centre of {Path.GetFileName(path)} is {c.R},{c.G},{c.B}, not the panel");
        }
        finally { UnloadImage(image); }
    }

    // The host runs in its own process, as a player starts it. The first run changes nothing and keeps the
    // placement the file holds; the second opens at it.
    [DisplayFact]
    public void The_window_opens_again_at_the_size_it_was_left_at()
    {
        var dir = Directory.CreateTempSubdirectory("plumwick-size-").FullName;
        try
        {
            // Size and position both differ from the 1280, 720, 0, 0 given to Load below, so the
            // two cannot be confused.
            new WindowPlacement(1000, 600, 40, 30, false, true).Save(WindowPlacement.FileIn(dir), new Log());
            for (int run = 0; run < 2; run++)
            {
                // A separate name for each run, so the second cannot pass on the first one's
                // picture.
                var shot = Path.Combine(dir, $"run{run}.png");
                RunHost(dir, shot);
                var image = LoadImage(shot);
                try { Assert.Equal((1000, 600), (image.Width, image.Height)); }
                finally { UnloadImage(image); }
            }
            // Read after both runs, because the position cannot be seen in a picture and the file
            // must still hold it.
            var after = WindowPlacement.Load(WindowPlacement.FileIn(dir), 1280, 720, 0, 0, new Log());
            Assert.Equal((1000, 600, 40, 30), (after.Width, after.Height, after.X, after.Y));
        }
        finally { Directory.Delete(dir, true); }
    }

    private static void RunHost(string dir, string shot)
    {
        // Sends the default sound device to ALSA's null type, so a machine without a sound card
        // does not print ALSA errors that the checks below would reject.
        var alsa = Path.Combine(dir, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Passed one by one, so paths with spaces need no quoting. --frames makes the host end by
        // itself.
        foreach (var a in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "PlumwickFarm.Desktop.dll"), "--frames", "20", "--screenshot", shot, "--data-dir", dir, "--seed", "1" })
            start.ArgumentList.Add(a);
        start.Environment["ALSA_CONFIG_PATH"] = alsa;
        using var process = System.Diagnostics.Process.Start(start)!;
        // Both streams are read while the host runs; a full pipe would block it until the time
        // limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the host did not finish");
        }
        Assert.True(process.ExitCode == 0, output.Result + errors.Result);
        // A normal start prints one plain line and nothing that looks like an error.
        Assert.Equal("", errors.Result);
        Assert.DoesNotContain("ALSA", output.Result);
        Assert.DoesNotContain("WARNING", output.Result);
    }
}
