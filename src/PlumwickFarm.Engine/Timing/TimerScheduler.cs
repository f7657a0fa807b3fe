namespace PlumwickFarm.Engine;

/// <summary>Placeholder for delayed calls, repeating calls and coroutines.</summary>
public sealed class TimerScheduler
{
    private readonly World _world;
    internal TimerScheduler(World world) => _world = world;
    internal void Update() { _ = _world; }
    /// <summary>Stops everything owned by a component that was disabled or destroyed.</summary>
    internal void OwnerDisabled(Component owner) { _ = owner; }
}
