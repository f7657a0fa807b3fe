using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Player;

/// <summary>A plain follower: keeps the offset it had from <see cref="player"/> on its first frame (no smoothing, no turning).</summary>
public sealed class CameraController : Component
{
    public GameObject? player;
    public Vector3 offset;

    protected override void Start()
    {
        if (player != null) offset = Transform.Position - player.Transform.Position;
    }

    protected override void Update()
    {
        if (player != null) Transform.Position = player.Transform.Position + offset;
    }
}
