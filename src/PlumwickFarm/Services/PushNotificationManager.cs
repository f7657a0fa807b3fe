using System.Collections;
using System.Globalization;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Services;

/// <summary>
/// The start-count gate: 0.5 s after its first frame it counts the start (<c>session_count</c> + 1) and, from the
/// second start on, switches the notification scheduler's object on.
/// </summary>
public sealed class PushNotificationManager : Component
{
    public GameObject? notificationScript;

    protected override void Start() => Invoke(CallFunc, 0.5f);

    public void CallFunc()
    {
        var prefs = Preferences.Instance;
        prefs.Session_count += 1;
        World.Log.Write("Session_count " + prefs.Session_count.ToString(CultureInfo.InvariantCulture));
        if (prefs.Session_count > 1 && notificationScript != null) notificationScript.SetActive(true);
    }
}

/// <summary>
/// The reminder scheduler. Leaving the game (pause or quit) schedules seven reminders, one a day for a week,
/// with the seven texts of the settings; the pending set is cancelled first, so one set remains however often
/// it is scheduled. While the game runs and is not paused, all of its notifications are cleared every 0.5 s of
/// real time. At its first frame, reminders that fell due while the game was closed show as the
/// "while you were away" card before the first clearing. One per run, kept across loads.
/// </summary>
public sealed class AndroidPushNotificationManager : Component
{
    public const string DayKey = "dayPassedAndroid";
    public const long DayMilliseconds = 86_400_000L;

    public static AndroidPushNotificationManager? Instance { get; private set; }

    public static readonly NotificationChannel Channel = new("push", "reminder", "Reminds the player to play the game", "high",
        CanBypassDnd: false, CanShowBadge: false, EnableLights: false, EnableVibration: false);

    /// <summary>The notification service (the start-up builder sets it; a memory store when left unset).</summary>
    public ILocalNotifications? service;

    public PendingNotification? _notification;
    public int _identifier;
    public int dayCount;

    private bool _paused;

    internal static void ResetForTests() => Instance = null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && Instance.World == World && !Instance.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        service ??= new LocalNotificationStore(null, World.Log);
    }

    protected override void Start()
    {
        if (Instance != this) return;
        SavingAndReadingDays();
        AwayCard.ShowDue(World, service!, World.Clock.UtcNow);
        StartCoroutine(clearNow());
        World.Log.Write("dayCount " + dayCount.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Cancels all of the game's notifications every 0.5 s of real time, except while the game is paused; then a
    /// reminder that falls due goes to the desktop's notification service, if there is one.
    /// </summary>
    public IEnumerator clearNow()
    {
        var wait = new WaitForSecondsRealtime(0.5f);
        while (true)
        {
            if (!_paused) service!.CancelAll();
            else DeliverDue();
            yield return wait;
        }
    }

    private int _deliveredUpTo;

    /// <summary>While minimised: each pending reminder whose time has come is shown once by the desktop.</summary>
    private void DeliverDue()
    {
        var notifier = GameServices.SystemNotifier;
        if (notifier == null) return;
        var pending = service!.Pending;
        var now = World.Clock.UtcNow;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.Id <= _deliveredUpTo || p.FireAtUtc > now) continue;
            _deliveredUpTo = p.Id;
            notifier.Show("Plumwick Farm", p.Text);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (Instance != this) return;
        _paused = paused;
        service!.Cancel(_identifier);
        SavingAndReadingDays();
        if (!paused) return;
        CreateNotificationChannel();
        SendNotification();
    }

    protected override void OnApplicationQuit()
    {
        if (Instance != this) return;
        World.Log.Write("notification application quit");
        SendNotification();
    }

    public void CreateNotificationChannel() => service!.CreateChannel(Channel);

    /// <summary>Replaces the pending reminders with the seven of the schedule.</summary>
    public void SendNotification()
    {
        World.Log.Write("Push notifications are called");
        service!.CancelAll();
        var prefs = Preferences.Instance;
        string[] texts =
        {
            prefs.Notification_1, prefs.Notification_2, prefs.Notification_3, prefs.Notification_4,
            prefs.Notification_5, prefs.Notification_6, prefs.Notification_7,
        };
        for (int day = 1; day <= 7; day++)
            OneTimeWithActionsInAndriod(day, "", day * DayMilliseconds, texts[day - 1]);
        World.Log.Write("Notification");
    }

    public void OneTimeWithActionsInAndriod(int id, string title, long MiliSeconds, string Message)
    {
        var delay = TimeSpan.FromMilliseconds(MiliSeconds);
        var clock = World.Clock;
        _notification = new PendingNotification
        {
            Title = "",
            Text = Message,
            SmallIcon = "app_icon",
            LargeIcon = "app_icon_large",
            Colour = "white",
            Channel = Channel.Id,
            FireAtLocal = clock.Now + delay,
            FireAtUtc = clock.UtcNow + delay,
        };
        _identifier = service!.Schedule(_notification);
    }

    /// <summary>Advances the day counter 1, 2, …, 7, 1, … and flushes it.</summary>
    public void SavingAndReadingDays()
    {
        var store = DataManager.Store;
        dayCount = store.GetInt(DayKey, 1);
        World.Log.Write("DayPassed " + dayCount.ToString(CultureInfo.InvariantCulture));
        if (dayCount < 1)
        {
            World.Log.Write("Saved " + DayKey + " " + dayCount.ToString(CultureInfo.InvariantCulture) + " is below 1; counting from 1");
            dayCount = 1;
        }
        int next = dayCount >= 7 ? 1 : dayCount + 1;
        store.SetInt(DayKey, next);
        World.Log.Write("Set DayPassed " + next.ToString(CultureInfo.InvariantCulture));
        store.Save();
    }
}
