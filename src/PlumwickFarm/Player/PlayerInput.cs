using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Player;

/// <summary>
/// A simple mover kept in the game but used by no scene: direction (−horizontal, 0, −vertical) of the joystick,
/// normalised when longer than 1, at <see cref="playerSpeed"/>; faces where it walks; "Forward" eases towards 1
/// while moving; Space jumps while grounded; gravity pulls it back to y = 0.
/// </summary>
public sealed class PlayerInput : Component
{
    public float playerSpeed = 2f;
    public float jumpHeight = 1f;
    public float gravityValue = -9.81f;
    public Joystick? joystick;
    public AnimationController? animator;

    private float _verticalSpeed;
    private float _forward;

    public bool IsGrounded => Transform.Position.Y <= 0f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var dir = new Vector3(-(joystick?.Horizontal ?? 0f), 0f, -(joystick?.Vertical ?? 0f));
        if (dir.Length() > 1f) dir = Vector3.Normalize(dir);
        var pos = Transform.Position + dir * dt * playerSpeed;
        if (dir != Vector3.Zero) Transform.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);

        // 0.1 s damping towards 1 while moving, 0 while standing.
        float goal = dir != Vector3.Zero ? 1f : 0f;
        _forward += (goal - _forward) * MathF.Min(1f, dt / 0.1f);
        animator?.SetFloat(PlayerController.ForwardParameter, _forward);

        if (IsGrounded && _verticalSpeed < 0f) _verticalSpeed = 0f;
        if (IsGrounded && World.Input.GetKeyDown(Key.Space)) _verticalSpeed += MathF.Sqrt(jumpHeight * -3f * gravityValue);
        _verticalSpeed += gravityValue * dt;
        pos.Y = MathF.Max(0f, pos.Y + _verticalSpeed * dt);
        Transform.Position = pos;
    }
}
