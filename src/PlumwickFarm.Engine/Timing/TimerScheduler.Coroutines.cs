using System.Collections;

namespace PlumwickFarm.Engine;

// Coroutines: a stack of nested routines per entry and what the top one waits for.
public sealed partial class TimerScheduler
{
    /// <summary>Starts a coroutine and runs it up to its first wait. The handle may already be inert if it ended at once.</summary>
    public TimerHandle StartCoroutine(Component? owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!CanOwn(owner, "Coroutine")) return default;
        var e = Acquire(owner, TimerKind.Coroutine);
        e.Push(routine);
        var handle = Handle(e);
        Step(e);
        return handle;
    }

    /// <summary>
    /// A coroutine waiting for a timer that ended later in this frame's pass resumes in this frame too,
    /// so waiting for a coroutine costs no frame whichever of the two started first.
    /// </summary>
    private void ResumeTimerWaiters(long frame)
    {
        while (_timerWaiters > 0 && _endedThisPass)
        {
            _endedThisPass = false;
            for (int i = 0; i < _count; i++)
            {
                var e = _order[i];
                if (e != null && e.Kind == TimerKind.Coroutine && e.Wait == WaitKind.Timer && e.WaitFrame < frame && !e.WaitTimer.IsActive)
                    Resume(e);
            }
        }
    }

    private void Resume(TimerEntry e)
    {
        int version = e.Version;
        var owner = e.Owner;
        bool ready;
        try { ready = WaitOver(e); }
        catch (Exception ex)
        {
            if (e.Version == version) Finish(e);
            if (!_world.CatchExceptions) throw;
            LogFailure("Coroutine", owner, ex);
            return;
        }
        if (!ready || e.Version != version) return;
        EndWait(e);
        Step(e);
    }

    private bool WaitOver(TimerEntry e)
    {
        switch (e.Wait)
        {
            case WaitKind.Frame: return true;
            case WaitKind.GameTime: return _world.Time.Time + Tolerance >= e.Due;
            case WaitKind.RealTime: return _world.Time.UnscaledTime + Tolerance >= e.Due;
            case WaitKind.Until: return e.Condition!();
            case WaitKind.While: return !e.Condition!();
            case WaitKind.Timer: return !e.WaitTimer.IsActive;
            case WaitKind.Tween: return !e.WaitTween.IsActive;
            default: return e.WaitLoad!.IsDone;
        }
    }

    /// <summary>Runs the coroutine until it yields something to wait for, or ends.</summary>
    private void Step(TimerEntry e)
    {
        int version = e.Version;
        var owner = e.Owner;
        try
        {
            while (true)
            {
                var routine = e.Stack[e.Depth - 1]!;
                bool more = routine.MoveNext();
                if (e.Version != version) return; // cancelled from inside its own step
                if (!more)
                {
                    e.Stack[--e.Depth] = null;
                    if (e.Depth == 0) { Finish(e); return; }
                    continue; // the outer routine goes on at once
                }
                var yielded = routine.Current;
                if (yielded is IEnumerator nested) { e.Push(nested); continue; }
                if (BeginWait(e, yielded)) return;
            }
        }
        catch (Exception ex)
        {
            if (e.Version == version) Finish(e);
            if (!_world.CatchExceptions) throw;
            LogFailure("Coroutine", owner, ex);
        }
    }

    /// <summary>Records what the coroutine waits for; false when that is already over (go on at once).</summary>
    private bool BeginWait(TimerEntry e, object? yielded)
    {
        var time = _world.Time;
        e.WaitFrame = time.FrameCount;
        switch (yielded)
        {
            case WaitForSeconds w:
                e.Wait = WaitKind.GameTime;
                e.Due = time.Time + NonNegative(w.Seconds);
                return true;
            case WaitForSecondsRealtime w:
                e.Wait = WaitKind.RealTime;
                e.Due = time.UnscaledTime + NonNegative(w.Seconds);
                return true;
            case WaitUntil w:
                if (w.Condition()) return false;
                e.Wait = WaitKind.Until;
                e.Condition = w.Condition;
                return true;
            case WaitWhile w:
                if (!w.Condition()) return false;
                e.Wait = WaitKind.While;
                e.Condition = w.Condition;
                return true;
            case TimerHandle h:
                if (!h.IsActive) return false;
                e.Wait = WaitKind.Timer;
                e.WaitTimer = h;
                _timerWaiters++;
                return true;
            case TweenHandle h:
                if (!h.IsActive) return false;
                e.Wait = WaitKind.Tween;
                e.WaitTween = h;
                return true;
            case SceneLoadOperation op:
                if (op.IsDone) return false;
                e.Wait = WaitKind.SceneLoad;
                e.WaitLoad = op;
                return true;
            default:
                e.Wait = WaitKind.Frame; // null, and anything unknown, waits one frame
                return true;
        }
    }

    private void EndWait(TimerEntry e)
    {
        if (e.Kind == TimerKind.Coroutine && e.Wait == WaitKind.Timer) _timerWaiters--;
        e.Wait = WaitKind.Frame;
        e.Condition = null;
        e.WaitLoad = null;
    }
}
