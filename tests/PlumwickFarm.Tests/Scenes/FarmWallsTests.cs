using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;
using PlumwickFarm.Scenes;
using PlumwickFarm.Unlock;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Scenes;

// Fences and buildings stop the farmer in the real farm; gates and stations stay open.
// The hen area's front fence runs along z = −1 with its gate at x = 0; its left side along x = −11.
// Fence walls are 0.3 thick and the farmer's walking sphere has radius 0.4, so he stops 0.55 from a fence line.
public class FarmWallsTests : GameTest
{
    private const float Stop = 0.55f;

    private static (World world, FarmSceneBuilder.Built farm, FarmBot bot) Load(string scene = FarmScenes.NewGamePlay2)
    {
        var world = new World(new WorldOptions { Seed = 3, Log = new Log(new CaptureLogSink()) });
        FarmScenes.Register(world);
        // The buildings under test stand in parts that plates open: open them all for the run.
        UnlockAll.ForThisRun = true;
        world.Scenes.LoadScene(scene);
        world.Step(PlayFixture.Dt);
        var farm = FarmSceneBuilder.Last!;
        return (world, farm, new FarmBot(world, farm));
    }

    private static Vector3 Farmer(FarmSceneBuilder.Built farm) => farm.Player.Transform.Position;

    private static void Place(FarmSceneBuilder.Built farm, float x, float z) => farm.Player.Transform.Position = new Vector3(x, 0f, z);

    [Theory]
    // start, push direction, seconds; the fence's axis ("z": a run along X at z = at) and line; how far he slides along it
    [InlineData(-5f, 1f, 0f, -1f, 1.0, "z", -1f + Stop, 0f)]       // head on from outside: stops, does not drift
    [InlineData(-5f, 1f, -1f, -1f, 1.2, "z", -1f + Stop, 3f)]      // at 45° from outside: slides along the front
    [InlineData(-5f, -4f, -1f, 1f, 1.2, "z", -1f - Stop, 3f)]      // at 45° from inside the area
    [InlineData(-13f, -8f, 1f, 1f, 1.0, "x", -11f - Stop, 2.5f)]   // at 45° into the left side, from outside
    public void Pushing_into_a_fence_stops_the_farmer_at_it_and_he_slides_along_it(
        float x, float z, float dx, float dz, double seconds, string axis, float line, float slide)
    {
        var (_, farm, bot) = Load();
        Place(farm, x, z);
        var start = Farmer(farm);
        var dir = new Vector3(dx, 0f, dz);
        float deepest = 0f;

        for (int i = 0; i < (int)(seconds / PlayFixture.Dt); i++)
        {
            bot.Push(dir, PlayFixture.Dt);
            var p = Farmer(farm);
            float past = axis == "z" ? (p.Z - line) * MathF.Sign(dz) : (p.X - line) * MathF.Sign(dx);
            deepest = MathF.Max(deepest, past);
        }

        var end = Farmer(farm);
        Assert.True(deepest < 0.01f, $"went {deepest} past the stopping line");
        Assert.Equal(line, axis == "z" ? end.Z : end.X, 2);
        float along = axis == "z" ? MathF.Abs(end.X - start.X) : MathF.Abs(end.Z - start.Z);
        if (slide == 0f) Assert.True(along < 0.01f, $"drifted {along} along the fence");
        else Assert.True(along > slide, $"slid only {along} along the fence");
        var v = farm.Player.Velocity;
        Assert.True(MathF.Abs(axis == "z" ? v.Z : v.X) < 0.05f, $"still runs into the fence at {v}");
    }

