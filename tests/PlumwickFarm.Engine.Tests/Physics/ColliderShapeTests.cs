using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Physics;

/// <summary>
/// A collider keeps its world shape while nothing moved it. Whatever does move it — an ancestor however far up,
/// its own settings, a move while it was switched off — the next step tests it where it stands.
/// </summary>
public class ColliderShapeTests
{
    [Theory]
    [InlineData("ancestor")]
    [InlineData("center")]
    [InlineData("radius")]
    [InlineData("moved while off")]
    [InlineData("re-parented")]
    public void A_settled_volume_is_tested_where_it_stands_now(string change)
    {
        var s = new PhysicsScene();
        var top = s.Scene.Create("Top");
        var middle = s.Scene.Create("Middle", top.Transform);
        var volume = s.Sphere("Volume", Vector3.Zero, 1f, trigger: true, parent: middle.Transform);
        var mover = s.Sphere("Mover", new Vector3(10f, 0f, 0f), 0.5f, trigger: false);
        PhysicsScene.Kinematic(mover);
        var elsewhere = s.Scene.Create("Elsewhere");
        elsewhere.Transform.Position = new Vector3(10f, 0f, 0f);
        s.Frames(10);
        Assert.Equal(0, s.Physics.TriggerContactCount);

        switch (change)
        {
            case "ancestor": top.Transform.Position = new Vector3(10f, 0f, 0f); break;
            case "center": volume.center = new Vector3(10f, 0f, 0f); break;
            case "radius": volume.radius = 10f; break;
            case "moved while off":
                volume.Enabled = false;
                s.Frames(2);
                volume.Transform.Position = new Vector3(10f, 0f, 0f);
                volume.Enabled = true;
                break;
            case "re-parented": volume.Transform.SetParent(elsewhere.Transform, worldPositionStays: false); break;
        }
        s.Frames(3);
        Assert.Equal(1, s.Physics.TriggerContactCount);
    }
}
