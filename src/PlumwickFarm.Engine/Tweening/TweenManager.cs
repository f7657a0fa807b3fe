namespace PlumwickFarm.Engine;

/// <summary>
/// Every tween of the world, advanced in one loop each frame right after the timers. Tweens are pooled: an
/// ended tween goes back to the pool at once (a tween restarted from OnComplete reuses it) and its hole in the
/// loop is closed after the loop, so starting a tween allocates nothing once the pool covers the most tweens
/// alive at one time.
/// A tween created during a frame starts playing on the next frame. A tween ends quietly (no OnComplete) when
/// its transform is destroyed or its linked object hidden.
/// Tweens without <see cref="TweenHandle.SetEase"/> use <see cref="DefaultEase"/>.
/// </summary>
public sealed partial class TweenManager
{
    /// <summary>Seconds; a cycle that is this close to its end counts as ended (absorbs float rounding of 1/60 s steps).</summary>
    private const float Tolerance = 1e-5f;

    private readonly World _world;
    // Tweens in start order; ended ones leave a null hole until the loop is compacted.
    private Tween?[] _active = new Tween?[64];
    private int _count;
    private bool _updating;
    private Tween[] _pool = new Tween[64];
    private int _poolCount;
    private int _live;

    internal TweenManager(World world)
    {
        _world = world;
        for (int i = 0; i < 32; i++) _pool[_poolCount++] = new Tween(this);
    }

    /// <summary>The easing of tweens that name none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens playing or waiting out their delay.</summary>
    public int ActiveCount => _live;

    public bool IsActive(TweenHandle handle) => handle.IsActive;

    /// <summary>Stops a tween; with <paramref name="complete"/> it jumps to its end value and calls OnComplete. Harmless on an inert handle.</summary>
    public void Kill(TweenHandle handle, bool complete = false)
    {
        var t = handle.TweenIfActive;
        if (t == null) return;
        if (!complete) { End(t); return; }
        if (!t.StartedUp) t.StartUp();
        // The last cycle of a yoyo with an even count runs backward, so the tween ends where it started.
        bool atEnd = !(t.LoopType == LoopType.Yoyo && t.Loops > 0 && t.Loops % 2 == 0);
        Finish(t, atEnd);
    }

