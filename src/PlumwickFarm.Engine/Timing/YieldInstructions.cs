namespace PlumwickFarm.Engine;

// What a coroutine may yield besides null (next frame), a nested IEnumerator (run it to its end),
// a TimerHandle or TweenHandle (wait until it ends) and a SceneLoadOperation (wait until it is done).
// Instances hold no state of the wait, so a coroutine may cache one and yield it again and again.

/// <summary>Waits seconds of game time (held while the time scale is 0). At least one frame.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits seconds of real time, ignoring the time scale. At least one frame.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits until the condition is true; checked at the yield, then once per frame.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));
    public Func<bool> Condition { get; }
}

/// <summary>Waits while the condition is true; checked at the yield, then once per frame.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));
    public Func<bool> Condition { get; }
}
