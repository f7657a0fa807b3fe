using System.Numerics;

namespace PlumwickFarm.Engine;

// The kinds of tween. Each returns a handle for fluent set-up; durations are seconds (below 0 counts as 0).
public sealed partial class TweenManager
{
    /// <summary>Moves to a world position.</summary>
    public TweenHandle Move(Transform transform, Vector3 to, float duration) => MoveOn(transform, TweenKind.Move, to, Tween.AllAxes, duration);
    public TweenHandle MoveX(Transform transform, float x, float duration) => MoveOn(transform, TweenKind.Move, new Vector3(x, 0, 0), 1, duration);
    public TweenHandle MoveY(Transform transform, float y, float duration) => MoveOn(transform, TweenKind.Move, new Vector3(0, y, 0), 2, duration);
    public TweenHandle MoveZ(Transform transform, float z, float duration) => MoveOn(transform, TweenKind.Move, new Vector3(0, 0, z), 4, duration);

    /// <summary>Moves to a position relative to the parent.</summary>
    public TweenHandle LocalMove(Transform transform, Vector3 to, float duration) => MoveOn(transform, TweenKind.LocalMove, to, Tween.AllAxes, duration);
    public TweenHandle LocalMoveX(Transform transform, float x, float duration) => MoveOn(transform, TweenKind.LocalMove, new Vector3(x, 0, 0), 1, duration);
    public TweenHandle LocalMoveY(Transform transform, float y, float duration) => MoveOn(transform, TweenKind.LocalMove, new Vector3(0, y, 0), 2, duration);
    public TweenHandle LocalMoveZ(Transform transform, float z, float duration) => MoveOn(transform, TweenKind.LocalMove, new Vector3(0, 0, z), 4, duration);

    /// <summary>
    /// Moves to a world position in <paramref name="numJumps"/> hops, each rising <paramref name="jumpPower"/> world
    /// units above the straight line; jumping to its own position bounces in place.
    /// </summary>
    public TweenHandle Jump(Transform transform, Vector3 to, float jumpPower, int numJumps, float duration)
    {
        var t = Create(TweenKind.Jump, transform, transform, duration);
        t.EndValue = to;
        t.JumpPower = jumpPower;
        t.NumJumps = Math.Max(1, numJumps);
        return new TweenHandle(t);
    }

    /// <summary>Scales the local scale.</summary>
    public TweenHandle Scale(Transform transform, Vector3 to, float duration)
    {
        var t = Create(TweenKind.Scale, transform, transform, duration);
        t.EndValue = to;
        return new TweenHandle(t);
    }

    public TweenHandle Scale(Transform transform, float uniform, float duration) => Scale(transform, new Vector3(uniform), duration);

    /// <summary>Turns to world Euler angles (degrees) the shortest way; with SetRelative, turns by them.</summary>
    public TweenHandle Rotate(Transform transform, Vector3 eulerDegrees, float duration) => RotateOn(transform, TweenKind.Rotate, eulerDegrees, duration);

    /// <summary>Turns to local Euler angles (degrees) the shortest way; with SetRelative, turns by them.</summary>
    public TweenHandle LocalRotate(Transform transform, Vector3 eulerDegrees, float duration) => RotateOn(transform, TweenKind.LocalRotate, eulerDegrees, duration);

    /// <summary>
    /// Turns to face <paramref name="point"/> (forward = +Z). With <paramref name="yawOnly"/> it turns about the
    /// vertical axis only, keeping its tilt.
    /// </summary>
    public TweenHandle LookAt(Transform transform, Vector3 point, float duration, bool yawOnly = false)
    {
        var t = Create(TweenKind.LookAt, transform, transform, duration);
        t.EndValue = point;
        t.YawOnly = yawOnly;
        return new TweenHandle(t);
    }

    /// <summary>Fades every channel to <paramref name="to"/>.</summary>
    public TweenHandle Color(IColorTarget target, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Create(TweenKind.Color, null, target, duration);
        t.ColorTarget = target;
        t.EndColor = to;
        return new TweenHandle(t);
    }

    /// <summary>Fades the alpha only.</summary>
    public TweenHandle Fade(IColorTarget target, float alpha, float duration)
    {
        var h = Color(target, new Color(0, 0, 0, alpha), duration);
        h.TweenIfActive!.AlphaOnly = true;
        return h;
    }

    /// <summary>Runs a value from <paramref name="from"/> to <paramref name="to"/>, handing it to <paramref name="onValue"/> every frame.</summary>
    public TweenHandle Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var t = Create(TweenKind.Float, null, null, duration);
        t.Setter = onValue;
        t.FloatFrom = from;
        t.FloatTo = to;
        return new TweenHandle(t);
    }

    private TweenHandle MoveOn(Transform transform, TweenKind kind, Vector3 to, byte axes, float duration)
    {
        var t = Create(kind, transform, transform, duration);
        t.EndValue = to;
        t.Axes = axes;
        return new TweenHandle(t);
    }

    private TweenHandle RotateOn(Transform transform, TweenKind kind, Vector3 euler, float duration)
    {
        var t = Create(kind, transform, transform, duration);
        t.EndValue = euler;
        return new TweenHandle(t);
    }
}
