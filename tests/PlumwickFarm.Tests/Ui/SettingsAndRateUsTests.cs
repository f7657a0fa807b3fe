/*
 * Checks the settings panel, the like and rate prompts, and the saved date text those prompts
 * depend on. The settings tests seed or share a preference store and read the switches, sounds and
 * vibrations of a started farm. The rate tests go through Fixture, which fixes the clock, the
 * unlock count, the last prompt date and the once-per-run flag before a prompt is asked for. The
 * date tests call SavedDates directly under different cultures, because the hours rule relies on
 * reading back what was written.
 */
using System.Globalization;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.Ui;

public class SettingsTests : GameTest
{
    [Fact]
    public void Opening_settings_shows_the_saved_switches_without_running_their_handlers_and_the_close_button_comes_after_1_s()
    {
        // Saved before the farm starts, so the panel has to load them. The sound switch is not set
        // and shows its default, on.
        var farm = UiFarm.Start(before: s => { s.SetInt(SoundSettings.MusicKey, 0); s.SetInt(SoundSettings.VibrationKey, 0); });
        // Taking empties the records, so what is taken later comes from opening the panel and not
        // from the farm's start.
        farm.TakeClips();
        farm.TakeHaptics();
        farm.Ui.SettingsButton.Click();
        var panel = farm.Ui.Settings;
        Assert.True(panel.soundToggle!.IsOn);
        Assert.False(panel.musicToggle!.IsOn);
        Assert.False(panel.vibrationToggle!.IsOn);
        // Setting the switches on screen must not act like a press: a handler would play the
        // toggle clip or write the setting. The default of -1 tells a missing key from a saved 0.
        Assert.DoesNotContain("toggle", farm.TakeClips());
        Assert.Equal(0, farm.World.Prefs.GetInt(SoundSettings.MusicKey, -1));
        Assert.False(panel.crossPanel!.ActiveSelf);
        farm.StepSeconds(1.05);
        Assert.True(panel.crossPanel.ActiveSelf);
    }

    [Fact]
    public void Settings_survive_a_restart_music_off_keeps_the_loop_playing_at_0()
    {
        // Both farms use this one store, which is the only thing the test carries over the
        // restart.
        var store = new MemoryPrefsStore();
        var first = UiFarm.Start(store: store);
        first.Ui.SettingsButton.Click();
        first.StepFrames(2);
        first.Ui.Settings.musicToggle!.Click();
        first.Ui.Settings.vibrationToggle!.Click();
        Assert.Equal(0f, first.Ui.Sound.backGroundSound!.Volume);
        // The first world ends before the second starts, as in a real restart.
        first.World.Quit();

        var second = UiFarm.Start(store: store);
        Assert.Equal(0, store.GetInt(SoundSettings.MusicKey, -1));
        Assert.Equal(0, store.GetInt(SoundSettings.VibrationKey, -1));
        Assert.True(second.Ui.Sound.backGroundSound!.IsPlaying);
        Assert.Equal(0f, second.Ui.Sound.backGroundSound.Volume);
        second.Ui.SettingsButton.Click();
        Assert.False(second.Ui.Settings.musicToggle!.IsOn);
        Assert.True(second.Ui.Settings.soundToggle!.IsOn);
    }

    [Fact]
    public void The_close_button_and_Esc_both_close_settings_with_the_close_sound_and_a_vibration()
    {
        foreach (bool esc in new[] { false, true })
        {
            var farm = UiFarm.Start();
            farm.Ui.SettingsButton.Click();
            // Long enough for the close button, which appears after a second. The takes that
            // follow then drop the opening's own sound and vibration.
            farm.StepSeconds(1.1);
            farm.TakeClips();
            farm.TakeHaptics();
            if (esc) farm.Press(Key.Escape);
            else farm.Ui.Settings.closeButton!.Click();
            farm.StepSeconds(0.15);
            Assert.False(farm.Manager.settingPanel!.IsShown);
            Assert.Equal(new[] { "panelClose" }, farm.TakeClips());
            Assert.Equal(2, farm.TakeHaptics().Count);     // the panel's own 2 ms and the close sound's
        }
    }
}