    [Theory]
    // x of the walk, front fence line, direction along Z → whether he gets through
    [InlineData(0f, -1f, -1f, true)]      // the hen gate, walking in
    [InlineData(0f, -1f, 1f, true)]       // and out
    [InlineData(1.6f, -1f, -1f, true)]    // brushing the gate post: pushed off it into the opening
    [InlineData(28f, -1f, -1f, true)]     // the duck gate
    [InlineData(2.6f, -1f, -1f, false)]   // just beside the hen gate
    [InlineData(-6f, -1f, -1f, false)]
    [InlineData(-6f, -1f, 1f, false)]
    [InlineData(24f, -1f, -1f, false)]
    public void The_farmer_gets_through_a_fence_only_at_a_gate(float x, float front, float dz, bool passes)
    {
        var (_, farm, bot) = Load();
        Place(farm, x, front - 1.5f * dz);

        bot.Push(new Vector3(0f, 0f, dz), 1.5);

        var end = Farmer(farm);
        if (passes)
        {
            Assert.True((end.Z - front) * dz > 2f, $"held at {end}");
            Assert.InRange(MathF.Abs(end.X - x), 0f, 0.2f);
        }
        else Assert.Equal(front - Stop * dz, end.Z, 2);
    }

    [Theory]
    // start, push direction → the coordinate he stops at (x when pushing along X, else z)
    [InlineData(-9f, 8f, 0f, -1f, 5.5f)]     // the coop (3.8 × 3.2 at (−9, 3.5)) from the front, beside its stations
    [InlineData(-4f, 3.5f, -1f, 0f, -6.7f)]  // the coop from its side
    [InlineData(-9f, 0.6f, 0f, 1f, 1.5f)]    // the coop from behind, between it and the fence
    [InlineData(5f, 6f, 0f, -1f, 4.0f)]      // the hatcher (2.6 × 2.2 at (5, 2.5))
    [InlineData(14f, 6f, 0f, -1f, 3.7f)]     // the main shop (3.8 × 2.4 at (14, 2.1)), across its unloading pad
    [InlineData(18f, 2.1f, -1f, 0f, 16.3f)]  // the main shop from its side
    public void The_farmer_cannot_walk_through_a_building(float x, float z, float dx, float dz, float stop)
    {
        var (_, farm, bot) = Load();
        Place(farm, x, z);

        bot.Push(new Vector3(dx, 0f, dz), 2.0);

        var end = Farmer(farm);
        Assert.Equal(stop, dx != 0f ? end.X : end.Z, 2);
        Assert.Equal(dx != 0f ? z : x, dx != 0f ? end.Z : end.X, 2);
    }

    [Fact]
    public void A_coops_extra_room_stops_the_farmer_only_while_it_shows()
    {
        var (_, farm, bot) = Load();
        var look = farm.Coops[0].GetComponentInChildren<CoopAreaUpgrade>(includeInactive: true)!;

        Place(farm, -12.8f, 8f);
        bot.Push(-Vector3.UnitZ, 2.0);
        Assert.True(Farmer(farm).Z < 1f, $"held at {Farmer(farm)} by a hidden room");

        bot.Release();
        Place(farm, -12.8f, 4.2f);               // standing where the left room will appear, near its front
        bot.Wait(0.5);
        look.UpdateCoopArea(2);                  // the left room stands at x −14.3..−11.3, z 1.9..4.5
        bot.Wait(0.5);
        Assert.Equal(4.48f + 0.4f, Farmer(farm).Z, 2);   // put out through the nearest side, and not sent running
        Assert.Equal(Vector3.Zero, farm.Player.Velocity);

        Place(farm, -12.8f, 8f);
        bot.Push(-Vector3.UnitZ, 2.0);
        Assert.Equal(4.48f + 0.4f, Farmer(farm).Z, 2);
    }

    [Theory]
    [InlineData(-10f)]        // its opening would stick out past the corner at x = −11
    [InlineData(10f)]
    [InlineData(0f, 3f)]      // two gates whose openings overlap
    public void A_gate_that_does_not_fit_its_front_fence_is_refused_naming_the_area(params float[] gates)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var scene = world.CreateScene("Fences");
        var area = new BirdAreaLayout { areaName = "Test Farm", boundary = new Boundary(-10, 10, -14, -2, 0f) };
        area.frontGates.AddRange(gates);

