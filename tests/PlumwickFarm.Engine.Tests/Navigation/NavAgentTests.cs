/*
 * Checks NavAgent by its visible behaviour: speed limits, braking, staying on walkable ground,
 * holding, turning, and ground that changes with the scene. Most tests place an agent in a
 * PhysicsScene, give it a destination and step whole frames, often checking each frame so that a
 * brief slip is caught as well as a wrong end. Where no walkable area is added, the agent walks
 * freely and takes its target as given. The last test builds a World of its own, because it needs
 * scenes to load.
 */
using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Engine.Tests.Physics;

namespace PlumwickFarm.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Speed and acceleration are low by default, so that speeding up and braking spread over many
    /// frames.
    /// </summary>
    private static NavAgent Agent(PhysicsScene s, Vector3 at, float speed = 2f, float acceleration = 4f, float stoppingDistance = 0f)
    {
        var go = s.Scene.Create("Hen");
        go.Transform.Position = at;
        return go.AddComponent(new NavAgent { speed = speed, acceleration = acceleration, stoppingDistance = stoppingDistance });
    }

    [Fact]
    public void The_agent_speeds_up_within_its_limits_and_arrives_with_the_distance_counting_down()
    {
        var s = new PhysicsScene();
        var agent = Agent(s, new Vector3(0f, 1.25f, 0f));
        s.Frames(1);
        var destination = new Vector3(6f, 0f, 8f); // 10 away on the ground plane
        Assert.True(agent.SetDestination(destination));
        Assert.True(agent.HasPath);
        Assert.Equal(10f, agent.RemainingDistance, 4);

        float lastRemaining = agent.RemainingDistance, lastSpeed = 0f;
        // Eight seconds leave time to spare: at speed 2 and acceleration 4 the agent needs half a
        // second to speed up and half to brake, about 5.5 seconds for the 10 units.
        for (int i = 0; i < 60 * 8; i++)
        {
            s.Frames(1);
            var p = agent.Transform.Position;
            float speed = agent.Velocity.Length();
            Assert.True(speed <= 2f + 1e-3f, $"frame {i}: speed {speed}");
            // Acceleration 4 allows a change of 4 / 60, about 0.067, in a frame. The absolute
            // value holds braking to the same limit as speeding up.
            Assert.True(MathF.Abs(speed - lastSpeed) <= 4f * PhysicsScene.Frame + 1e-3f, $"frame {i}: speed jumped {lastSpeed} → {speed}");
            Assert.Equal(MathUtil.DistanceXZ(p, destination), agent.RemainingDistance, 4);
            Assert.True(agent.RemainingDistance <= lastRemaining + 1e-5f);
            // Compared exactly: the destination has height 0, and none of it may leak into the
            // agent's own.
            Assert.Equal(1.25f, p.Y); // the height is the agent's own
            lastRemaining = agent.RemainingDistance;
            lastSpeed = speed;
        }

        Assert.True(agent.RemainingDistance < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(6f, 1.25f, 8f), agent.Transform.Position) < 0.01f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(Vector3.Distance(new Vector3(0.6f, 0f, 0.8f), agent.Transform.Forward) < 0.01f, "faces where it walked");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    public void The_agent_stops_at_its_stopping_distance_without_overshooting(float stoppingDistance)
    {
        var s = new PhysicsScene();
        var agent = Agent(s, Vector3.Zero, speed: 5f, acceleration: 20f, stoppingDistance: stoppingDistance);
        s.Frames(1);
        agent.SetDestination(new Vector3(0f, 0f, 10f));

        for (int i = 0; i < 60 * 5; i++)
        {
            s.Frames(1);
            // Checked in each frame, so an agent that runs past and then comes back also fails.
            Assert.True(agent.RemainingDistance >= stoppingDistance - 1e-4f, $"frame {i}: {agent.RemainingDistance}");
        }

        Assert.Equal(stoppingDistance, agent.RemainingDistance, 3);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    /// <summary>An L of two rectangles and a separate island.</summary>
    private static readonly float[][] Map =
    {
        new[] { 0f, 0f, 10f, 2f },
        new[] { 8f, 0f, 10f, 10f },
        new[] { 20f, 20f, 25f, 25f },
    };

    /// <summary>
    /// Each rectangle is min X, min Z, max X, max Z, and lying in one of them is enough. The margin
    /// allows for rounding when an agent slides along an edge.
    /// </summary>
    private static bool OnMap(Vector3 p) =>
        Map.Any(r => p.X >= r[0] - 1e-4f && p.X <= r[2] + 1e-4f && p.Z >= r[1] - 1e-4f && p.Z <= r[3] + 1e-4f);

    [Theory]
    // destination, where the agent should head, whether it gets there
    [InlineData(9f, 9f, 9f, 9f, true)]     // round the corner of the L by sliding along the edge
    [InlineData(5f, 8f, 8f, 8f, true)]     // off the map: the nearest walkable point
    [InlineData(-3f, -3f, 0f, 0f, true)]
    [InlineData(22f, 22f, 22f, 22f, false)] // on the island: no way across the gap
    public void The_agent_never_leaves_the_walkable_rectangles(float x, float z, float headX, float headZ, bool arrives)
    {
        var s = new PhysicsScene();
        foreach (var r in Map) s.Physics.Navigation.AddWalkableArea(r[0], r[1], r[2], r[3]);
        var agent = Agent(s, new Vector3(1f, 0f, 1f), speed: 4f, acceleration: 10f);
        s.Frames(1);

        agent.SetDestination(new Vector3(x, 0f, z));
        // The point (5, 8) is 3 units from the right leg and 6 from the bottom bar, so it becomes
        // (8, 8). A target on the island is kept as it is, although the agent cannot reach it.
        Assert.Equal(new Vector3(headX, 0f, headZ), agent.Destination);
        // Fifteen seconds at speed 4 would cover about 60 units, twice the way to the island, so
        // an agent that has not arrived is blocked and not just late.
        for (int i = 0; i < 60 * 15; i++)
        {
            s.Frames(1);
            Assert.True(OnMap(agent.Transform.Position), $"frame {i}: left the map at {agent.Transform.Position}");
        }

        Assert.Equal(arrives, agent.RemainingDistance < 0.01f);
    }

    [Fact]
    public void An_agent_placed_off_the_map_is_brought_onto_it_and_warp_lands_on_it_too()
    {
        var s = new PhysicsScene();
        s.Physics.Navigation.AddWalkableArea(0f, 0f, 10f, 10f);
        var agent = Agent(s, new Vector3(-5f, 0f, 5f));

        s.Frames(2);
        Assert.Equal(new Vector3(0f, 0f, 5f), agent.Transform.Position);

        // Gives the agent a path first, so that the check after the warp shows it was dropped.
        agent.SetDestination(new Vector3(5f, 0f, 5f));
        Assert.True(agent.Warp(new Vector3(30f, 2f, 3f)));
        // X is brought in from 30 to the edge at 10, while the height of 2 is kept.
        Assert.Equal(new Vector3(10f, 2f, 3f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    // An idle agent that has settled on the ground is still brought back when something moves it off, when its
    // parent carries it off, or when the ground itself changes under it.
    [Fact]
    public void A_settled_idle_agent_is_brought_back_whatever_takes_it_off_the_ground()
    {
        var s = new PhysicsScene();
        s.Physics.Navigation.AddWalkableArea(0f, 0f, 10f, 10f);
        var holder = s.Scene.Create("Holder");
        var go = s.Scene.Create("Hen", holder.Transform);
        go.Transform.Position = new Vector3(5f, 0f, 5f);
        var agent = go.AddComponent(new NavAgent());
        // Thirty frames let the agent settle, so the moves that follow meet an agent at rest.
        s.Frames(30);
        Assert.Equal(new Vector3(5f, 0f, 5f), agent.Transform.Position);

        agent.Transform.Position = new Vector3(12f, 0f, 5f);
        s.Frames(1);
        Assert.Equal(new Vector3(10f, 0f, 5f), agent.Transform.Position);

        // The agent keeps its place under the holder, so it is carried from Z 5 to Z 25 and then
        // brought back to the edge at 10.
        holder.Transform.Position = new Vector3(0f, 0f, 20f);
        s.Frames(1);
        Assert.Equal(new Vector3(10f, 0f, 10f), agent.Transform.Position);
        s.Frames(30);

        s.Physics.Navigation.Clear();
        // The old ground is gone and the agent stands at X 10, so it must move to X 20, the
        // nearest edge of the new ground.
        s.Physics.Navigation.AddWalkableArea(20f, 0f, 30f, 10f);
        s.Frames(1);
        Assert.Equal(new Vector3(20f, 0f, 10f), agent.Transform.Position);
    }

    public enum Hold { TimeScaleZero, IsStopped, Disabled }

    [Theory]
    [InlineData(Hold.TimeScaleZero, true)]
    [InlineData(Hold.IsStopped, true)]
    [InlineData(Hold.Disabled, false)] // disabling drops the destination
    public void A_held_agent_stays_put_and_walks_on_when_released(Hold hold, bool resumesOnItsOwn)
    {
        var s = new PhysicsScene();
        var agent = Agent(s, Vector3.Zero);
        s.Frames(1);
        var destination = new Vector3(0f, 0f, 6f);
        agent.SetDestination(destination);
        // One second takes the agent about 1.5 of the 6 units, so it is held in the middle of its
        // walk.
        s.Seconds(1);
        var held = agent.Transform.Position;
        Assert.True(held.Z > 0.5f);

        Set(hold, agent, s, true);
        s.Seconds(2);
        Assert.Equal(held, agent.Transform.Position);
        // A disabled agent refuses a destination, so a new one has to wait until it is enabled.
        if (hold == Hold.Disabled) Assert.False(agent.SetDestination(destination));

        Set(hold, agent, s, false);
        if (!resumesOnItsOwn)
        {
            s.Seconds(1);
            Assert.Equal(held, agent.Transform.Position);
            Assert.True(agent.SetDestination(destination));
        }
        s.Seconds(5);
        Assert.True(agent.RemainingDistance < 0.01f);
    }

    /// <summary>
    /// Turns one kind of hold on or off. Time scale stops the whole world, while the other two act
    /// on the agent alone.
    /// </summary>
    private static void Set(Hold hold, NavAgent agent, PhysicsScene s, bool on)
    {
        switch (hold)
        {
            case Hold.TimeScaleZero: s.World.Time.TimeScale = on ? 0f : 1f; break;
            case Hold.IsStopped: agent.isStopped = on; break;
            case Hold.Disabled: agent.Enabled = !on; break;
        }
    }

    [Theory]
    // degrees per second, seconds, expected turn from +Z towards -Z
    [InlineData(90f, 0.5f, 45f)]
    [InlineData(90f, 1f, 90f)]
    [InlineData(720f, 0.5f, 180f)]
    [InlineData(0f, 1f, 0f)]
    public void The_agent_turns_towards_its_movement_at_its_angular_speed(float angularSpeed, float seconds, float expectedDegrees)
    {
        var s = new PhysicsScene();
        // The high acceleration brings the agent to full speed in its first frame, so it moves,
        // and therefore turns, from the start.
        var agent = Agent(s, Vector3.Zero, speed: 0.5f, acceleration: 100f);
        agent.angularSpeed = angularSpeed;
        agent.Transform.EulerAngles = new Vector3(0f, 0f, 0f); // facing +Z
        s.Frames(1);
        // Almost straight behind the agent. The slight X offset settles which way round it turns,
        // and 50 units keep it walking throughout.
        agent.SetDestination(new Vector3(0.001f, 0f, -50f));

        // Half a second at 90° a second is 30 frames of 1.5°, or 45°. At 720° the turn could reach
        // 360° but has to stop at 180°, facing the target.
        s.World.StepFrames((int)MathF.Round(seconds * 60f), PhysicsScene.Frame);

        float cos = Vector3.Dot(agent.Transform.Forward, Vector3.UnitZ);
        // The clamp keeps rounding from pushing the cosine outside the range Acos accepts. The
        // result carries no sign, so either side of the turn passes.
        float turned = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.InRange(turned, expectedDegrees - 2f, expectedDegrees + 2f);
        Assert.True(MathF.Abs(agent.Transform.Forward.Y) < 1e-3f, "turns only about the vertical");
    }

    [Fact]
    public void Each_loaded_scene_walks_on_its_own_ground_only()
    {
        var world = new World();
        // Two farm layouts side by side: the first's ground must not outlive it, and reloading adds no copies.
        world.Scenes.Register("West", scene => scene.World.Physics.Navigation.AddWalkableArea(-20f, -5f, -10f, 5f));
        // The registered action runs on each load, so loading East twice would leave two areas if
        // unloading did not take the first away.
        world.Scenes.Register("East", scene =>
        {
            scene.World.Physics.Navigation.AddWalkableArea(0f, -5f, 10f, 5f);
            var go = scene.Create("Hen");
            go.Transform.Position = new Vector3(1f, 0f, 0f);
            go.AddComponent(new NavAgent { speed = 4f, acceleration = 0f });
        });
        world.Scenes.LoadScene("West");
        world.Scenes.LoadScene("East");
        world.Scenes.LoadScene("East");

        var map = world.Physics.Navigation;
        Assert.Equal(1, map.AreaCount);
        Assert.False(map.IsWalkable(new Vector3(-15f, 0f, 0f)));
        // Looked up after the last load, so this is the hen of the scene now loaded.
        var agent = GameObject.Find(world, "Hen")!.GetComponent<NavAgent>()!;
        world.Step(1f / 60f);
        // The target lies on West's ground. If that ground had stayed behind, the destination
        // would be the target itself and not the edge of East at X 0.
        Assert.True(agent.SetDestination(new Vector3(-15f, 0f, 0f)));
        Assert.Equal(new Vector3(0f, 0f, 0f), agent.Destination); // the nearest point of this scene's ground
        world.StepSeconds(5);
        Assert.Equal(0f, agent.Transform.Position.X, 1e-4f);
    }
}
