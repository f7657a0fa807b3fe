using System.Numerics;

namespace PlumwickFarm.Engine;

internal enum TweenKind : byte { Move, LocalMove, Jump, Scale, Rotate, LocalRotate, LookAt, Color, Float }

/// <summary>
/// One timed interpolation. Pooled by <see cref="TweenManager"/> and reused, possibly within the frame it ended;
/// <see cref="Version"/> is bumped when it ends so that handles to the old use go inert. Start values are taken when it starts playing (after its delay).
/// </summary>
internal sealed class Tween
{
    public const byte AllAxes = 7; // bits: 1 = X, 2 = Y, 4 = Z

    public readonly TweenManager Manager;
    public int Version = 1;
    public bool Alive;
    /// <summary>Slot in the manager's loop while alive.</summary>
    public int Index;

    // What it drives.
    public TweenKind Kind;
    public Transform? Transform;
    public IColorTarget? ColorTarget;
    public Action<float>? Setter;
    /// <summary>What <see cref="TweenManager.KillTarget"/> matches: the transform, the colour target, or one set by hand.</summary>
    public object? Target;
    public GameObject? Link;

    // Settings.
    public float Duration;
    public float DelayLeft;
    public int Loops;            // cycles in all; -1 = endless
    public LoopType LoopType;
    public Ease Ease;
    public bool Unscaled;
    public bool Relative;
    public Action? OnComplete;
    public Action? OnUpdate;
    public long CreatedFrame;

    // Kind parameters, as given.
    public Vector3 EndValue;     // position, scale, euler degrees, look-at point, jump target (a change when relative)
    public Color EndColor;
    public bool AlphaOnly;
    public float FloatFrom, FloatTo;
    public byte Axes;
    public bool YawOnly;
    public float JumpPower;
    public int NumJumps;

    // Taken at start-up.
    public bool StartedUp;
    private Vector3 _from, _to;
    private Quaternion _qFrom, _qTo;
    private Color _cFrom, _cTo;
    private float _fTo;
    private float _yawDelta; // radians

    // Progress.
    public float Elapsed;        // seconds into the current cycle
    public int CompletedLoops;

    public Tween(TweenManager manager) => Manager = manager;

    public void StartUp()
    {
        StartedUp = true;
        var t = Transform;
        switch (Kind)
        {
            case TweenKind.Move:
            case TweenKind.LocalMove:
                _from = Kind == TweenKind.Move ? t!.Position : t!.LocalPosition;
                _to = Relative ? _from + EndValue : Merge(_from, EndValue, Axes);
                break;
            case TweenKind.Jump:
                _from = t!.Position;
                _to = Relative ? _from + EndValue : EndValue;
                break;
            case TweenKind.Scale:
                _from = t!.LocalScale;
                _to = Relative ? _from + EndValue : EndValue;
                break;
            case TweenKind.Rotate:
            case TweenKind.LocalRotate:
                _qFrom = Kind == TweenKind.Rotate ? t!.Rotation : t!.LocalRotation;
                // Relative turns about the object's own axes (so 360° spins work); absolute takes the shortest way.
                _qTo = Relative ? Quaternion.Normalize(_qFrom * MathUtil.Euler(EndValue)) : MathUtil.Euler(EndValue);
                break;
            case TweenKind.LookAt:
                StartLookAt(t!);
                break;
            case TweenKind.Color:
                _cFrom = ColorTarget!.Color;
                _cTo = AlphaOnly ? _cFrom.WithAlpha(EndColor.A) : EndColor;
                break;
            default:
                _fTo = Relative ? FloatFrom + FloatTo : FloatTo;
                break;
        }
    }

