/*
 * Checks how a camera rig places its camera around a target, follows it, shakes and smooths.
 * Fixture builds a world with a target at (2, 0, 5) and runs one step, so the tests start with the
 * camera already in place. They then change the target or the rig, step the world and read the
 * rig's focus or the camera's transform.
 */
using System.Numerics;

namespace PlumwickFarm.Engine.Tests;

public class CameraRigTests
{
    private static (World world, Transform farmer, CameraRig rig, Camera camera) Fixture(Action<CameraRig>? setUp = null)
    {
        var world = new World(new WorldOptions { Seed = 3 });
        var scene = world.CreateScene("Rig");
        var farmer = scene.Create("Farmer").Transform;
        farmer.Position = new Vector3(2, 0, 5);
        var go = scene.Create("Main Camera");
        var camera = go.AddComponent<Camera>();
        var rig = new CameraRig { target = farmer, height = 10, depth = 6, yTargetOffset = 1 };
        // Runs before the rig is attached and stepped, so the test's settings already apply to the
        // first placement.
        setUp?.Invoke(rig);
        go.AddComponent(rig);
        world.Step(1f / 60f);
        return (world, farmer, rig, camera);
    }

    /// <summary>
    /// The raised target is (2, 1, 5). Ten up gives y = 11, and six back along the turned view
    /// gives z = 5 - 6 = -1 at yaw 0 and x = 2 - 6 = -4 at yaw 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 11f, -1f)]      // identity: behind the target on −Z
    [InlineData(180f, 2f, 11f, 11f)]    // turned half round: on the +Z side, looking toward −Z
    [InlineData(90f, -4f, 11f, 5f)]
    public void Sits_height_above_and_depth_behind_the_raised_target_and_looks_at_it(float yaw, float x, float y, float z)
    {
        var (_, _, _, camera) = Fixture(r => r.rotationOffset = MathUtil.Euler(0, yaw, 0));
        var p = camera.Transform.Position;
        Assert.Equal(new Vector3(x, y, z), Round(p));
        var toLook = Vector3.Normalize(new Vector3(2, 1, 5) - p);
        Assert.True(Vector3.Dot(camera.Transform.Forward, toLook) > 0.9999f);
    }

    [Fact]
    public void Follow_eases_toward_a_moved_target_without_overshoot_and_settles()
    {
        var (world, farmer, rig, camera) = Fixture();
        farmer.Position += new Vector3(10, 0, 0);
        world.Step(1f / 60f);
        float first = rig.Focus.X;
        Assert.InRange(first, 2.01f, 11.9f);               // moved, but not all the way
        float last = first;
        for (int i = 0; i < 180; i++)
        {
            world.Step(1f / 60f);
            // The small allowances cover rounding once the focus has almost arrived.
            Assert.True(rig.Focus.X >= last - 1e-5f && rig.Focus.X <= 12.0001f);   // monotone, never past the target
            last = rig.Focus.X;
        }
        Assert.Equal(12f, last, 2);
        Assert.Equal(12f, camera.Transform.Position.X, 2);
    }

    /// <summary>
    /// The focus starts at x = 2 and the target jumps to 12, so one step must give either the full
    /// move or none.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 12f)]     // no smoothing follows exactly
    [InlineData(0.3f, false, 2f)]   // not tracking: holds
    public void Smoothing_zero_snaps_and_tracking_off_holds(float smoothTime, bool track, float expectedX)
    {
        var (world, farmer, rig, _) = Fixture(r => { r.smoothTime = smoothTime; r.trackPlayer = track; });
        farmer.Position += new Vector3(10, 0, 0);
        world.Step(1f / 60f);
        Assert.Equal(expectedX, rig.Focus.X, 4);
    }

    [Fact]
    public void Shake_displaces_fades_to_rest_and_leaves_the_scene_random_alone()
    {
        var (world, _, rig, camera) = Fixture();
        var rest = camera.Transform.Position;
        // A twin of the scene's generator. If the shake drew even one number from the scene, the
        // final comparison of the next draws would be out of step.
        var reference = new GameRandom(unchecked(3 + 7919 * 1));   // the scene's seed: world seed + first scene
        rig.intensity = 0.5f;
        rig.shakeDecay = 1f;
        world.Step(1f / 60f);
        Assert.NotEqual(rest, camera.Transform.Position);
        Assert.True(Vector3.Distance(rest, camera.Transform.Position) <= 0.5f);
        world.StepSeconds(0.6);
        // Must be exactly zero: a fade that only came close would leave the camera trembling and
        // fail the exact match with the rest position.
        Assert.Equal(0f, rig.intensity);
        Assert.Equal(rest, camera.Transform.Position);
        Assert.Equal(reference.Range(0, 1_000_000), rig.Scene.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void Smooth_damp_reaches_the_goal_in_about_the_smoothing_time()
    {
        var v = Vector3.Zero;
        var p = Vector3.Zero;
        // The velocity in v carries over from call to call; resetting it would make each step
        // start from rest.
        for (int i = 0; i < 60; i++) p = CameraRig.SmoothDamp(p, new Vector3(1, 0, 0), ref v, 0.3f, 1f / 60f);
        Assert.InRange(p.X, 0.98f, 1f);   // one second is over three smoothing times
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
