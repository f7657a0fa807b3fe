/*
 * Follows the reminder schedule through a player's life: off on the first start, seven daily
 * reminders set on leaving, cleared on return. Start builds a world over a given settings store
 * and notification store; SecondStart does the same with one session already counted, which turns
 * the scheduler on. Time has two sources: StepSeconds runs frames, while days pass by moving the
 * clock or by starting again at a later date. Notification stores made with a folder keep the
 * schedule in a file that the next run reads; those made with null serve a single run.
 */
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.Services;

public class NotificationTests : GameTest
{
    private static ServiceWorld Start(IPrefsStore store, LocalNotificationStore notes, DateTime now) =>
        ServiceWorld.Start(ServiceWorld.Instant, store, now, scene: null, notifications: notes);

    /// <summary>A second start (the scheduler is on from then), run a second so the gate has opened.</summary>
    private static ServiceWorld SecondStart(IPrefsStore store, LocalNotificationStore notes, DateTime now)
    {
        // A start counts itself, so a stored 1 makes this the second session. It is written before
        // Start because the scheduler's presence is decided during start-up.
        store.SetInt("session_count", 1);
        var run = Start(store, notes, now);
        run.StepSeconds(1);
        Assert.NotNull(AndroidPushNotificationManager.Instance);
        return run;
    }

