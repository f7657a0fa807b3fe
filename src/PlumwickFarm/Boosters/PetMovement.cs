using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;

namespace PlumwickFarm.Boosters;

/// <summary>
/// Walks a pet towards <see cref="destination"/> over the ground: faster the further behind it is (up to
/// <see cref="maxSpeed"/>), turning to face its way, and stopping within <see cref="stoppingDistance"/>.
/// Tells the pet's animation its speed ("Forward", 0 to 1).
/// </summary>
public sealed class PetMovement : Component
{
    public Vector3 destination;
    /// <summary>Walking speed, world units per second, and the top speed when it has fallen far behind.</summary>
    public float speed = 5f, maxSpeed = 14f;
    /// <summary>Distance at which it counts as far behind and runs at <see cref="maxSpeed"/>.</summary>
    public float catchUpDistance = 6f;
    public float stoppingDistance = 0.4f;
    /// <summary>Turn speed, degrees per second.</summary>
    public float angularSpeed = 540f;
    public AnimationController? animator;

    /// <summary>World units per second in the last frame.</summary>
    public float CurrentSpeed { get; private set; }

    public float RemainingDistance => MathUtil.DistanceXZ(Transform.Position, destination);

    protected override void OnDisable()
    {
        CurrentSpeed = 0f;
        animator?.SetFloat(PlayerController.ForwardParameter, 0f);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var pos = Transform.Position;
        var to = new Vector3(destination.X - pos.X, 0f, destination.Z - pos.Z);
        float dist = to.Length();
        if (dist <= stoppingDistance || dt <= 0f)
        {
            CurrentSpeed = 0f;
            animator?.SetFloat(PlayerController.ForwardParameter, 0f);
            return;
        }
        float t = MathUtil.InverseLerp(stoppingDistance, catchUpDistance, dist);
        float v = MathUtil.Lerp(speed, maxSpeed, t);
        float step = MathF.Min(v * dt, dist - stoppingDistance * 0.5f);
        var dir = to / dist;
        Transform.Position = new Vector3(pos.X + dir.X * step, pos.Y, pos.Z + dir.Z * step);
        CurrentSpeed = step / dt;

        float want = MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg;
        float have = MathUtil.ToEuler(Transform.Rotation).Y;
        float delta = MathUtil.Wrap360(want - have + 180f) - 180f;
        float turn = Math.Clamp(delta, -angularSpeed * dt, angularSpeed * dt);
        Transform.Rotation = MathUtil.Euler(0f, have + turn, 0f);
        animator?.SetFloat(PlayerController.ForwardParameter, Math.Clamp(CurrentSpeed / maxSpeed * 2f, 0f, 1f));
    }
}
