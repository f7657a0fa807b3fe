using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.MiniGames;

/// <summary>
/// Steers the treadmill's runner across the belt: while the mouse button (the finger) is down, its
/// horizontal movement this frame (<see cref="x"/>) pulls him sideways, eased by <see cref="moveSpeed"/> ×
/// frame time, and ←/→ or A/D do the same; he stays within ±<see cref="moveLimits"/>.x of the middle and
/// stays where he is when let go.
/// </summary>
public sealed class MiniGamePlayerMovement : Component
{
    public Vector2 moveLimits = new(1f, 0f);
    public float moveSpeed = 8f;
    /// <summary>Pointer movement this frame, world units (screen right is negative: the runner moves by −x).</summary>
    public float x;
    public Vector3 touch;
    public Vector3 targetPos;
    public bool isMoving;
    /// <summary>Movement one screen pixel of drag stands for (about 400 pixels cross the lanes).</summary>
    public float unitsPerPixel = 0.036f;
    /// <summary>Movement a held arrow key stands for each frame (× <see cref="moveSpeed"/> × frame time: 1.6 units a second).</summary>
    public float keySpeed = 0.2f;

    private Vector2 _lastPointer;
    private bool _hadPointer;

    protected override void Update()
    {
        var input = World.Input;
        isMoving = input.IsPointerDown;
        float drag = 0f;
        if (isMoving)
        {
            if (_hadPointer) drag = input.PointerPosition.X - _lastPointer.X;
            _lastPointer = input.PointerPosition;
        }
        _hadPointer = isMoving;
        float keys = (input.GetKey(Key.D) || input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.A) || input.GetKey(Key.Left) ? 1f : 0f);
        if (!isMoving && keys == 0f) return;
        x = -(drag * unitsPerPixel + keys * keySpeed);
        Steer(x, Time.DeltaTime);
    }

    /// <summary>One frame of steering by a movement of <paramref name="movement"/> (the runner moves by −movement).</summary>
    public void Steer(float movement, float dt)
    {
        var local = Transform.LocalPosition;
        var goal = local - new Vector3(movement, 0f, 0f);
        touch = Vector3.Lerp(local, goal, Math.Clamp(moveSpeed * dt, 0f, 1f));
        targetPos = new Vector3(Math.Clamp(touch.X, -moveLimits.X, moveLimits.X), 0f, 0f);
        Transform.LocalPosition = targetPos;
    }
}