    [Fact]
    public void The_first_start_counts_itself_and_leaves_the_scheduler_off()
    {
        var store = new MemoryPrefsStore();
        var notes = new LocalNotificationStore(null, new Log());
        var run = Start(store, notes, ServiceWorld.FirstLaunch);
        run.StepSeconds(1);
        // Quitting is part of the check: with the scheduler off, leaving must not set any reminder
        // either.
        run.World.Quit();
        Assert.Equal(1, store.GetInt("session_count", 0));
        Assert.Null(AndroidPushNotificationManager.Instance);
        Assert.Empty(notes.Pending);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("quit")]                 // the quit path pauses first, then quits: one set, not two
    [InlineData("pause quit")]
    [InlineData("pause wait")]           // minimised for a while: the clearing waits
    [InlineData("pause resume")]
    public void Leaving_schedules_exactly_one_set_of_seven_reminders(string steps)
    {
        var store = new MemoryPrefsStore();
        var notes = new LocalNotificationStore(null, new Log());
        var now = ServiceWorld.FirstLaunch;
        var run = SecondStart(store, notes, now);
        // The steps are played in order. After each one, 0.6 s of frames lets the half-second
        // clearing come round, so reminders wrongly cleared or set twice would show up in the
        // count.
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "pause": run.World.Pause(true); break;
                case "resume": run.World.Pause(false); break;
                case "wait": run.StepSeconds(5); break;
                default: run.World.Quit(); break;
            }
            run.StepSeconds(0.6);
        }

        if (steps.EndsWith("resume", StringComparison.Ordinal))
        {
            Assert.Empty(notes.Pending);           // back in the game: cleared within half a second
            return;
        }
        Assert.Equal(7, notes.Pending.Count);
        var prefs = Preferences.Instance;
        var texts = new[] { prefs.Notification_1, prefs.Notification_2, prefs.Notification_3, prefs.Notification_4, prefs.Notification_5, prefs.Notification_6, prefs.Notification_7 };
        // Pending is ordered by due time: index 0 is day 1 with the first text, due 24 hours from
        // the clock's reading, and index 6 is day 7, due after 168 hours.
        for (int day = 1; day <= 7; day++)
        {
            var p = notes.Pending[day - 1];
            Assert.Equal(texts[day - 1], p.Text);
            Assert.Equal("", p.Title);
            Assert.Equal("push", p.Channel);
            Assert.Equal("app_icon", p.SmallIcon);
            Assert.Equal("app_icon_large", p.LargeIcon);
            Assert.Equal(run.Clock.UtcNow + TimeSpan.FromDays(day), p.FireAtUtc);
        }
        Assert.Equal(new NotificationChannel("push", "reminder", "Reminds the player to play the game", "high", false, false, false, false), notes.Channel);
    }

    /// <summary>
    /// One start moves the counter on by one: 6 becomes 7, and 7 goes back to 1. A 12 also gives 1,
    /// while -3 is first taken as 1 and then moved on to 2.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(6, 7)]
    [InlineData(7, 1)]
    [InlineData(12, 1)]
    [InlineData(-3, 2)]                  // a damaged value counts from 1
    public void The_day_counter_runs_one_to_seven_and_round(int stored, int next)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(AndroidPushNotificationManager.DayKey, stored);
        SecondStart(store, new LocalNotificationStore(null, new Log()), ServiceWorld.FirstLaunch);
        Assert.Equal(next, store.GetInt(AndroidPushNotificationManager.DayKey, 0));
    }

    /// <summary>
    /// Reminders fall due after 1, 2, 3 and more days. After half a day none is due and no card
    /// appears; after 1.5 days the first is. After 2.5 days two are due: the card shows the second
    /// text and sums up the other as "+1 more".
    /// </summary>
    [Theory]
    [InlineData(0.5, null)]
    [InlineData(1.5, "Rewards from Plumwick are waiting for you. Claim it before it expires.")]
    [InlineData(2.5, "Chicks are grown sell them and become a billionaire.\n+1 more")]
    public void Coming_back_shows_the_reminder_that_fell_due_last_before_the_schedule_is_cleared(double daysAway, string? card)
    {
        var dir = Directory.CreateTempSubdirectory("plumwick-notes-").FullName;
        try
        {
            var store = new MemoryPrefsStore();
            var quitAt = ServiceWorld.FirstLaunch;
            var first = SecondStart(store, new LocalNotificationStore(dir, new Log()), quitAt);
            first.World.Quit();
            Assert.True(File.Exists(Path.Combine(dir, LocalNotificationStore.FileName)));

            // The settings store and the folder are those of the first run, but the notification
            // store is new, so the schedule has to come from the file. SecondStart sets the
            // session count back to 1, which keeps the scheduler on.
            var back = SecondStart(store, new LocalNotificationStore(dir, new Log()), quitAt.AddDays(daysAway));
            if (card == null)
            {
                Assert.Null(AwayCard.Instance);
            }
            else
            {
                Assert.Equal(card, AwayCard.Instance!.Text);
                Assert.True(ModalPanels.IsOpen(AwayCard.Instance));
                AwayCard.Instance.CloseFromBack();
                back.StepFrames(1);
                Assert.Null(AwayCard.Instance);
            }
            // A third store over the same folder reads the file itself, so a clearing done in
            // memory alone would fail here.
            Assert.Empty(new LocalNotificationStore(dir, new Log()).Pending);   // the clearing ran and reached the file
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Stands in for the desktop's notifications and reports success. Title and text are joined as
    /// "title: text", so one string checks both.
    /// </summary>
    private sealed class RecordingNotifier : ISystemNotifier
    {
        public readonly List<string> Shown = new();
        public bool Show(string title, string text)
        {
            Shown.Add(title + ": " + text);
            return true;
        }
    }

    [Fact]
    public void While_minimised_a_reminder_that_falls_due_is_shown_once_by_the_desktop()
    {
        var store = new MemoryPrefsStore();
        var notes = new LocalNotificationStore(null, new Log());
        var run = SecondStart(store, notes, ServiceWorld.FirstLaunch);
        var desktop = new RecordingNotifier();
        // Set after the start-up and before the pause, so that reminders shown while minimised go
        // to the recorder.
        GameServices.SystemNotifier = desktop;
        run.World.Pause(true);
        run.StepSeconds(2);
        Assert.Empty(desktop.Shown);

        // 1.2 days passes the first due time and not the second. The two seconds of frames that
        // follow give the same reminder several chances to be shown again, yet one entry is
        // expected.
        run.Clock.Advance(TimeSpan.FromDays(1.2));
        run.StepSeconds(2);
        Assert.Equal(new[] { "Plumwick Farm: " + Preferences.Instance.Notification_1 }, desktop.Shown);
        Assert.Equal(7, notes.Pending.Count);          // still scheduled while minimised

        run.World.Pause(false);
        run.StepSeconds(1);
        Assert.Single(desktop.Shown);
        Assert.Empty(notes.Pending);
    }
}
