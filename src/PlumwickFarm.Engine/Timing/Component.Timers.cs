using System.Collections;

namespace PlumwickFarm.Engine;

// Timer conveniences on every component; each timer is owned by the component and ends when it is
// disabled, hidden or destroyed. See TimerScheduler for the timing rules.
public abstract partial class Component
{
    /// <summary>Live timers and coroutines owned by this component (lets the scheduler skip owners with none).</summary>
    internal int TimerCount;

    private TimerScheduler Timers => GameObject?.World.Timers
        ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object, so it cannot own timers.");

    /// <summary>Starts a coroutine owned by this component; its first step runs at once.</summary>
    public TimerHandle StartCoroutine(IEnumerator routine) => Timers.StartCoroutine(this, routine);

    /// <summary>Stops one of this component's coroutines; harmless when it already ended.</summary>
    public void StopCoroutine(TimerHandle handle)
    {
        var timers = Timers;
        if (timers.IsOwnedBy(handle, this)) timers.Cancel(handle);
    }

    /// <summary>Stops this component's coroutines (delayed and repeating calls keep going).</summary>
    public void StopAllCoroutines() => Timers.CancelCoroutines(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public TimerHandle Invoke(Action action, float delay) => Timers.Delay(this, action, delay);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="interval"/> seconds of game time.</summary>
    public TimerHandle InvokeRepeating(Action action, float delay, float interval) => Timers.Repeat(this, action, delay, interval);

    /// <summary>Cancels this component's delayed and repeating calls (coroutines keep going).</summary>
    public void CancelInvoke() => Timers.CancelInvokes(this, null);

    /// <summary>Cancels this component's delayed and repeating calls of <paramref name="action"/> (same method and target).</summary>
    public void CancelInvoke(Action action) => Timers.CancelInvokes(this, action);
}
