using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Workers;

/// <summary>
/// The robot's own navigation agent (older rule set): walks its object towards a destination on the XZ plane,
/// speeding up by <see cref="acceleration"/> to <see cref="speed"/> and braking so it stops on the destination
/// without overshooting. Unlike the birds' agents it is not held to the bird areas' ground: the robot's route
/// (through the gates, see <see cref="FenceGates"/>) is its walkable ground.
/// </summary>
public sealed class RobotAgent : Component
{
    /// <summary>Top speed, world units per second (the template's speed until the hire point sets one).</summary>
    public float speed = 3.5f;
    /// <summary>World units per second², speeding up and braking.</summary>
    public float acceleration = 8f;

    private Vector3 _destination;
    private bool _hasPath;
    private float _currentSpeed;

    public Vector3 Destination => _destination;
    public bool HasPath => _hasPath;
    public float RemainingDistance => _hasPath ? MathUtil.DistanceXZ(Transform.Position, _destination) : 0f;

    public bool SetDestination(Vector3 target)
    {
        if (!Enabled || !float.IsFinite(target.X) || !float.IsFinite(target.Z)) return false;
        _destination = target;
        _hasPath = true;
        return true;
    }

    protected override void OnDisable()
    {
        _hasPath = false;
        _currentSpeed = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!_hasPath || !(dt > 0f)) return;
        var pos = Transform.Position;
        float dx = _destination.X - pos.X, dz = _destination.Z - pos.Z;
        float distance = MathF.Sqrt(dx * dx + dz * dz);
        if (distance <= 1e-5f || !(speed > 0f))
        {
            _currentSpeed = 0f;
            return;
        }
        // The fastest speed that can still brake to a stop within the distance: v² = 2·a·d.
        float braking = acceleration > 0f ? MathF.Sqrt(2f * acceleration * distance) : speed;
        float top = MathF.Min(speed, MathF.Max(braking, acceleration * dt));
        _currentSpeed = acceleration > 0f ? MathF.Min(_currentSpeed + acceleration * dt, top) : top;
        float step = MathF.Min(_currentSpeed * dt, distance);
        Transform.Position = new Vector3(pos.X + dx / distance * step, pos.Y, pos.Z + dz / distance * step);
    }
}
