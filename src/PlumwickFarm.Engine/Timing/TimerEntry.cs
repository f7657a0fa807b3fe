using System.Collections;

namespace PlumwickFarm.Engine;

internal enum TimerKind : byte { Delayed, Repeating, Coroutine }

internal enum WaitKind : byte { Frame, GameTime, RealTime, Until, While, Timer, Tween, SceneLoad }

/// <summary>One delayed call, repeating call or coroutine. Pooled by the scheduler (reused as soon as it ends); a slot keeps its entry for good.</summary>
internal sealed class TimerEntry
{
    public readonly int Slot;
    /// <summary>Bumped when the entry ends, so handles to it go inert.</summary>
    public int Version = 1;
    public bool Alive;
    /// <summary>Place in the scheduler's run order while alive.</summary>
    public int OrderIndex;
    public TimerKind Kind;
    public Component? Owner;
    public Action? Action;
    public bool Unscaled;
    /// <summary>When the call or wait is due, seconds on the entry's clock (game time, or real time when unscaled).</summary>
    public double Due;
    /// <summary>Seconds between repeating calls.</summary>
    public float Interval;
    /// <summary>Frame in which the current wait began; nothing becomes due in that same frame.</summary>
    public long WaitFrame;

    // Coroutine state: a stack of nested routines and what the top one waits for.
    public IEnumerator?[] Stack = new IEnumerator?[4];
    public int Depth;
    public WaitKind Wait;
    public Func<bool>? Condition;
    public TimerHandle WaitTimer;
    public TweenHandle WaitTween;
    public SceneLoadOperation? WaitLoad;

    public TimerEntry(int slot) => Slot = slot;

    public void Push(IEnumerator routine)
    {
        if (Depth == Stack.Length) Array.Resize(ref Stack, Depth * 2);
        Stack[Depth++] = routine;
    }

    /// <summary>Drops every reference so a pooled entry keeps nothing alive.</summary>
    public void Clear()
    {
        Owner = null;
        Action = null;
        Condition = null;
        WaitLoad = null;
        WaitTimer = default;
        WaitTween = default;
        for (int i = 0; i < Depth; i++) Stack[i] = null;
        Depth = 0;
    }
}
