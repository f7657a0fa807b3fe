using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.Bot;

/// <summary>
/// Runs a <see cref="ScriptedPlayer"/> on whatever gameplay scene the world has loaded (the host's --bot): a new
/// player takes over each farm as it is built; between farms (the loading screen) it does nothing.
/// </summary>
public sealed class BotDriver
{
    private readonly World _world;
    private FarmSceneBuilder.Built? _farm;

    public BotDriver(World world) => _world = world ?? throw new ArgumentNullException(nameof(world));

    /// <summary>The player of the farm now loaded, or null.</summary>
    public ScriptedPlayer? Player { get; private set; }

    /// <summary>Hears each job the player starts (a log line).</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>Call once per frame before the world steps.</summary>
    public void Tick()
    {
        var farm = FarmSceneBuilder.Last;
        if (farm != _farm)
        {
            _farm = farm;
            Player = farm != null && farm.Manager.World == _world && !farm.Manager.IsDestroyed ? new ScriptedPlayer(_world, farm) { Trace = Trace } : null;
        }
        if (Player == null || farm == null || farm.Manager.IsDestroyed) return;
        Player.Tick();
    }
}
