/*
 * Builds a small physics world for tests and records what happens in it. A test constructs the
 * scene, adds colliders through the shape helpers, gives some of them a body, then advances time
 * in fixed-length frames. Trigger callbacks received while stepping end up in a list the test can
 * read, and a mover component supplies motion without forces.
 */
using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Physics;

/// <summary>A world with one scene and helpers to put colliders and bodies in it.</summary>
internal sealed class PhysicsScene
{
    public const float Frame = 1f / 60f;

    public PhysicsScene(int seed = 1)
    {
        World = new World(new WorldOptions { Seed = seed });
        Scene = World.CreateScene("Physics");
    }

    public World World { get; }
    public Scene Scene { get; }
    public PhysicsWorld Physics => World.Physics;

    /// <summary>
    /// A frame may pass without a physics step, so tests that depend on one count FixedUpdate
    /// calls.
    /// </summary>
    public void Frames(int frames) => World.StepFrames(frames, Frame);
    public void Seconds(double seconds) => World.StepSeconds(seconds, Frame);

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger, Transform? parent = null)
    {
        var go = Scene.Create(name, parent);
        // Set after parenting and as a world position, so a parent's own offset does not shift the
        // collider.
        go.Transform.Position = position;
        var c = new SphereCollider { radius = radius, isTrigger = trigger };
        return go.AddComponent(c);
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger, Transform? parent = null)
    {
        var go = Scene.Create(name, parent);
        go.Transform.Position = position;
        var c = new BoxCollider { size = size, isTrigger = trigger };
        return go.AddComponent(c);
    }

    /// <summary>A solid ground slab whose top face is at <paramref name="top"/>.</summary>
    public BoxCollider Ground(float top = 0f, float thickness = 1f, float width = 40f, string tag = "Ground")
    {
        // A box is placed by its centre, so half the thickness is subtracted: top 0 and thickness
        // 1 give centre y -0.5, spanning -1 to 0.
        var box = Box("Ground", new Vector3(0f, top - thickness / 2f, 0f), new Vector3(width, thickness, width), trigger: false);
        box.GameObject.Tag = tag;
        return box;
    }

    public static Body Kinematic(Component on) => on.GameObject.AddComponent(new Body { isKinematic = true, useGravity = false });
    public static Body Dynamic(Component on, float bounciness = 0f, bool gravity = true) =>
        on.GameObject.AddComponent(new Body { bounciness = bounciness, useGravity = gravity });
}

/// <summary>One trigger callback as seen by the object that received it.</summary>
internal readonly record struct TriggerEvent(long Frame, string Self, string Other, bool Enter, float OtherX)
{
    /// <summary>
    /// Contact order tests compare this exact text, such as "C1 enter C2", with strings they build
    /// themselves.
    /// </summary>
    public override string ToString() => $"{Self}{(Enter ? " enter " : " exit ")}{Other}";
}

/// <summary>Writes every trigger callback of its object into a shared list.</summary>
internal sealed class TriggerLog : Component
{
    /// <summary>
    /// Replaceable, so several logs can share one list and keep the order of callbacks across
    /// objects; clearing it leaves the counters below untouched.
    /// </summary>
    public List<TriggerEvent> Events = new();
    public int Enters, Exits;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Enters++;
        Events.Add(new TriggerEvent(Time.FrameCount, Name, other.Name, true, other.Transform.Position.X));
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        Exits++;
        Events.Add(new TriggerEvent(Time.FrameCount, Name, other.Name, false, other.Transform.Position.X));
    }
}

/// <summary>Moves its object by a fixed amount every physics step.</summary>
internal sealed class StepMover : Component
{
    /// <summary>
    /// Distance per physics step, not per second: it is not multiplied by the step's duration.
    /// </summary>
    public Vector3 perStep;
    protected internal override void FixedUpdate() => Transform.Position += perStep;
}