        var error = Assert.Throws<ArgumentException>(() => FarmSceneBuilder.BuildArea(scene, area));
        Assert.Contains("Test Farm", error.Message);
    }

    // Every station keeps room for the farmer on its middle, and he can walk there by way of the gates.
    [Theory]
    [InlineData(FarmScenes.NewGamePlay2)]
    [InlineData(FarmScenes.NewGamePlay)]
    public void Every_station_stays_open_to_the_farmer(string scene)
    {
        var (world, farm, bot) = Load(scene);
        var stations = new List<(string Name, Vector3 At)>();
        foreach (var coop in farm.Coops)
        {
            stations.Add((coop.Name + " intake", coop.Transform.Find(ProductionBuilders.IntakeName)!.Position));
            stations.Add((coop.Name + " egg pick-up", coop.Transform.Find(ProductionBuilders.EggPickUpName)!.Position));
        }
        foreach (var hatcher in farm.Hatchers)
            stations.Add((hatcher.Name + " intake", hatcher.Transform.Find(ProductionBuilders.IntakeName)!.Position));
        foreach (var sale in farm.EggSalePoints)
        {
            stations.Add((sale.Name, sale.Transform.Position));
            stations.Add((sale.Name + " cash", sale.cashStorage!.Transform.Position));
        }
        foreach (var shop in farm.Shops)
        {
            if (shop == null) continue;
            stations.Add((shop.Name + " unload", shop.Transform.Find("UnloadPoint")!.Position));
            if (shop.currencyStorage != null) stations.Add((shop.Name + " cash", shop.currencyStorage.Transform.Position));
        }
        Assert.True(stations.Count >= 6);

        var lift = new Vector3(0f, farm.Player.collisionHeight, 0f);
        foreach (var (name, at) in stations)
        {
            var centre = at with { Y = 0f } + lift;
            var free = world.Physics.PushOutSphere(centre, farm.Player.collisionRadius, FarmLayers.WallsMask);
            Assert.True(Vector3.Distance(centre, free) < 1e-4f, $"a wall covers the middle of {name}");
        }

        // From inside the hen area, to each in turn.
        Place(farm, 0f, -8f);
        foreach (var (name, at) in stations)
            Assert.True(bot.WalkTo(at with { Y = 0f }, maxSeconds: 20), $"could not walk to {name}; stuck at {Farmer(farm)}");
    }

    // The grass must fill the screen wherever the farmer stands, on a phone screen up to 20:9 wide.
    [Fact]
    public void The_ground_reaches_past_every_screen_corner_from_every_corner_of_the_farm()
    {
        var (world, farm, _) = Load();
        var ground = world.Scenes.ActiveScene!.Find("Ground")!.Transform;
        Vector2 half = new(ground.LocalScale.X * 5f, ground.LocalScale.Z * 5f);
        Vector2 middle = new(ground.Position.X, ground.Position.Z);
        var camera = farm.CameraRig.GetComponent<Camera>()!;
        var b = farm.Layout.farmBounds;
        const float aspect = 20f / 9f;
        float tanY = MathF.Tan(camera.fieldOfView * MathUtil.Deg2Rad * 0.5f), tanX = tanY * aspect;

        foreach (var corner in new[] { new Vector2(b.X, b.Y), new Vector2(b.Z, b.Y), new Vector2(b.X, b.W), new Vector2(b.Z, b.W) })
        {
            Place(farm, corner.X, corner.Y);
            world.StepSeconds(3, PlayFixture.Dt);
            var eye = camera.Transform.Position;
            for (int sx = -1; sx <= 1; sx += 2)
                for (int sy = -1; sy <= 1; sy += 2)
                {
                    var dir = Vector3.Transform(new Vector3(sx * tanX, sy * tanY, 1f), camera.Transform.Rotation);
                    Assert.True(dir.Y < 0f, "a screen corner looks above the horizon");
                    var hit = eye + dir * (-eye.Y / dir.Y);
                    Assert.True(MathF.Abs(hit.X - middle.X) < half.X && MathF.Abs(hit.Z - middle.Y) < half.Y,
                        $"from the farm corner {corner} the screen corner ({sx}, {sy}) shows ({hit.X:F0}, {hit.Z:F0}) beyond the ground");
                }
        }
    }
}
