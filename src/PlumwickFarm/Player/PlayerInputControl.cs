using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Player;

/// <summary>
/// A third-person mover kept in the game but used by no scene: each physics step the move vector is
/// vertical × the camera's flattened forward + horizontal × its right, halved while left Shift is held, and is
/// handed with the jump request to <see cref="Move"/>.
/// </summary>
public sealed class PlayerInputControl : Component
{
    public const string NoCameraWarning =
        "Warning: no main camera found. Third person character needs a Camera tagged \"MainCamera\", for camera-relative controls.";

    public Joystick? joystick;
    /// <summary>Receives the move vector and the jump request each physics step.</summary>
    public Action<Vector3, bool>? Move;

    private bool _warned;

    public Vector3 LastMove { get; private set; }

    protected override void FixedUpdate()
    {
        float h = joystick?.Horizontal ?? 0f;
        float v = joystick?.Vertical ?? 0f;
        var camera = World.Render.MainCamera;
        Vector3 move;
        if (camera != null)
        {
            var forward = camera.Transform.Forward;
            forward.Y = 0f;
            forward = forward.LengthSquared() > 0f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            move = v * forward + h * camera.Transform.Right;
        }
        else
        {
            if (!_warned) { World.Log.Write(NoCameraWarning); _warned = true; }
            move = v * Vector3.UnitZ + h * Vector3.UnitX;
        }
        if (World.Input.GetKey(Key.LeftShift)) move *= 0.5f;
        LastMove = move;
        Move?.Invoke(move, World.Input.GetKey(Key.Space));
    }
}
