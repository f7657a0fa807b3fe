using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Player;

/// <summary>
/// Character movement on the ground plane. Each physics step it eases its velocity towards
/// move direction × <see cref="TopSpeed"/> (by <see cref="acceleration"/> when there is a direction, by
/// <see cref="deceleration"/> plus friction when there is none), moves the object and keeps it inside
/// <see cref="bounds"/>. With a <see cref="collisionMask"/> the move is a sphere's (<see cref="collisionRadius"/>,
/// <see cref="collisionHeight"/> over the feet) that stops at solid colliders on those layers and slides along
/// them; the velocity keeps only what the walls let through, so pressing into a fence does not build up speed.
/// When both joystick axes read exactly 0 it resets the joystick, which clears the interaction flag even while a
/// finger rests on it.
/// </summary>
public abstract class MovementBase : Component
{
    /// <summary>Walking speed, world units per second.</summary>
    public float speed = 6f;
    /// <summary>The dog pet's bonus, world units per second.</summary>
    public float additionalSpeed;
    /// <summary>The hover board's bonus, world units per second.</summary>
    public float extraSpeed;
    /// <summary>World units per second² towards the wanted velocity.</summary>
    public float acceleration = 60f;
    /// <summary>World units per second² when there is no input.</summary>
    public float deceleration = 60f;
    /// <summary>Fraction of speed lost per second without input on the ground / in the air.</summary>
    public float groundFriction = 8f, airFriction = 0.5f;
    /// <summary>Extra braking, world units per second², when the input points against the velocity.</summary>
    public float brakingFriction = 20f;
    /// <summary>Degrees per second the character turns towards its movement.</summary>
    public float turningSpeed = 900f;
    /// <summary>The walkable rectangle (x, z min and max); empty means no limit.</summary>
    public Vector4 bounds;
    /// <summary>Layers (bits) of the solid colliders that stop the character; 0 walks through everything.</summary>
    public int collisionMask;
    /// <summary>World units: the radius of the sphere that meets walls and its centre's height over the feet.</summary>
    public float collisionRadius = 0.4f, collisionHeight = 0.5f;
    public bool isGrounded = true;
    /// <summary>While set nothing moves or turns.</summary>
    public bool paused;
    /// <summary>The joystick read for the reset rule; set by the scene.</summary>
    public Joystick? joystick;

    private Vector3 _moveDirection;
    private Vector3 _velocity;

    /// <summary>The wanted direction; its length is clamped to 1.</summary>
    public Vector3 MoveDirection
    {
        get => _moveDirection;
        set
        {
            float length = value.Length();
            _moveDirection = length > 1f ? value / length : value;
        }
    }

    public Vector3 Velocity => _velocity;

    /// <summary>World units per second: <see cref="speed"/> + <see cref="additionalSpeed"/> + <see cref="extraSpeed"/>.</summary>
    public float TopSpeed => speed + additionalSpeed + extraSpeed;

    /// <summary>Turns towards the move direction; with <paramref name="onlyHorizontal"/> the turn stays about the vertical axis.</summary>
    public void RotateTowardsMoveDirection(bool onlyHorizontal)
    {
        var dir = _moveDirection;
        if (onlyHorizontal) dir.Y = 0f;
        if (dir.LengthSquared() < 1e-6f) return;
        var goal = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        Transform.Rotation = RotateTowards(Transform.Rotation, goal, turningSpeed * Time.DeltaTime);
    }

    /// <summary>One physics step of movement.</summary>
    protected override void FixedUpdate()
    {
        if (paused) return;
        if (joystick != null && joystick.Horizontal == 0f && joystick.Vertical == 0f) joystick.ResetJoystick();

        float dt = Time.FixedDeltaTime;
        float top = TopSpeed;
        var desired = _moveDirection * top;
        if (desired.LengthSquared() > 0f)
        {
            float rate = acceleration;
            if (Vector3.Dot(desired, _velocity) < 0f) rate += brakingFriction;
            _velocity = MoveTowards(_velocity, desired, rate * dt);
        }
        else
        {
            float friction = isGrounded ? groundFriction : airFriction;
            _velocity /= 1f + friction * dt;
            _velocity = MoveTowards(_velocity, Vector3.Zero, deceleration * dt);
        }
        float length = _velocity.Length();
        if (length > top && length > 0f) _velocity *= MathF.Max(0f, top) / length;

        var start = Transform.Position;
        var pos = start + _velocity * dt;
        if (collisionMask != 0) pos = Slide(start, pos, dt);
        if (bounds != Vector4.Zero)
        {
            pos.X = Math.Clamp(pos.X, bounds.X, bounds.Z);
            pos.Z = Math.Clamp(pos.Z, bounds.Y, bounds.W);
        }
        Transform.Position = pos;
    }

    /// <summary>Where the move from <paramref name="start"/> to <paramref name="wanted"/> ends among the walls (on the ground plane).</summary>
    private Vector3 Slide(Vector3 start, Vector3 wanted, float dt)
    {
        var lift = new Vector3(0f, collisionHeight, 0f);
        var end = World.Physics.SlideSphere(start + lift, collisionRadius, wanted - start, collisionMask) - lift;
        var pos = new Vector3(end.X, wanted.Y, end.Z);
        if (Vector3.DistanceSquared(pos, wanted) < 1e-12f || !(dt > 0f)) return pos;
        // A push out of a wall that appeared on him must not become speed: never faster than before.
        var moved = new Vector3((pos.X - start.X) / dt, _velocity.Y, (pos.Z - start.Z) / dt);
        float before = _velocity.Length(), after = moved.Length();
        _velocity = after > before && after > 0f ? moved * (before / after) : moved;
        return pos;
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var diff = target - current;
        float d = diff.Length();
        return d <= maxDelta || d == 0f ? target : current + diff / d * maxDelta;
    }

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(from, to)));
        float angle = 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
        if (angle <= maxDegrees || angle < 1e-3f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