    private void StartLookAt(Transform t)
    {
        _qFrom = t.Rotation;
        _qTo = _qFrom;
        _yawDelta = 0f;
        var dir = EndValue - t.Position;
        if (YawOnly)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, _qFrom);
            if (dir.X * dir.X + dir.Z * dir.Z < 1e-12f || forward.X * forward.X + forward.Z * forward.Z < 1e-12f) return;
            float delta = MathF.Atan2(dir.X, dir.Z) - MathF.Atan2(forward.X, forward.Z);
            if (delta > MathF.PI) delta -= 2f * MathF.PI;
            else if (delta < -MathF.PI) delta += 2f * MathF.PI;
            _yawDelta = delta;
            _qTo = YawTurn(1f);
        }
        else if (dir.LengthSquared() >= 1e-12f)
        {
            _qTo = MathUtil.LookRotation(dir, Vector3.UnitY);
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> (0 = start, 1 = end; may overshoot).</summary>
    public void Apply(float e)
    {
        switch (Kind)
        {
            case TweenKind.Move: SetPosition(Vector3.Lerp(_from, _to, e), world: true); break;
            case TweenKind.LocalMove: SetPosition(Vector3.Lerp(_from, _to, e), world: false); break;
            case TweenKind.Jump:
            {
                var p = Vector3.Lerp(_from, _to, e);
                float hops = Math.Clamp(e, 0f, 1f) * NumJumps;
                float f = hops - MathF.Floor(hops);
                p.Y += JumpPower * 4f * f * (1f - f);
                Transform!.Position = p;
                break;
            }
            case TweenKind.Scale: Transform!.LocalScale = Vector3.Lerp(_from, _to, e); break;
            case TweenKind.Rotate: Transform!.Rotation = Turn(e); break;
            case TweenKind.LocalRotate: Transform!.LocalRotation = Turn(e); break;
            case TweenKind.LookAt: Transform!.Rotation = YawOnly ? YawTurn(e) : Quaternion.Slerp(_qFrom, _qTo, e); break;
            case TweenKind.Color: ColorTarget!.Color = LerpColor(_cFrom, _cTo, e); break;
            default: Setter!(FloatFrom + (_fTo - FloatFrom) * e); break;
        }
    }

    /// <summary>Writes the exact end value (or the exact start value), free of rounding.</summary>
    public void ApplyEnd(bool atEnd)
    {
        switch (Kind)
        {
            case TweenKind.Move: SetPosition(atEnd ? _to : _from, world: true); break;
            case TweenKind.LocalMove: SetPosition(atEnd ? _to : _from, world: false); break;
            case TweenKind.Jump: Transform!.Position = atEnd ? _to : _from; break;
            case TweenKind.Scale: Transform!.LocalScale = atEnd ? _to : _from; break;
            case TweenKind.Rotate:
            case TweenKind.LookAt: Transform!.Rotation = atEnd ? _qTo : _qFrom; break;
            case TweenKind.LocalRotate: Transform!.LocalRotation = atEnd ? _qTo : _qFrom; break;
            case TweenKind.Color: ColorTarget!.Color = atEnd ? _cTo : _cFrom; break;
            default: Setter!(atEnd ? _fTo : FloatFrom); break;
        }
    }

    private Quaternion Turn(float e) =>
        Relative ? _qFrom * MathUtil.Euler(EndValue * e) : Quaternion.Slerp(_qFrom, _qTo, e);

    private Quaternion YawTurn(float e) =>
        Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yawDelta * e) * _qFrom);

    private void SetPosition(Vector3 v, bool world)
    {
        var t = Transform!;
        if (Axes != AllAxes)
        {
            var current = world ? t.Position : t.LocalPosition;
            v = Merge(current, v, Axes);
        }
        if (world) t.Position = v;
        else t.LocalPosition = v;
    }

    private static Vector3 Merge(Vector3 keep, Vector3 take, byte axes) => new(
        (axes & 1) != 0 ? take.X : keep.X,
        (axes & 2) != 0 ? take.Y : keep.Y,
        (axes & 4) != 0 ? take.Z : keep.Z);

    private static Color LerpColor(Color a, Color b, float t) => new(
        Math.Clamp(a.R + (b.R - a.R) * t, 0f, 1f),
        Math.Clamp(a.G + (b.G - a.G) * t, 0f, 1f),
        Math.Clamp(a.B + (b.B - a.B) * t, 0f, 1f),
        Math.Clamp(a.A + (b.A - a.A) * t, 0f, 1f));

    /// <summary>Drops every reference so a pooled tween keeps nothing alive.</summary>
    public void Clear()
    {
        Transform = null;
        ColorTarget = null;
        Setter = null;
        Target = null;
        Link = null;
        OnComplete = null;
        OnUpdate = null;
    }
}
