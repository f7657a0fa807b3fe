namespace PlumwickFarm.Engine;

/// <summary>
/// Names one delayed call, repeating call or coroutine. A handle whose timer has ended (finished, cancelled,
/// owner disabled) is inert: cancelling it again does nothing, even after its slot was reused.
/// The default handle names nothing.
/// </summary>
public readonly struct TimerHandle : IEquatable<TimerHandle>
{
    private readonly TimerScheduler? _scheduler;
    internal readonly int Slot;
    internal readonly int Version;

    internal TimerHandle(TimerScheduler scheduler, int slot, int version)
    {
        _scheduler = scheduler;
        Slot = slot;
        Version = version;
    }

    /// <summary>True while the timer is still pending or the coroutine still running.</summary>
    public bool IsActive => _scheduler != null && _scheduler.IsActive(this);

    public void Cancel() => _scheduler?.Cancel(this);

    internal TimerScheduler? Scheduler => _scheduler;

    public bool Equals(TimerHandle other) => _scheduler == other._scheduler && Slot == other.Slot && Version == other.Version;
    public override bool Equals(object? obj) => obj is TimerHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(_scheduler, Slot, Version);
    public static bool operator ==(TimerHandle a, TimerHandle b) => a.Equals(b);
    public static bool operator !=(TimerHandle a, TimerHandle b) => !a.Equals(b);
}
