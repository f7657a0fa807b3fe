using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;

namespace PlumwickFarm.Workers;

/// <summary>
/// Bobs and sways a worker's body while the worker walks (its root moved this frame; a helper's animator also
/// plays "Running" or "Swimming"); at rest the body stands still.
/// </summary>
[PurelyVisual]
public sealed class WorkerLook : Component
{
    public AnimationController? animator;
    /// <summary>The worker's root, whose movement makes the body walk.</summary>
    public Transform? root;
    /// <summary>Height of a step's bob, world units.</summary>
    public float bob = 0.1f;

    private Vector3 _last;
    private float _phase;
    private bool _hasLast;

    protected override void LateUpdate()
    {
        var p = (root ?? Transform).Position;
        float dt = Time.DeltaTime;
        float moved = _hasLast && dt > 0f ? MathUtil.DistanceXZ(p, _last) / dt : 0f;
        _last = p;
        _hasLast = true;
        bool walking = moved > 0.05f && (animator == null || animator.State != HelperScript.IdleClip);
        if (!walking)
        {
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
            return;
        }
        _phase += dt * (5f + 2.5f * MathF.Min(moved, 4f));
        Transform.LocalPosition = new Vector3(0f, MathF.Abs(MathF.Sin(_phase)) * bob, 0f);
        Transform.LocalRotation = MathUtil.Euler(5f, 0f, MathF.Sin(_phase) * 5f);
    }
}
