namespace PlumwickFarm.Engine;

/// <summary>
/// Delayed calls, repeating calls and coroutines, run once per frame right after every Update.
/// Each timer may be owned by a component: it is cancelled when that component is disabled or destroyed
/// (or its object hidden), and it cannot be started while the owner is disabled, hidden or destroyed.
/// A null owner makes a world-level timer that lives until it ends or is cancelled.
/// Nothing started or resumed during a frame becomes due in that same frame's timer phase: a delay of 0 or a
/// <c>yield return null</c> waits for the next frame. Game-time waits are held while the time scale is 0.
/// A coroutine runs its first step at once, inside <see cref="StartCoroutine"/>.
/// </summary>
public sealed partial class TimerScheduler
{
    /// <summary>Seconds; absorbs the rounding of summed 1/60 s steps so a 1 s wait ends on frame 60, not 61.</summary>
    private const double Tolerance = 1e-6;

    private readonly World _world;
    private TimerEntry[] _slots = new TimerEntry[32];
    private int _slotCount;
    private int[] _free = new int[32];
    private int _freeCount;
    // Live entries in start order; an ended entry returns to the pool at once and leaves a null hole here
    // until the order is compacted after the frame's pass.
    private TimerEntry?[] _order = new TimerEntry?[32];
    private int _count;
    private int _live;
    private bool _updating;
    private bool _endedThisPass;
    private int _timerWaiters; // coroutines waiting for another timer's end

    internal TimerScheduler(World world) => _world = world;

