namespace PlumwickFarm.Engine;

/// <summary>
/// Names one running tween and sets it up fluently:
/// <c>world.Tweens.Scale(t, 1f, 0.3f).SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(_onShown)</c>.
/// Settings take effect only before the tween starts playing (right after creation, as here), except the
/// callbacks, which may be set any time. Once its tween has ended the handle is inert: every call does nothing,
/// even after the pooled tween was reused for another. The default handle names nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => _tween != null && _tween.Alive && _tween.Version == _version;

    private Tween? Live => IsActive ? _tween : null;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t) t.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the first cycle (game time, or real time with <see cref="SetUpdate"/>).</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { StartedUp: false } t) t.DelayLeft = seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Cycles in all: 1 plays once, 2 plays twice (a yoyo goes there and back), -1 loops until killed.</summary>
    public TweenHandle SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } t)
        {
            t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            t.LoopType = type;
        }
        return this;
    }

    /// <summary>Called once when the last cycle ends (never for endless loops, never when killed without completing).</summary>
    public TweenHandle OnComplete(Action? onComplete)
    {
        if (Live is { } t) t.OnComplete = onComplete;
        return this;
    }

    /// <summary>Called every frame after the tween wrote its value.</summary>
    public TweenHandle OnUpdate(Action? onUpdate)
    {
        if (Live is { } t) t.OnUpdate = onUpdate;
        return this;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real time and ignores the time scale.</summary>
    public TweenHandle SetUpdate(bool unscaled)
    {
        if (Live is { } t) t.Unscaled = unscaled;
        return this;
    }

    /// <summary>The end value becomes a change added to the start value (rotations turn about the object's own axes).</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        if (Live is { StartedUp: false } t) t.Relative = relative;
        return this;
    }

    /// <summary>What <see cref="TweenManager.KillTarget"/> matches for this tween (value tweens have none by default).</summary>
    public TweenHandle SetTarget(object? target)
    {
        if (Live is { } t) t.Target = target;
        return this;
    }

    /// <summary>Ends the tween quietly as soon as <paramref name="obj"/> is hidden or destroyed.</summary>
    public TweenHandle SetLink(GameObject? obj)
    {
        if (Live is { } t) t.Link = obj;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and calls OnComplete.</summary>
    public void Kill(bool complete = false) => _tween?.Manager.Kill(this, complete);

    /// <summary>Jumps to the end value, calls OnComplete and ends.</summary>
    public void Complete() => Kill(complete: true);

    internal Tween? TweenIfActive => Live;

    public bool Equals(TweenHandle other) => _tween == other._tween && _version == other._version;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(_tween, _version);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
