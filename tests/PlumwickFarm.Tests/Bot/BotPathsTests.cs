using System.Numerics;
using PlumwickFarm.Bot;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Bot;

// The way finder keeps the cells it found free or walled from one ask to the next while the walls stand as they
// did. Each case asks for a way on open ground, changes a wall across that way, and asks again: the way must be
// the one a fresh finder (knowing no cells) finds, and must differ from the first (the change mattered).
public class BotPathsTests : GameTest
{
    private sealed class Ground
    {
        public readonly World World;
        public readonly FarmSceneBuilder.Built Farm;
        public readonly Vector3 From, To;

        public Ground()
        {
            World = new World(new WorldOptions { Seed = 3 });
            FarmScenes.Register(World);
            World.Scenes.LoadScene(FarmScenes.NewGamePlay2);
            World.Step(1f / 60f);
            Farm = FarmSceneBuilder.Last!;
            var b = Farm.Layout.farmBounds;
            // A straight run across open ground well inside the farm's rectangle, found by trying rows.
            for (float z = b.Y + 3f; z < b.W - 3f; z += 1f)
            {
                var from = new Vector3(b.X + 3f, 0f, z);
                var to = new Vector3(b.X + 11f, 0f, z);
                var path = new List<Vector3>();
                if (new BotPaths(World, Farm).Find(from, to, path) && path.Count <= 2)
                {
                    (From, To) = (from, to);
                    return;
                }
            }
            throw new InvalidOperationException("no open ground for the way finder test");
        }

        public Vector3 Middle => (From + To) * 0.5f;

        public Transform Wall(Vector3 at, Vector3 size)
        {
            var go = World.Scenes.ActiveScene!.Create("TestWall");
            go.Transform.Position = at;
            go.AddComponent(new BoxCollider { size = size, Layer = FarmLayers.Walls });
            return go.Transform;
        }
    }

    [Theory]
    [InlineData("add")]
    [InlineData("move")]
    [InlineData("turn")]
    [InlineData("grow")]
    [InlineData("switch off")]
    [InlineData("stop being a wall")]
    public void A_changed_wall_is_seen_and_the_way_is_the_one_a_fresh_finder_finds(string change)
    {
        var g = new Ground();
        var across = new Vector3(0.6f, 2f, 5f);    // a thin wall across the way, 5 units long
        Transform? wall = change switch
        {
            "add" => null,
            "move" => g.Wall(g.Middle + new Vector3(0f, 1f, 12f), across),
            "turn" => g.Wall(g.Middle + new Vector3(0f, 1f, -2f), new Vector3(8f, 2f, 0.4f)),    // beside the way, along it
            "grow" => g.Wall(g.Middle + new Vector3(0f, 1f, 2f), new Vector3(0.6f, 2f, 0.6f)),
            _ => g.Wall(g.Middle + new Vector3(0f, 1f, 0f), across),
        };
        var paths = new BotPaths(g.World, g.Farm);
        var first = new List<Vector3>();
        Assert.True(paths.Find(g.From, g.To, first));

        switch (change)
        {
            case "add": g.Wall(g.Middle + new Vector3(0f, 1f, 0f), across); break;
            case "move": wall!.Position = g.Middle + new Vector3(0f, 1f, 0f); break;
            case "turn": wall!.Rotation = MathUtil.Euler(0f, 90f, 0f); break;
            case "grow": wall!.GameObject.GetComponent<BoxCollider>()!.size = new Vector3(0.6f, 2f, 5f); wall.Position = g.Middle + new Vector3(0f, 1f, 0f); break;
            case "switch off": wall!.GameObject.SetActive(false); break;
            case "stop being a wall": wall!.GameObject.GetComponent<BoxCollider>()!.Layer = 0; break;
        }

        var kept = new List<Vector3>();
        var fresh = new List<Vector3>();
        Assert.True(paths.Find(g.From, g.To, kept));
        Assert.True(new BotPaths(g.World, g.Farm).Find(g.From, g.To, fresh));
        Assert.Equal(fresh, kept);
        Assert.NotEqual(first, kept);
        Assert.Equal((2, 0), (paths.Finds, paths.KeptCells));
    }

    // With nothing changed the cells are kept, and the way comes out the same as the first time.
    [Fact]
    public void With_the_walls_as_they_were_the_cells_are_kept()
    {
        var g = new Ground();
        g.Wall(g.Middle + new Vector3(0f, 1f, 0f), new Vector3(0.6f, 2f, 5f));
        var paths = new BotPaths(g.World, g.Farm);
        var first = new List<Vector3>();
        var second = new List<Vector3>();
        Assert.True(paths.Find(g.From, g.To, first));
        g.World.StepFrames(30);
        Assert.True(paths.Find(g.From, g.To, second));
        Assert.Equal(first, second);
        Assert.Equal((2, 1), (paths.Finds, paths.KeptCells));
    }
}
