/*
 * Checks how panels open and close over the running farm, and what they do meanwhile to the
 * farmer, the world's time and the sound. The main test takes its rows from Panels, opens each
 * through Open on a farm prepared by WithShopPanels, and closes it with Esc. The others cover the
 * pause menu with its quit and export buttons, minimising and loss of focus, the gamepad, and
 * panels left open when a world ends. Which panel is on top is read from the static ModalPanels,
 * so it has to come out empty when a world is disposed. An Esc press must act on one panel only,
 * and this is checked from several sides.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.Ui;

public class UiManagerPanelTests : GameTest
{
    /// <summary>Gives the interface upgrade, robot, pet and mini-game panels (their content belongs to other parts).</summary>
    private static UiFarm WithShopPanels()
    {
        var farm = UiFarm.Start(unlockAll: true);             // the hen coop stands, for its super-egg offer
        // The new panels go beside the settings panel, under the same parent in the interface.
        var parent = farm.Manager.settingPanel!.Transform.Parent!;
        UiPanel Make(string name) => UiBuilder.Panel(parent, name, new Vector2(400f, 300f), Color.White, Color.Clear);
        var ui = farm.Manager;
        ui.upgradePanel[0] = Make("Upgrade0");
        ui.upgradePanel[1] = Make("Upgrade1");
        ui.robotPanel = Make("Robot");
        ui.petPanel = Make("Pet");
        for (int i = 0; i < 3; i++) ui.miniGamePanel[i] = Make("MiniGame" + i);
        // Drops the clips played during the start, so that the tests see only those of their own
        // panel.
        farm.TakeClips();
        return farm;
    }

    /// <summary>
    /// The first value of a row must match a case in Open, because an unknown one falls to the
    /// default there and opens the super-egg offer. An empty event text means that neither of the
    /// two watched events may be sent.
    /// </summary>
    public static IEnumerable<object[]> Panels() => new[]
    {
        // open, panel, frame scale reached, seconds, slides the sides, clips on open, event
        new object[] { "upgrade 0", "Upgrade shop 1", 1.5f, 0.3, true, new[] { "panelOpen" }, "shop_opened 1" },
        new object[] { "upgrade 1", "Upgrade shop 2", 1.5f, 0.3, true, new[] { "panelOpen" }, "shop_opened 2" },
        new object[] { "robot", "Robot shop", 1.5f, 0.3, true, new[] { "panelOpen" }, "robot_panel helper_panel_open" },
        new object[] { "pet", "Pet shop", 1f, 0.25, false, new[] { "panelOpen" }, "" },
        new object[] { "mini-game 2", "Ball drop game", 1f, 0.0, false, new[] { "panelOpen" }, "" },
        new object[] { "settings", "Settings", 1f, 0.3, true, new[] { "panelOpen" }, "" },
        new object[] { "magnet", "Magnet booster offer", 1f, 0.3, true, new[] { "panelOpen" }, "" },
        new object[] { "super egg", "Super egg offer", 1f, 0.25, false, new[] { "click" }, "" },
    };

    /// <summary>
    /// Opens the panel by the route named in the row and returns it. Settings goes through its real
    /// button and the magnet offer through the player's panel hook, so those rows test that wiring
    /// too.
    /// </summary>
    private static UiPanel Open(UiFarm farm, string what)
    {
        var ui = farm.Manager;
        switch (what)
        {
            // The shops' own parts open their panels too: these rows call the interface's opening directly.
            case "upgrade 0": ui.ShowUpgradePanel(0); return ui.upgradePanel[0]!;
            case "upgrade 1": ui.ShowUpgradePanel(1); return ui.upgradePanel[1]!;
            case "robot": ui.ShowRobotPanel(); return ui.robotPanel!;
            case "pet": ui.ShowPetPanel(); return ui.petPanel!;
            case "mini-game 2": ui.ShowMiniGame(2); return ui.miniGamePanel[2]!;
            case "settings": farm.Ui.SettingsButton.Click(); return ui.settingPanel!;
            case "magnet": PlayerPanelHooks.Current.OpenBoosterOffer("MagnetBooster"); return ui.magneticBoosterPanel!;
            default: ui.ActiveEggBoosterPanel(0); return ui.eggBooster!;
        }
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_opens_with_its_own_tween_sound_and_slide_holds_the_farmer_and_Esc_closes_it_through_its_own_path(
        string what, string name, float scale, double seconds, bool slides, string[] clips, string analytics)
    {
        var farm = WithShopPanels();
        var ui = farm.Manager;
        var panel = Open(farm, what);
        Assert.True(panel.IsShown);
        Assert.Equal(name, ModalPanels.Topmost?.PanelName);
        // Repeats are removed, so this checks which clips are played and not how often.
        Assert.Equal(clips, farm.TakeClips().Distinct().ToArray());
        // Keeps two event names only and joins each with its first parameter. Opening panel index
        // 0 thus has to give "shop_opened 1": the event counts from 1.
        var events = farm.Run.Analytics.Records.Where(r => r.Service == AnalyticsService.Engine && r.Name is "shop_opened" or "robot_panel")
            .Select(r => r.Name + " " + r.Parameters[0].Value).ToArray();
        Assert.Equal(analytics == "" ? Array.Empty<string>() : new[] { analytics }, events);
        // Waits the row's opening time plus 0.05 s. For the mini-game that time is 0, so its frame
        // has to be at full scale almost at once.
        farm.StepSeconds(seconds + 0.05);
        Assert.Equal(scale, panel.FrameScale, 2);
        // A panel that does not slide the sides must leave the left one at 0.
        Assert.Equal(slides ? ui.endValueLeftSide.X : 0f, ui.leftSide!.LocalPosition.X, 1);

        var start = farm.Farm.Player.Transform.Position;
        // Holding a walking key must not move the farmer at all while the panel is open; the
        // positions are compared exactly.
        farm.World.Input.SetKey(Key.W, true);
        farm.StepSeconds(0.3);
        farm.World.Input.SetKey(Key.W, false);
        Assert.Equal(start, farm.Farm.Player.Transform.Position);

        farm.Press(Key.Escape);
        farm.StepSeconds(0.45);                  // a 0.1 s close, then the 0.3 s slide back
        Assert.False(panel.IsShown);
        Assert.False(ModalPanels.AnyOpen);
        Assert.Equal(0f, ui.leftSide.LocalPosition.X, 1);
        // The Esc that closed the panel must not open the pause menu as well. The text stands in
        // for a message, so a failure names what was open.
        Assert.Null(farm.Ui.PauseMenu.IsOpen ? "pause menu" : null);
    }

    [Fact]
    public void Upgrade_panel_open_plays_the_open_sound_twice_and_close_plays_the_close_sound()
    {
        var farm = WithShopPanels();
        farm.Manager.ShowUpgradePanel(0);
        farm.StepFrames(6);
        farm.Manager.HideUpgradePanel(0);
        // The two opens fall in the same 50 ms, so the clip is heard once; both vibrate.
        Assert.Equal(new[] { "panelOpen", "panelClose" }, farm.TakeClips());
        // Two vibrations from the opening and one from the closing make 3. The haptics journal
        // shows the second opening, which the list of clips cannot.
        Assert.Equal(3, farm.TakeHaptics().Count(h => h.Kind == HapticKind.Vibrate && h.Value == 2));
    }

    [Fact]
    public void Esc_with_no_panel_open_opens_the_pause_menu_which_stops_the_world_and_its_sounds_and_Esc_resumes()
    {
        var farm = UiFarm.Start();
        farm.Press(Key.Escape);
        Assert.True(farm.Ui.PauseMenu.IsOpen);
        Assert.Equal(0f, farm.World.Time.TimeScale);
        Assert.True(farm.Ui.Sound.IsMuted);
        Assert.Equal(0f, farm.Ui.Sound.backGroundSound!.Volume);
        double t = farm.World.Time.Time;
        // These seconds are stepped with the time scale at 0, so the world's clock must read
        // exactly the same afterwards.
        farm.StepSeconds(0.5);
        Assert.Equal(t, farm.World.Time.Time);

        // Settings over the menu: Esc closes the settings first, the world stays stopped.
        farm.Ui.PauseMenu.settingsButton!.Click();
        farm.Press(Key.Escape);
        farm.StepSeconds(0.2);
        Assert.False(farm.Manager.settingPanel!.IsShown);
        Assert.True(farm.Ui.PauseMenu.IsOpen);

        farm.Press(Key.Escape);
        Assert.False(farm.Ui.PauseMenu.IsOpen);
        Assert.Equal(1f, farm.World.Time.TimeScale);
        Assert.Equal(SoundManager.MusicVolume, farm.Ui.Sound.backGroundSound.Volume);
    }

    [Fact]
    public void Quit_in_the_pause_menu_asks_the_host_to_quit()
    {
        var farm = UiFarm.Start();
        int quits = 0;
        // The host's quit is replaced by a counter, so the click can be checked without ending
        // anything.
        GameServices.RequestQuit = () => quits++;
        farm.Ui.MenuButton.Click();
        farm.Ui.PauseMenu.quitButton!.Click();
        Assert.Equal(1, quits);
    }

    [Fact]
    public void Export_save_in_the_pause_menu_writes_a_dated_file_beside_the_save_that_reads_back_whole_and_says_where()
    {
        var farm = UiFarm.Start();
        farm.Ui.MenuButton.Click();
        // The farm's data is in memory at this point, so there is no save folder to write beside
        // and the export has to say so.
        farm.Ui.PauseMenu.exportButton!.Click();
        Assert.StartsWith("Export failed: progress is kept in memory only", farm.Ui.PauseMenu.exportText!.text);

        var dir = Directory.CreateTempSubdirectory("plumwick-pause-export-").FullName;
        try
        {
            using (var store = SqlitePrefsStore.Open(dir, new Log()))
            {
                // Moves the game's data onto a store on disk while the farm goes on running; the
                // same button must now succeed.
                DataManager.Use(store, new Log());
                DataManager.TotalMoney = new Money(321.5);
                store.SetInt("TotalObjectshens", 12);
                farm.Ui.PauseMenu.exportButton.Click();
                // Exactly one matching file may exist in the new, empty folder, which also gives
                // the path that the message must show.
                var file = Assert.Single(Directory.GetFiles(dir, "save-export-*.json"));
                Assert.Equal("Saved to " + file, farm.Ui.PauseMenu.exportText.text);
                Assert.True(SaveTransfer.TryRead(File.ReadAllText(file), out var values, out string error), error);
                // Compares the file with the store value by value at the same index, so the export
                // has to keep the order of ListValues as well as its contents.
                var expected = store.ListValues();
                Assert.Equal(expected.Count, values.Count);
                for (int i = 0; i < values.Count; i++) Assert.True(expected[i].SameAs(values[i]));
            }
        }
        finally
        {
            // The using block has closed the store by now, so the game's data is moved to a fresh
            // store in memory first. The folder goes last, since a file still open cannot be
            // deleted on some systems.
            DataManager.Use(new MemoryPrefsStore(), new Log());
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Minimising_stops_the_world_and_mutes_and_restoring_resumes_focus_loss_only_mutes_unless_switched_off()
    {
        var farm = UiFarm.Start();
        farm.World.Pause(true);
        Assert.Equal(0f, farm.World.Time.TimeScale);
        Assert.True(farm.Ui.Sound.IsMuted);
        farm.World.Pause(false);
        Assert.Equal(1f, farm.World.Time.TimeScale);
        Assert.False(farm.Ui.Sound.IsMuted);

        // Losing focus leaves the time scale at 1, unlike the pause above: the farm goes on,
        // silently.
        farm.World.Focus(false);
        Assert.Equal(1f, farm.World.Time.TimeScale);
        Assert.True(farm.Ui.Sound.IsMuted);
        farm.World.Focus(true);
        Assert.False(farm.Ui.Sound.IsMuted);

        // With the setting at 0 the same loss of focus must leave the sound on.
        SoundSettings.MuteInBackground = 0;
        farm.World.Focus(false);
        Assert.False(farm.Ui.Sound.IsMuted);
    }

    [Fact]
    public void The_gamepad_confirm_button_presses_the_topmost_panels_main_button()
    {
        var farm = UiFarm.Start();
        // Opens the menu with the gamepad too, so the confirm press has a topmost panel whose main
        // button is Resume.
        farm.Press(Key.GamepadStart);
        Assert.True(farm.Ui.PauseMenu.IsOpen);
        farm.Press(Key.GamepadConfirm);          // Resume
        Assert.False(farm.Ui.PauseMenu.IsOpen);
    }

    [Fact]
    public void A_panel_left_open_in_a_world_that_ended_does_not_hold_the_next_worlds_farmer()
    {
        var first = UiFarm.Start();
        first.Ui.PauseMenu.Open();
        // The world ends with its menu still open. Nothing closes the panel, so disposing has to
        // take it off the static list.
        first.World.Dispose();
        Assert.False(ModalPanels.AnyOpen);

        var second = UiFarm.Start();
        var start = second.Farm.Player.Transform.Position;
        second.World.Input.SetKey(Key.W, true);
        second.StepSeconds(0.3);
        // An empty list is not proof enough: the farmer of the next world must really walk.
        Assert.NotEqual(start, second.Farm.Player.Transform.Position);
    }

    [Fact]
    public void One_Esc_closes_one_panel_even_when_that_panel_reads_the_key_itself()
    {
        var farm = UiFarm.Start(unlockAll: true);
        PlayerPanelHooks.Current.OpenMiniGamePanel(1);       // the mini-game's own entry panel
        farm.StepFrames(2);
        Assert.True(ModalPanels.AnyOpen);
        // Both this panel and the interface look at Esc. One press must close the panel without
        // also opening the pause menu, and the next press, with nothing open, must open it.
        farm.Press(Key.Escape);
        Assert.False(ModalPanels.AnyOpen);
        Assert.False(farm.Ui.PauseMenu.IsOpen);
        farm.Press(Key.Escape);
        Assert.True(farm.Ui.PauseMenu.IsOpen);
    }
}
