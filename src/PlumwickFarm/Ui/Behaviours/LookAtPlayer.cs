using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>
/// Turns to face its target every frame (after the movers). On enable the target becomes the object named
/// "MainCamera" (<see cref="isTagOfHelper"/>) or the farmer (<see cref="isLookAtPlayer"/>), else stays as set; with
/// <see cref="isSecond"/> the world's left is its up direction. A sign facing the camera reads from the front
/// however the thing under it turns.
/// </summary>
public sealed class LookAtPlayer : Component
{
    public Transform? target;
    public bool isTagOfHelper, isLookAtPlayer, isSecond;

    protected override void OnEnable()
    {
        if (isTagOfHelper) target = FindCamera() ?? target;
        else if (isLookAtPlayer) target = GamePlayManager.Instance?.player?.Transform ?? target;
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        var dir = target.Position - Transform.Position;
        if (dir.LengthSquared() < 1e-8f) return;
        Transform.Rotation = MathUtil.LookRotation(dir, isSecond ? -Vector3.UnitX : Vector3.UnitY);
    }

    private Transform? FindCamera()
    {
        var camera = World.Render.MainCamera;
        if (camera != null && camera.Name == "MainCamera") return camera.Transform;
        return GameObject.Find(World, "MainCamera")?.Transform ?? camera?.Transform;
    }
}
