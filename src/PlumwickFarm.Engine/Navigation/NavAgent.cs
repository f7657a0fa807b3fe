using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>
/// Walks its object straight towards a destination on the XZ plane, inside the walkable rectangles of
/// <see cref="PhysicsWorld.Navigation"/>; the height is left alone. Each frame (scaled game time, so a time scale of 0
/// freezes it) the speed rises by <see cref="acceleration"/> up to <see cref="speed"/>, and falls again in time to
/// stop <see cref="stoppingDistance"/> short of the destination without overshooting. A step that would leave the
/// walkable ground slides along the edge of the rectangle the agent stands in; there is no path finding, so a
/// destination behind a gap is never reached. An agent found off the walkable ground is moved to its nearest point.
/// Disabling the agent (<see cref="Component.Enabled"/>) stops it and drops its destination.
/// </summary>
public class NavAgent : Component
{
    /// <summary>Top speed, world units per second.</summary>
    public float speed = 3.5f;
    /// <summary>World units per second², both speeding up and braking; 0 or less means instant.</summary>
    public float acceleration = 8f;
    /// <summary>Degrees per second the object turns towards its movement; 0 or less leaves it unturned.</summary>
    public float angularSpeed = 120f;
    /// <summary>World units short of the destination where the agent stops.</summary>
    public float stoppingDistance;
    /// <summary>Holds the agent where it is; the destination is kept.</summary>
    public bool isStopped;
    /// <summary>Whether the agent turns its object; clear it when other code steers the facing.</summary>
    public bool updateRotation = true;

    private Vector3 _destination;
    private bool _hasPath;
    private float _currentSpeed;
    private Vector3 _velocity;
    // The transform version and map version at which the agent last stood on walkable ground: while neither moved,
    // it still does (an idle agent then costs almost nothing).
    private int _walkableAt = -1, _walkableMap = -1;

    /// <summary>The destination after clamping to the walkable ground.</summary>
    public Vector3 Destination => _destination;
    public bool HasPath => _hasPath;
    /// <summary>Movement of the last frame, world units per second.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>XZ distance to the destination, 0 without one.</summary>
    public float RemainingDistance => _hasPath ? MathUtil.DistanceXZ(Transform.Position, _destination) : 0f;

    /// <summary>
    /// Heads for <paramref name="target"/>, or for the nearest walkable point when it lies off the walkable ground.
    /// False, changing nothing, when the agent is disabled or the target is not finite.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !IsFinite(target)) return false;
        World.Physics.Navigation.SamplePosition(target, out _destination);
        _hasPath = true;
        return true;
    }

    /// <summary>Drops the destination and stops.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
    }

    /// <summary>Moves the object to the walkable point nearest <paramref name="position"/> at once and drops the destination.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsFinite(position)) return false;
        World.Physics.Navigation.SamplePosition(position, out var p);
        Transform.Position = p;
        ResetPath();
        return true;
    }

    protected internal override void OnDisable() => ResetPath();

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        var map = World.Physics.Navigation;
        var t = Transform;
        var pos = t.Position;
        if (t.Version != _walkableAt || map.Version != _walkableMap)
        {
            if (map.IsWalkable(pos))
            {
                _walkableAt = t.Version;
                _walkableMap = map.Version;
            }
            else
            {
                // Read back next frame (the write may round): it is checked again then.
                map.SamplePosition(pos, out pos);
                t.Position = pos;
            }
        }
        if (!_hasPath || isStopped)
        {
            _currentSpeed = 0f;
            _velocity = Vector3.Zero;
            return;
        }

        float dx = _destination.X - pos.X, dz = _destination.Z - pos.Z;
        float distance = MathF.Sqrt(dx * dx + dz * dz);
        float travel = distance - MathF.Max(0f, stoppingDistance);
        if (travel <= 1e-5f || !(speed > 0f))
        {
            _currentSpeed = 0f;
            _velocity = Vector3.Zero;
            return;
        }

        float top = acceleration > 0f ? MathF.Min(speed, BrakingSpeed(travel, acceleration, dt)) : speed;
        _currentSpeed = acceleration > 0f ? MathF.Min(_currentSpeed + acceleration * dt, top) : top;
        float step = MathF.Min(_currentSpeed * dt, travel);
        var dir = new Vector3(dx / distance, 0f, dz / distance);
        var next = map.ClampStep(pos, pos + dir * step, _destination);
        var moved = next - pos;
        _velocity = moved / dt;
        Transform.Position = next;
        if (updateRotation && moved.LengthSquared() > 1e-12f) TurnTowards(moved, dt);
    }

    /// <summary>
    /// The fastest speed from which frames of <paramref name="dt"/>, each slowing by at most acceleration × dt, still
    /// stop within <paramref name="distance"/>: k frames from rest cover a·dt²·k(k+1)/2, so v = a·dt·k for the k
    /// that covers the distance.
    /// </summary>
    private static float BrakingSpeed(float distance, float acceleration, float dt)
    {
        float unit = acceleration * dt * dt;
        float k = (MathF.Sqrt(1f + 8f * distance / unit) - 1f) * 0.5f;
        return acceleration * dt * k;
    }

    private void TurnTowards(Vector3 direction, float dt)
    {
        if (!(angularSpeed > 0f)) return;
        var target = MathUtil.LookRotation(new Vector3(direction.X, 0f, direction.Z), Vector3.UnitY);
        var current = Transform.Rotation;
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, target)));
        float angle = 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
        float maxTurn = angularSpeed * dt;
        Transform.Rotation = angle <= maxTurn ? target : Quaternion.Slerp(current, target, maxTurn / angle);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