public class RateUsTests : GameTest
{
    /// <summary>
    /// A fixed present makes the hours since a saved date exact: 10:00 is 2 h ago, under the 8 h
    /// limit, and 03:00 is 9 h ago, past it.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>Prompt counts 3, 6 and 10; time delay 1200 s; frequency 8 h.</summary>
    private static (UiFarm farm, RateUsManager rate) Fixture(int unlockIndex, string rateDate, double gameSeconds, bool flag)
    {
        var farm = UiFarm.Start();
        var rate = farm.Ui.RateUs;
        rate.now = () => Now;
        var p = Preferences.Instance;
        p.CurrentUnlockIndex = unlockIndex;
        p.Rate_date = rateDate;
        // The flag is static and outlives a farm, so each case sets it instead of inheriting an
        // earlier test's value.
        Preferences.flagRatingTimeDelay = flag;
        // At 100 times speed, 1300 game seconds need only 13 s of stepping and pass the 1200 s
        // delay. The scale returns to 1 so that later waits run at normal speed.
        if (gameSeconds > 0) { farm.World.Time.TimeScale = 100f; farm.StepSeconds(gameSeconds / 100.0); farm.World.Time.TimeScale = 1f; }
        return (farm, rate);
    }

    // index, rate_date, game seconds, flag already used → like panel after 6 s, rate_date rewritten
    [Theory]
    [InlineData(3, "", 0, false, true)]                          // before the time delay: the hours rule; no date yet counts as long ago
    [InlineData(4, "", 0, false, false)]                         // not a prompt count
    [InlineData(6, "2026-06-01T10:00:00.0000000", 0, false, false)] // 2 h since the last prompt
    [InlineData(10, "2026-06-01T03:00:00.0000000", 0, false, true)] // 9 h
    [InlineData(6, "2026-06-01T10:00:00.0000000", 1300, false, true)] // time delay passed, first time this run
    [InlineData(6, "2026-06-01T10:00:00.0000000", 1300, true, false)] // used this run: hours rule again
    [InlineData(3, "not a date", 0, false, true)]                 // unreadable counts as the earliest
    [InlineData(3, "06/01/2026 10:00:00", 0, false, false)]       // invariant text of an older build: 2 h
    public void The_prompt_shows_six_seconds_later_by_the_decision_table(int index, string rateDate, double gameSeconds, bool flag, bool shows)
    {
        var (farm, rate) = Fixture(index, rateDate, gameSeconds, flag);
        rate.ActiveLikeAndRateUsPanel();
        // The prompt is due at 6 s, so it must still be absent at 5.9 s and is judged at 6.1 s.
        // Cases that never show it wait just as long.
        farm.StepSeconds(5.9);
        Assert.False(rate.IsLikePanelShown);
        farm.StepSeconds(0.2);
        Assert.Equal(shows, rate.IsLikePanelShown);
        if (shows)
        {
            // The text is compared as well as the date, because Read also accepts older forms and
            // would not reveal one being written.
            Assert.Equal(Now, SavedDates.Read(Preferences.Instance.Rate_date));
            Assert.Equal(Now.ToString("o", CultureInfo.InvariantCulture), Preferences.Instance.Rate_date);
        }
    }

    [Fact]
    public void Yes_leads_to_the_rate_panel_a_second_later_and_rate_opens_the_page_once()
    {
        var (farm, rate) = Fixture(3, "", 0, false);
        var opener = new RecordingOpener();
        // Installed before the press, so the opened address is recorded.
        GameServices.UrlOpener = opener;
        rate.rateUrl = "https://example.org/plumwick";
        rate.ShowLikeUsPanel();
        rate.likeButton!.Click();
        Assert.False(rate.IsLikePanelShown);
        farm.StepSeconds(1.05);
        Assert.True(rate.IsRatePanelShown);
        rate.rateButton!.Click();
        Assert.Equal(new[] { "https://example.org/plumwick" }, opener.Opened);
        Assert.Equal(1, RateUsManager.IsGameAlreadyRated);
        Assert.Equal(1, RateUsManager.IsGameAlreadyLiked);
        // After a rating, asking again must show neither panel.
        rate.ShowLikeUsPanel();
        Assert.False(rate.IsLikePanelShown || rate.IsRatePanelShown);
    }

