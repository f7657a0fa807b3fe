namespace PlumwickFarm.Engine;

/// <summary>Placeholder for the tween loop.</summary>
public sealed class TweenManager
{
    private readonly World _world;
    internal TweenManager(World world) => _world = world;
    internal void Update() { _ = _world; }
}
