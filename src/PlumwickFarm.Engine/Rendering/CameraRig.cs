using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>
/// The top-down follow camera: after all updates it eases a focus point toward <see cref="target"/> (a
/// critically damped spring with <see cref="smoothTime"/>), then sits <see cref="height"/> above and
/// <see cref="depth"/> behind the point <see cref="yTargetOffset"/> above the focus — "behind" turned by
/// <see cref="rotationOffset"/> — and looks at it. <see cref="intensity"/> shakes it (world units), fading
/// by <see cref="shakeDecay"/> per second. It runs on real (unscaled) time, so it still follows while game
/// time is frozen. Put it on the object with the <see cref="Camera"/>.
/// </summary>
public sealed class CameraRig : Component
{
    public Transform? target;
    /// <summary>Follow the target; when false the camera holds where it is.</summary>
    public bool trackPlayer = true;
    public float height = 16.5f;
    public float depth = 16.5f;
    public float yTargetOffset;
    /// <summary>Seconds the focus takes to catch up (roughly); 0 follows exactly.</summary>
    public float smoothTime = 0.3f;
    /// <summary>Turns the camera's offset about the focus; identity puts the camera on the target's −Z side.</summary>
    public Quaternion rotationOffset = Quaternion.Identity;
    public float intensity;
    public float shakeDecay = 1f;

    private Vector3 _focus;
    private Vector3 _velocity;
    private bool _placed;
    private GameRandom? _shakeRandom;

    public Vector3 Focus => _focus;

    protected internal override void Start() => SnapToTarget();

    /// <summary>Jumps to the target at once (after a scene load or a teleport).</summary>
    public void SnapToTarget()
    {
        if (target != null) _focus = target.Position;
        _velocity = Vector3.Zero;
        _placed = true;
        Place(0f);
    }

    protected internal override void LateUpdate()
    {
        if (!_placed) SnapToTarget();
        float dt = Time.UnscaledDeltaTime;
        if (trackPlayer && target != null) _focus = SmoothDamp(_focus, target.Position, ref _velocity, smoothTime, dt);
        Place(dt);
    }

    /// <summary>Where the camera sits for a focus point, before shaking.</summary>
    public Vector3 CameraPositionFor(Vector3 focus) => LookPoint(focus) + Vector3.Transform(new Vector3(0f, height, -depth), Quaternion.Normalize(rotationOffset));

    private Vector3 LookPoint(Vector3 focus) => focus + new Vector3(0f, yTargetOffset, 0f);

    private void Place(float dt)
    {
        var look = LookPoint(_focus);
        var pos = CameraPositionFor(_focus);
        var dir = look - pos;
        var up = Vector3.Transform(Vector3.UnitY, Quaternion.Normalize(rotationOffset));
        var rot = dir.LengthSquared() < 1e-10f ? Transform.Rotation : MathUtil.LookRotation(dir, MathF.Abs(Vector3.Normalize(dir).Y) > 0.999f ? up : Vector3.UnitY);
        if (intensity > 0f)
        {
            // Its own random source, so shaking never shifts the scene's random sequence.
            _shakeRandom ??= new GameRandom(World.Seed ^ 0x5a4e);
            var r = _shakeRandom.InsideUnitCircle;
            pos += Vector3.Transform(new Vector3(r.X, r.Y, 0f), rot) * intensity;
            intensity = MathF.Max(0f, intensity - shakeDecay * dt);
        }
        Transform.SetPositionAndRotation(pos, rot);
    }

    /// <summary>
    /// Moves <paramref name="current"/> toward <paramref name="goal"/> like a critically damped spring that takes
    /// about <paramref name="time"/> seconds; <paramref name="velocity"/> carries over between calls.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 goal, ref Vector3 velocity, float time, float dt)
    {
        if (time <= 1e-4f) { velocity = Vector3.Zero; return goal; }
        if (dt <= 0f) return current;
        float omega = 2f / time;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - goal;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var result = goal + (change + temp) * decay;
        // Never overshoot the goal.
        if (Vector3.Dot(goal - current, result - goal) > 0f) { result = goal; velocity = Vector3.Zero; }
        return result;
    }
}