    /// <summary>
    /// Stops every tween of <paramref name="target"/> (a transform, a colour target, or a value tween's SetTarget);
    /// a game object stands for its transform. Returns how many were stopped.
    /// </summary>
    public int KillTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        object key = target is GameObject go ? go.Transform : target;
        int killed = 0;
        int n = _count; // not the tweens an OnComplete starts meanwhile
        for (int i = 0; i < n; i++)
        {
            var t = _active[i];
            if (t == null || t.Target != key) continue;
            Kill(new TweenHandle(t), complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Whether any tween of <paramref name="target"/> is still active.</summary>
    public bool IsTweening(object target)
    {
        object key = target is GameObject go ? go.Transform : target;
        for (int i = 0; i < _count; i++)
            if (_active[i] is { } t && t.Target == key) return true;
        return false;
    }

    public void KillAll()
    {
        for (int i = 0; i < _count; i++)
            if (_active[i] is { } t) End(t);
    }

    internal void Update()
    {
        if (_count == 0) return;
        var time = _world.Time;
        long frame = time.FrameCount;
        float scaled = time.ScaledDelta, unscaled = time.UnscaledDeltaTime;
        _updating = true;
        try
        {
            int n = _count;
            for (int i = 0; i < n; i++)
            {
                var t = _active[i];
                if (t == null || t.CreatedFrame == frame) continue;
                var target = t.Target;
                int version = t.Version;
                try { Advance(t, t.Unscaled ? unscaled : scaled); }
                catch (Exception e)
                {
                    // A tween whose callback or target throws ends (unless it already ended and was reused).
                    if (t.Version == version) End(t);
                    if (!_world.CatchExceptions) throw;
                    _world.Log.Write($"Tween of {target?.ToString() ?? "a value"} failed: {e.GetType().Name}: {e.Message}");
                }
            }
        }
        finally
        {
            _updating = false;
            Compact();
        }
    }

    private void Advance(Tween t, float dt)
    {
        if (t.Transform != null && t.Transform.GameObject.IsDestroyed) { End(t); return; }
        if (t.Link != null && (t.Link.IsDestroyed || !t.Link.ActiveInHierarchy)) { End(t); return; }
        if (t.DelayLeft > 0f)
        {
            t.DelayLeft -= dt;
            if (t.DelayLeft > Tolerance) return;
            dt = -t.DelayLeft; // what is left of this frame plays
            t.DelayLeft = 0f;
        }
        int version = t.Version;
        if (!t.StartedUp) t.StartUp();
        // A zero-length tween jumps to its end at once and completes, whatever its loops.
        if (t.Duration <= Tolerance) { Finish(t, atEnd: true); return; }

        t.Elapsed += dt;
        while (t.Elapsed >= t.Duration - Tolerance)
        {
            if (t.Loops >= 0 && t.CompletedLoops + 1 >= t.Loops) { Finish(t, Forward(t)); return; }
            if (t.Elapsed <= t.Duration + Tolerance)
            {
                // Exactly at a cycle's end: show the end of this cycle; the next one starts next frame.
                t.ApplyEnd(Forward(t));
                if (t.Version == version) t.OnUpdate?.Invoke();
                return;
            }
            t.Elapsed -= t.Duration;
            t.CompletedLoops++;
        }
        float p = t.Elapsed / t.Duration;
        t.Apply(Easing.Evaluate(t.Ease, Forward(t) ? p : 1f - p));
        if (t.Version == version) t.OnUpdate?.Invoke();
    }

    private static bool Forward(Tween t) => t.LoopType != LoopType.Yoyo || (t.CompletedLoops & 1) == 0;

    /// <summary>Writes the final value, ends the tween and then calls its OnComplete (which may start new tweens).</summary>
    private void Finish(Tween t, bool atEnd)
    {
        int version = t.Version;
        t.ApplyEnd(atEnd);
        if (t.Version != version) return; // a value setter killed it
        t.OnUpdate?.Invoke();
        if (t.Version != version) return;
        var onComplete = t.OnComplete;
        End(t);
        onComplete?.Invoke();
    }

    /// <summary>Ends a tween without calls and returns it to the pool at once.</summary>
    private void End(Tween t)
    {
        t.Alive = false;
        t.Version++;
        _live--;
        _active[t.Index] = null;
        t.Clear();
        if (_poolCount == _pool.Length) Array.Resize(ref _pool, _poolCount * 2);
        _pool[_poolCount++] = t;
    }

    private Tween Create(TweenKind kind, Transform? transform, object? target, float duration)
    {
        if (kind <= TweenKind.LookAt) ArgumentNullException.ThrowIfNull(transform);
        var t = _poolCount > 0 ? _pool[--_poolCount] : new Tween(this);
        t.Alive = true;
        t.Kind = kind;
        t.Transform = transform;
        t.Target = target;
        t.Duration = duration > 0f ? duration : 0f; // NaN too
        t.DelayLeft = 0f;
        t.Loops = 1;
        t.LoopType = LoopType.Restart;
        t.Ease = DefaultEase;
        t.Unscaled = false;
        t.Relative = false;
        t.AlphaOnly = false;
        t.YawOnly = false;
        t.Axes = Tween.AllAxes;
        t.StartedUp = false;
        t.Elapsed = 0f;
        t.CompletedLoops = 0;
        t.CreatedFrame = _world.Time.FrameCount;
        if (_count == _active.Length)
        {
            if (!_updating && _live < _count) Compact();
            if (_count == _active.Length) Array.Resize(ref _active, _count * 2);
        }
        t.Index = _count;
        _active[_count++] = t;
        _live++;
        return t;
    }

    /// <summary>Closes the holes ended tweens left in the loop, keeping the start order.</summary>
    private void Compact()
    {
        if (_live == _count) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var t = _active[r];
            if (t == null) continue;
            t.Index = w;
            _active[w++] = t;
        }
        Array.Clear(_active, w, _count - w);
        _count = w;
    }
}