    [Theory]
    [InlineData("")]
    [InlineData("http://example.org/plumwick")]
    [InlineData("file:///etc/passwd")]
    [InlineData("example.org")]
    public void Without_an_https_page_rate_opens_nothing_logs_it_and_still_counts_as_rated(string url)
    {
        var (farm, rate) = Fixture(3, "", 0, false);
        var opener = new RecordingOpener();
        GameServices.UrlOpener = opener;
        rate.rateUrl = url;
        // Already liked, so the call below skips the like panel and opens the rate panel at once.
        RateUsManager.IsGameAlreadyLiked = 1;
        rate.ShowLikeUsPanel();
        Assert.True(rate.IsRatePanelShown);
        rate.rateButton!.Click();
        Assert.Empty(opener.Opened);
        Assert.Contains(farm.Log.Lines, l => l.StartsWith("Rate page:"));
        Assert.Equal(1, RateUsManager.IsGameAlreadyRated);
        Assert.False(rate.IsRatePanelShown);
    }

    [Fact]
    public void No_on_the_like_panel_is_never_asked_again_no_on_the_rate_panel_is_asked_at_the_next_prompt()
    {
        var (farm, rate) = Fixture(3, "", 0, false);
        rate.ShowLikeUsPanel();
        farm.Press(Key.Escape);                       // Esc is the panel's "No"
        Assert.Equal(1, RateUsManager.NotShowAgain);
        rate.ShowLikeUsPanel();
        Assert.False(rate.IsLikePanelShown);

        // Undoes the refusal above and marks the game as liked, so the next call reaches the rate
        // panel, whose "No" is the one under test.
        RateUsManager.NotShowAgain = 0;
        RateUsManager.IsGameAlreadyLiked = 1;
        rate.ShowLikeUsPanel();
        rate.noRateButton!.Click();
        // Declining here saves no rating, which is why the next call shows the panel again.
        Assert.Equal(0, RateUsManager.IsGameAlreadyRated);
        rate.ShowLikeUsPanel();
        Assert.True(rate.IsRatePanelShown);
    }

    private sealed class RecordingOpener : PlumwickFarm.Services.IUrlOpener
    {
        public readonly List<string> Opened = new();
        /// <summary>
        /// Reports success, so the caller goes on as if the page had opened.
        /// </summary>
        public bool Open(string url) { Opened.Add(url); return true; }
    }
}

public class SavedDatesTests : GameTest
{
    [Fact]
    public void A_date_is_written_in_a_form_every_culture_reads_back_and_older_culture_texts_still_read()
    {
        // Day and month are both below 13, so a culture that swaps them would give 3 April instead
        // of an error, and the comparison would catch it. Whole seconds survive the culture's
        // text, which has no fractions.
        var date = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);
        var text = InCulture(new CultureInfo("de-DE"), () => SavedDates.Write(date));
        Assert.Equal(date, InCulture(new CultureInfo("en-US"), () => SavedDates.Read(text)));
        // Text in the current culture's own form, which has to read back while that culture is
        // still in use.
        var german = InCulture(new CultureInfo("de-DE"), () => date.ToString(CultureInfo.CurrentCulture));
        Assert.Equal(date, InCulture(new CultureInfo("de-DE"), () => SavedDates.Read(german)));
        // Unreadable and missing text both give the earliest date, so the hours rule sees a prompt
        // from long ago.
        Assert.Equal(DateTime.MinValue, SavedDates.Read("garbage"));
        Assert.Equal(DateTime.MinValue, SavedDates.Read(null));
    }
}
