using System.Text.Json;
using System.Text.Json.Serialization;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Services;

/// <summary>A notification channel as registered with the service.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, string Importance,
    bool CanBypassDnd, bool CanShowBadge, bool EnableLights, bool EnableVibration);

/// <summary>One scheduled notification.</summary>
public sealed record PendingNotification
{
    public int Id { get; init; }
    public string Title { get; init; } = "";
    public string Text { get; init; } = "";
    public string SmallIcon { get; init; } = "";
    public string LargeIcon { get; init; } = "";
    public string Colour { get; init; } = "";
    public string Channel { get; init; } = "";
    public DateTime FireAtLocal { get; init; }
    public DateTime FireAtUtc { get; init; }
}

/// <summary>The local notification service: a channel, scheduling, cancelling one or all.</summary>
public interface ILocalNotifications
{
    void CreateChannel(NotificationChannel channel);
    /// <summary>Schedules the notification; returns its id.</summary>
    int Schedule(PendingNotification notification);
    void Cancel(int id);
    /// <summary>Cancels every displayed and scheduled notification of the game.</summary>
    void CancelAll();
    IReadOnlyList<PendingNotification> Pending { get; }
}

/// <summary>
/// The desktop's notification service: the pending list kept in "notifications.json" in the data folder,
/// rewritten whole on every change through a temporary file and a rename, so a kill leaves the old or the new
/// file, never half of one. Nothing is shown by the system; the game reads due entries at its next start.
/// With no folder it keeps the list in memory.
/// </summary>
public sealed class LocalNotificationStore : ILocalNotifications
{
    public const string FileName = "notifications.json";

    private readonly string? _path;
    private readonly ILog _log;
    private readonly List<PendingNotification> _pending = new();
    private NotificationChannel? _channel;
    private int _nextId = 1;

    private sealed class FileShape
    {
        public NotificationChannel? Channel { get; set; }
        public int NextId { get; set; } = 1;
        public List<PendingNotification> Pending { get; set; } = new();
    }

    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    public LocalNotificationStore(string? dataFolder, ILog log)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _path = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
        Read();
    }

    public IReadOnlyList<PendingNotification> Pending => _pending;
    public NotificationChannel? Channel => _channel;
    public string? FilePath => _path;

    public void CreateChannel(NotificationChannel channel)
    {
        _channel = channel;
        Write();
    }

    public int Schedule(PendingNotification notification)
    {
        var entry = notification with { Id = _nextId++ };
        _pending.Add(entry);
        Write();
        return entry.Id;
    }

    public void Cancel(int id)
    {
        if (_pending.RemoveAll(p => p.Id == id) > 0) Write();
    }

    public void CancelAll()
    {
        if (_pending.Count == 0) return;
        _pending.Clear();
        Write();
    }

    private void Read()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var shape = JsonSerializer.Deserialize<FileShape>(File.ReadAllText(_path), Options);
            if (shape == null) return;
            _channel = shape.Channel;
            foreach (var p in shape.Pending)
                if (p != null && p.Text != null) _pending.Add(p);
            int max = 0;
            foreach (var p in _pending) max = Math.Max(max, p.Id);
            _nextId = Math.Max(Math.Max(1, shape.NextId), max + 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            _log.Write($"{_path} cannot be read ({e.Message}); starting with no pending notifications");
            _pending.Clear();
        }
    }

    private void Write()
    {
        if (_path == null) return;
        try
        {
            var shape = new FileShape { Channel = _channel, NextId = _nextId, Pending = _pending };
            string temp = _path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(shape, Options));
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"{_path} could not be written: {e.Message}");
        }
    }
}
