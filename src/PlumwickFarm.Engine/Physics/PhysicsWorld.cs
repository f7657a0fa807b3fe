namespace PlumwickFarm.Engine;

/// <summary>Placeholder for the physics step.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    internal PhysicsWorld(World world) => _world = world;
    internal void Step(float dt) { _ = _world; _ = dt; }
}
