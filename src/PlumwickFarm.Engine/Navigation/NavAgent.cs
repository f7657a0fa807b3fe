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
public class NavAgent : Component, ITransformWatcher
{
    private float _speed = 3.5f, _stoppingDistance;
    private bool _isStopped;

    /// <summary>Top speed, world units per second.</summary>
    public float speed
    {
        get => _speed;
        set { _speed = value; Wake(); }
    }
    /// <summary>World units per second², both speeding up and braking; 0 or less means instant.</summary>
    public float acceleration = 8f;
    /// <summary>Degrees per second the object turns towards its movement; 0 or less leaves it unturned.</summary>
    public float angularSpeed = 120f;
    /// <summary>World units short of the destination where the agent stops.</summary>
    public float stoppingDistance
    {
        get => _stoppingDistance;
        set { _stoppingDistance = value; Wake(); }
    }
    /// <summary>Holds the agent where it is; the destination is kept.</summary>
    public bool isStopped
    {
        get => _isStopped;
        set { _isStopped = value; Wake(); }
    }
    /// <summary>Whether the agent turns its object; clear it when other code steers the facing.</summary>
    public bool updateRotation = true;

    private Vector3 _destination;
    private bool _hasPath;
    private float _currentSpeed;
    private Vector3 _velocity;
    // The transform version and map version at which the agent last stood on walkable ground: while neither moved,
    // it still does (an idle agent then costs almost nothing).
    private int _walkableAt = -1, _walkableMap = -1;
    // The transform and map versions, stop flag, speed and stopping distance of the last frame that ended at rest:
    // while none of them changed, nor the destination (every change of it clears _restAt), the frame is at rest
    // again and changes nothing. Most roaming birds stand still most of the time.
    private int _restAt = -1, _restMap = -1;
    private bool _restStopped;
    private float _restSpeed, _restStopping;
    // TurnTowards is a pure function of the step's XZ direction (giving the facing wanted) and of the facing held
    // (its local rotation under its parent's rotation) and the turn allowed: walking on, they repeat bit for bit
    // from frame to frame, so the last answers are kept.
    private bool _looked, _turnedOnce;
    private float _lookX, _lookZ;
    private Quaternion _look;
    private Quaternion _turnLocal, _turnParentRotation, _turnTo, _turned, _heldLocal;
    private Transform? _turnParent;
    private float _turnMax;
    // The last target SetDestination sampled, the map version it sampled on, and the point it gave.
    private bool _sampled;
    private Vector3 _sampledFrom, _sampledTo;
    private int _sampledMap;
    // The position this agent last stepped to and the map it stepped on: a step always ends on walkable ground.
    private Vector3 _steppedTo;
    private int _steppedMap = -1;
    private Transform? _transform;
    private NavigationMap? _map;
    // At rest the agent sits out of the Update loop (its frames would change nothing) until something its rest
    // depends on changes: its transform (it watches it), the ground (the map wakes it), its stop flag, speed or
    // stopping distance (their setters), its destination (SetDestination, ResetPath).
    private bool _onMapList;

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
        var map = _map ??= World.Physics.Navigation;
        // The same target on the same ground samples to the same point (birds re-send theirs every frame).
        if (!_sampled || !SameBits(target, _sampledFrom) || map.Version != _sampledMap)
        {
            map.SamplePosition(target, out _sampledTo);
            _sampledFrom = target;
            _sampledMap = map.Version;
            _sampled = true;
        }
        if (!_hasPath || !SameBits(_sampledTo, _destination)) { _restAt = -1; Wake(); }
        _destination = _sampledTo;
        _hasPath = true;
        return true;
    }

    /// <summary>Drops the destination and stops.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
        _restAt = -1;
        Wake();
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

    protected internal override void OnDestroy()
    {
        if (_transform != null && _transform.Watcher == this) _transform.Watcher = null;
    }

    void ITransformWatcher.TransformChanged() => Wake();

    internal void GroundChanged()
    {
        _onMapList = false;
        Wake();
    }

    private void Wake()
    {
        if (SkipsUpdate) SkipsUpdate = false;
    }

    /// <summary>
    /// Sits out of the Update loop: the frame just ended at rest (or found the rest unchanged), with the transform
    /// read and nothing written since, so any change to it from now on reaches the watcher. An object whose
    /// transform another watcher already has keeps its calls.
    /// </summary>
    private void SitOut(Transform t, NavigationMap map)
    {
        if (t.Watcher == null) t.Watcher = this;
        else if (t.Watcher != this) return;
        if (!_onMapList)
        {
            _onMapList = true;
            map.WakeOnChange(this);
        }
        SkipsUpdate = true;
    }

    protected internal override void Update()
    {
        var t = _transform ??= Transform;
        var map = _map ??= World.Physics.Navigation;
        if (t.Version == _restAt && map.Version == _restMap && _isStopped == _restStopped
            && SameBits(_speed, _restSpeed) && SameBits(_stoppingDistance, _restStopping))
        {
            SitOut(t, map);
            return;
        }
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        var pos = t.Position;
        if (t.Version != _walkableAt || map.Version != _walkableMap)
        {
            // Read back as stepped to, on the same map: still walkable, as every step's end is.
            if ((map.Version == _steppedMap && SameBits(pos, _steppedTo)) || map.IsWalkable(pos))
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
            Rest(t, map);
            return;
        }

        float dx = _destination.X - pos.X, dz = _destination.Z - pos.Z;
        float distance = MathF.Sqrt(dx * dx + dz * dz);
        float travel = distance - MathF.Max(0f, stoppingDistance);
        if (travel <= 1e-5f || !(speed > 0f))
        {
            Rest(t, map);
            return;
        }

        float top = acceleration > 0f ? MathF.Min(speed, BrakingSpeed(travel, acceleration, dt)) : speed;
        _currentSpeed = acceleration > 0f ? MathF.Min(_currentSpeed + acceleration * dt, top) : top;
        float step = MathF.Min(_currentSpeed * dt, travel);
        var dir = new Vector3(dx / distance, 0f, dz / distance);
        var next = map.ClampStep(pos, pos + dir * step, _destination);
        var moved = next - pos;
        _velocity = moved / dt;
        int version = t.Version;
        t.Position = next;
        _steppedTo = next;
        _steppedMap = map.Version;
        if (updateRotation && moved.LengthSquared() > 1e-12f) TurnTowards(t, moved, dt, marked: t.Version != version);
    }

    /// <summary>Stands still this frame; remembers what it stood on unless the position was just moved onto the ground.</summary>
    private void Rest(Transform t, NavigationMap map)
    {
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
        if (t.Version != _walkableAt || map.Version != _walkableMap) return;
        _restAt = t.Version;
        _restMap = map.Version;
        _restStopped = _isStopped;
        _restSpeed = _speed;
        _restStopping = _stoppingDistance;
        SitOut(t, map);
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

    /// <summary>
    /// Turns the object towards its step at <see cref="angularSpeed"/>. <paramref name="marked"/>: the step just
    /// written has marked the transform changed.
    /// </summary>
    private void TurnTowards(Transform t, Vector3 direction, float dt, bool marked)
    {
        if (!(angularSpeed > 0f)) return;
        if (!_looked || !SameBits(direction.X, _lookX) || !SameBits(direction.Z, _lookZ))
        {
            _looked = true;
            _look = MathUtil.LookRotation(new Vector3(direction.X, 0f, direction.Z), Vector3.UnitY);
            _lookX = direction.X;
            _lookZ = direction.Z;
        }
        var target = _look;
        float maxTurn = angularSpeed * dt;
        var local = t.LocalRotation;
        var parent = t.Parent;
        var parentRotation = parent?.Rotation ?? Quaternion.Identity;
        if (_turnedOnce && SameBits(local, _turnLocal) && parent == _turnParent && SameBits(parentRotation, _turnParentRotation)
            && SameBits(target, _turnTo) && SameBits(maxTurn, _turnMax))
        {
            // The same turn as last time, from the rotation that turn wrote: writing the same answer again would
            // store the same rotation, and the step has marked the transform already, so it would change nothing.
            if (marked && SameBits(local, _heldLocal)) return;
        }
        else
        {
            var current = t.Rotation;
            float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, target)));
            float angle = 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
            _turned = angle <= maxTurn ? target : Quaternion.Slerp(current, target, maxTurn / angle);
            _turnedOnce = true;
            _turnLocal = local;
            _turnParent = parent;
            _turnParentRotation = parentRotation;
            _turnTo = target;
            _turnMax = maxTurn;
        }
        t.Rotation = _turned;
        _heldLocal = t.LocalRotation;
    }

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool SameBits(Vector3 a, Vector3 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z) && SameBits(a.W, b.W);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