    /// <summary>Pending calls and running coroutines.</summary>
    public int ActiveCount => _live;

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> (game time, or real time when unscaled).</summary>
    public TimerHandle Delay(Component? owner, Action action, float seconds, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!CanOwn(owner, "Delayed call")) return default;
        var e = Acquire(owner, TimerKind.Delayed);
        e.Action = action;
        e.Unscaled = unscaled;
        e.Due = Now(unscaled) + NonNegative(seconds);
        return Handle(e);
    }

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="interval"/> seconds
    /// without drift. At most one call per frame: a frame longer than the interval gives one call, not a burst.
    /// </summary>
    public TimerHandle Repeat(Component? owner, Action action, float delay, float interval, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!(interval > 0f)) throw new ArgumentOutOfRangeException(nameof(interval), interval, "A repeating call needs an interval above 0 seconds.");
        if (!CanOwn(owner, "Repeating call")) return default;
        var e = Acquire(owner, TimerKind.Repeating);
        e.Action = action;
        e.Unscaled = unscaled;
        e.Interval = interval;
        e.Due = Now(unscaled) + NonNegative(delay);
        return Handle(e);
    }

    public bool IsActive(TimerHandle handle)
    {
        if (handle.Scheduler != this || (uint)handle.Slot >= (uint)_slotCount) return false;
        var e = _slots[handle.Slot];
        return e.Alive && e.Version == handle.Version;
    }

    /// <summary>Ends the timer or coroutine. Harmless on an inert handle.</summary>
    public void Cancel(TimerHandle handle)
    {
        if (IsActive(handle)) Finish(_slots[handle.Slot]);
    }

    /// <summary>Cancels every timer and coroutine of <paramref name="owner"/>.</summary>
    public void CancelAll(Component owner) => CancelWhere(owner, all: true, coroutines: false, null);

    internal void CancelCoroutines(Component owner) => CancelWhere(owner, all: false, coroutines: true, null);

    /// <summary>Cancels the owner's delayed and repeating calls (of <paramref name="action"/> only, when given).</summary>
    internal void CancelInvokes(Component owner, Action? action) => CancelWhere(owner, all: false, coroutines: false, action);

    internal bool IsOwnedBy(TimerHandle handle, Component owner) => IsActive(handle) && _slots[handle.Slot].Owner == owner;

    /// <summary>Called by the lifecycle whenever a component stops being enabled and active (also before destruction).</summary>
    internal void OwnerDisabled(Component owner) => CancelWhere(owner, all: true, coroutines: false, null);

    internal void Update()
    {
        if (_count == 0) return;
        if (_live == 0) { Compact(); return; }
        _updating = true;
        _endedThisPass = false;
        try
        {
            var time = _world.Time;
            long frame = time.FrameCount;
            int n = _count;
            for (int i = 0; i < n; i++)
            {
                var e = _order[i];
                if (e == null) continue;
                if (e.Owner != null && !OwnerValid(e.Owner)) { Finish(e); continue; }
                if (e.WaitFrame >= frame) continue;
                switch (e.Kind)
                {
                    case TimerKind.Delayed:
                        if (Now(e.Unscaled) + Tolerance < e.Due) break;
                        var action = e.Action!;
                        var owner = e.Owner;
                        Finish(e);
                        Call(action, owner, "Delayed call");
                        break;
                    case TimerKind.Repeating:
                        double now = Now(e.Unscaled);
                        if (now + Tolerance < e.Due) break;
                        e.Due += e.Interval;
                        if (e.Due <= now + Tolerance) e.Due = now + e.Interval;
                        Call(e.Action!, e.Owner, "Repeating call");
                        break;
                    default:
                        Resume(e);
                        break;
                }
            }
            ResumeTimerWaiters(frame);
        }
        finally
        {
            _updating = false;
            Compact();
        }
    }

    private void Call(Action action, Component? owner, string what)
    {
        if (!_world.CatchExceptions) { action(); return; }
        try { action(); }
        catch (Exception ex) { LogFailure(what, owner, ex); }
    }

    private void LogFailure(string what, Component? owner, Exception ex) =>
        _world.Log.Write($"{what} of {(owner?.ToString() ?? "world")} failed: {ex.GetType().Name}: {ex.Message}");

    private bool CanOwn(Component? owner, string what)
    {
        if (owner == null) return true;
        if (owner.GameObject == null)
            throw new InvalidOperationException($"{owner.GetType().Name} is not attached to an object, so it cannot own timers.");
        if (OwnerValid(owner)) return true;
        _world.Log.Write($"{what} not started: {owner} is disabled, hidden or destroyed");
        return false;
    }

    // Enabled and active, or about to be (inside Awake, or while its scene is being built); not marked for
    // destruction, even though the object itself lingers until the end of the frame.
    private static bool OwnerValid(Component owner) =>
        !owner.IsDestroyed && !owner.GameObject.IsDestroyed && owner.Enabled && owner.GameObject.ActiveInHierarchy;

    private void CancelWhere(Component owner, bool all, bool coroutines, Action? action)
    {
        if (owner.TimerCount == 0) return;
        for (int i = 0; i < _count; i++)
        {
            var e = _order[i];
            if (e == null || e.Owner != owner) continue;
            bool match = all
                || (coroutines ? e.Kind == TimerKind.Coroutine
                               : e.Kind != TimerKind.Coroutine && (action == null || action.Equals(e.Action)));
            if (match) Finish(e);
        }
    }

    private TimerEntry Acquire(Component? owner, TimerKind kind)
    {
        TimerEntry e;
        if (_freeCount > 0)
        {
            e = _slots[_free[--_freeCount]];
        }
        else
        {
            if (_slotCount == _slots.Length) Array.Resize(ref _slots, _slotCount * 2);
            e = new TimerEntry(_slotCount);
            _slots[_slotCount++] = e;
        }
        if (_count == _order.Length)
        {
            if (!_updating && _live < _count) Compact();
            if (_count == _order.Length) Array.Resize(ref _order, _count * 2);
        }
        e.OrderIndex = _count;
        _order[_count++] = e;
        e.Alive = true;
        e.Kind = kind;
        e.Owner = owner;
        e.Wait = WaitKind.Frame;
        e.WaitFrame = _world.Time.FrameCount;
        if (owner != null) owner.TimerCount++;
        _live++;
        return e;
    }

    private TimerHandle Handle(TimerEntry e) => new(this, e.Slot, e.Version);

    private void Finish(TimerEntry e)
    {
        EndWait(e);
        e.Alive = false;
        e.Version++;
        if (e.Owner != null) e.Owner.TimerCount--;
        _live--;
        _endedThisPass = true;
        _order[e.OrderIndex] = null;
        e.Clear();
        if (_freeCount == _free.Length) Array.Resize(ref _free, _freeCount * 2);
        _free[_freeCount++] = e.Slot;
    }

    /// <summary>Closes the holes ended entries left in the run order, keeping the start order.</summary>
    private void Compact()
    {
        if (_live == _count) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var e = _order[r];
            if (e == null) continue;
            e.OrderIndex = w;
            _order[w++] = e;
        }
        Array.Clear(_order, w, _count - w);
        _count = w;
    }

    private double Now(bool unscaled) => unscaled ? _world.Time.UnscaledTime : _world.Time.Time;

    private static float NonNegative(float seconds) => seconds > 0f ? seconds : 0f;
}
