using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Workers;

/// <summary>Keeps a worker's model facing its target (a moving transform or a fixed point), about the vertical axis, every frame.</summary>
[PurelyVisual]
public sealed class WorkerLookAt : Component
{
    private Transform? _target;
    private Vector3 _point;
    private bool _hasPoint;

    public void LookAt(Transform target)
    {
        _target = target;
        _hasPoint = false;
    }

    public void LookAt(Vector3 point)
    {
        _target = null;
        _point = point;
        _hasPoint = true;
    }

    protected override void LateUpdate()
    {
        Vector3 p;
        if (_target != null && !_target.GameObject.IsDestroyed) p = _target.Position;
        else if (_hasPoint) p = _point;
        else return;
        var d = p - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        Transform.Rotation = MathUtil.Euler(0f, MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, 0f) * TiltOf(Transform.LocalRotation);
    }

    // The swim tilt the helper sets on its model is about the model's own X axis; keep it under the turn.
    private static Quaternion TiltOf(Quaternion local)
    {
        var e = MathUtil.ToEuler(local);
        return MathF.Abs(e.X) > 0.01f ? MathUtil.Euler(e.X, 0f, 0f) : Quaternion.Identity;
    }
}
