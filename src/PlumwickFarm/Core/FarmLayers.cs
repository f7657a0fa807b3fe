using PlumwickFarm.Engine;

namespace PlumwickFarm.Core;

/// <summary>
/// Collider layers of the farm. Everything sits on layer 0 except the walls: fence runs and building bodies, which
/// only the farmer's movement is stopped by (birds walk their own navigation areas, items fly on tweens).
/// </summary>
public static class FarmLayers
{
    public const int Walls = 8;
    public static readonly int WallsMask = PhysicsWorld.LayerMask(Walls);

    /// <summary>Puts a solid box on the walls layer on <paramref name="on"/> (local size and centre).</summary>
    public static BoxCollider AddWall(GameObject on, System.Numerics.Vector3 size, System.Numerics.Vector3 center) =>
        on.AddComponent(new BoxCollider { size = size, center = center, Layer = Walls });
}
