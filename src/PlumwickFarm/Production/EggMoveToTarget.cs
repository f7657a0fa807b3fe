using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Production;

/// <summary>
/// The pick-up motion of a single egg: it hops up with a bounce while growing, waits, then flies to
/// <see cref="target"/> while shrinking, and comes back hidden to its rest position.
/// </summary>
public sealed class EggMoveToTarget : Component
{
    public Transform? target;
    /// <summary>Seconds of the flight to the target.</summary>
    public float delay = 0.3f;
    /// <summary>Seconds of the hop.</summary>
    public float upDelay = 0.3f;
    /// <summary>Its y raises the end of the flight above the target.</summary>
    public Vector3 offSet;
    /// <summary>The top of the hop.</summary>
    public Transform? targetY;
    /// <summary>The rest position.</summary>
    public Transform? mainPosition;
    /// <summary>Seconds between the hop and the flight.</summary>
    public float invokeDelay = 0.1f;
    public int targetScale = 2;
    public int minimumTargetScale;

    private Action? _moveToTarget, _arrived;

    public void OutBounce()
    {
        _moveToTarget ??= MoveToTarget;
        var tweens = World.Tweens;
        tweens.Scale(Transform, targetScale, upDelay);
        var top = targetY != null ? targetY.LocalPosition : Transform.LocalPosition + Vector3.UnitY;
        tweens.LocalMove(Transform, top, upDelay).SetEase(Ease.OutBounce)
            .OnComplete(() => Invoke(_moveToTarget, invokeDelay));
    }

    public void MoveToTarget()
    {
        _arrived ??= Arrived;
        var tweens = World.Tweens;
        tweens.Scale(Transform, minimumTargetScale, delay);
        var to = (target?.Position ?? Transform.Position) + new Vector3(0f, offSet.Y, 0f);
        tweens.Move(Transform, to, delay).SetEase(Ease.Linear).OnComplete(_arrived);
    }

    private void Arrived()
    {
        Transform.LocalScale = Vector3.One;
        var mesh = GetComponent<MeshRenderer>();
        if (mesh != null) mesh.visible = false;
        if (mainPosition != null) Transform.LocalPosition = mainPosition.LocalPosition;
    }
}
