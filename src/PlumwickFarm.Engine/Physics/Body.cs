using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>
/// A simple moving body. The colliders on its object and on descendants without a body of their own move with it.
/// Each physics step a non-kinematic body gains <see cref="PhysicsWorld.Gravity"/> (when <see cref="useGravity"/>),
/// loses speed to <see cref="drag"/>, moves by its velocity and is pushed out of the solid colliders it overlaps on the
/// layers of its <see cref="collisionMask"/>:
/// <list type="bullet">
/// <item>on a solid collider tagged <see cref="PhysicsWorld.GroundTag"/> seen from above it bounces with
///   <see cref="bounciness"/>, and once the bounce would be slower than <see cref="PhysicsWorld.RestSpeed"/> it stops
///   dead (velocity zero, <see cref="IsGrounded"/> true): falling eggs and coins stay where they land;</item>
/// <item>on any other solid collider (pins, walls, the sides of the ground) the velocity into the surface is
///   reflected with <see cref="bounciness"/> and the rest kept, so a ball glances off pins.</item>
/// </list>
/// A kinematic body is moved only by game code; it still counts as a body for trigger contacts.
/// There is no mass and no spin: bodies are points that carry colliders.
/// </summary>
public class Body : Component
{
    /// <summary>World units per second.</summary>
    public Vector3 velocity;
    public bool useGravity = true;
    /// <summary>When set the body ignores gravity, velocity and contacts; game code moves it.</summary>
    public bool isKinematic;
    /// <summary>Fraction of speed lost per second, roughly (velocity × 1 / (1 + drag × dt) each step).</summary>
    public float drag;
    /// <summary>0 stops on impact, 1 bounces back at full speed.</summary>
    public float bounciness;
    /// <summary>The layers (bits <c>1 &lt;&lt; <see cref="Collider.Layer"/></c>) of the solid colliders this body is pushed out of; all by default.</summary>
    public int collisionMask = PhysicsWorld.AllLayers;

    /// <summary>Stable key of this body in the trigger search (0 stands for no body); set on first registration, never reused.</summary>
    internal int Id;
    /// <summary>Index in the physics world's body list while registered, else -1.</summary>
    internal int Slot = -1;
    /// <summary>Colliders that moved with this body at the last physics step.</summary>
    internal readonly List<Collider> Colliders = new(2);

    /// <summary>True when the last physics step left the body resting on or bouncing off the ground.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> (world units per second; unit mass).</summary>
    public void AddForce(Vector3 impulse) => velocity += impulse;

    protected internal sealed override void OnEnable() => World.Physics.Register(this);

    protected internal sealed override void OnDisable()
    {
        IsGrounded = false;
        World.Physics.Unregister(this);
    }
}
