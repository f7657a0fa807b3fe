using System.Numerics;
using PlumwickFarm.Bot;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.Tests.Scenes;

/// <summary>
/// The game's scripted player's hands (<see cref="BotStick"/>, <see cref="BotRoute"/>, <see cref="BotPaths"/>,
/// <see cref="BirdChooser"/>) driven step by step by a test: each call steers and steps the world at 60 frames a
/// second until its goal is reached. It walks in straight lines, except that it leaves and enters a fenced area
/// through its gate; <see cref="WalkTo"/> follows a way round the walls.
/// </summary>
// The farm kill probe (a child process of the kill test) plays with this bot too; there it is internal.
#if FARM_KILL_PROBE
internal
#else
public
#endif
sealed class FarmBot
{
    /// <summary>The bot steps the world at 60 frames a second.</summary>
    public const float Dt = 1f / 60f;

    private readonly World _world;
    private readonly FarmSceneBuilder.Built _farm;
    private readonly BotStick _stick;
    private readonly BirdChooser _birds = new();
    private readonly List<Vector3> _path = new();
    private BotPaths? _paths;

    public FarmBot(World world, FarmSceneBuilder.Built farm)
    {
        _world = world;
        _farm = farm;
        _stick = new BotStick(world, farm);
    }

    public Vector3 FarmerPosition => _farm.Player.Transform.Position;

    /// <summary>Steers one frame towards <paramref name="goal"/> (XZ), by way of the gates, and steps it.</summary>
    public void StepTowards(Vector3 goal) => Steer(NextWaypoint(goal) - FarmerPosition);

    /// <summary>Holds the stick towards <paramref name="direction"/> (XZ, whatever stands in the way) for a while.</summary>
    public void Push(Vector3 direction, double seconds)
    {
        int frames = (int)Math.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) Steer(direction);
    }

    private void Steer(Vector3 d)
    {
        _stick.BeginFrame();
        _stick.Steer(d);
        _world.Step(Dt);
    }

    /// <summary>
    /// Walks to within <paramref name="within"/> of the goal along a way round the walls (see <see cref="BotPaths"/>),
    /// then lets go of the stick; false when it took too long or no way was found.
    /// </summary>
    public bool WalkTo(Vector3 goal, float within = 0.3f, double maxSeconds = 30)
    {
        _paths ??= new BotPaths(_world, _farm);
        if (!_paths.Find(FarmerPosition, goal, _path)) { Release(); return false; }
        var path = _path;
        int frames = (int)(maxSeconds / Dt);
        int next = 0;
        for (int i = 0; i < frames; i++)
        {
            var d = goal - FarmerPosition;
            d.Y = 0f;
            if (d.Length() <= within) { Release(); _world.Step(Dt); return true; }
            var w = path[next] - FarmerPosition;
            w.Y = 0f;
            if (next < path.Count - 1 && w.Length() < 0.35f) next++;
            Steer(path[next] - FarmerPosition);
        }
        Release();
        return false;
    }

    /// <summary>Where to head for now on the way to <paramref name="goal"/> (see <see cref="BotRoute.NextWaypoint"/>).</summary>
    public Vector3 NextWaypoint(Vector3 goal) => BotRoute.NextWaypoint(_farm.Layout, FarmerPosition, goal);

    /// <summary>Chases the nearest roaming hen until the farmer carries <paramref name="hens"/>.</summary>
    public bool CatchHens(int hens, double maxSeconds = 120)
    {
        var manager = _farm.Manager;
        int frames = (int)(maxSeconds / Dt);
        for (int i = 0; i < frames && manager.totalHensPicked < hens; i++)
        {
            var hen = _birds.Nearest(manager.HensParent, FarmerPosition, Dt);
            if (hen == null) return false;
            StepTowards(hen.Position);
        }
        Release();
        return manager.totalHensPicked >= hens;
    }

    public void Release() => _stick.Release();

    public void Wait(double seconds) => _world.StepSeconds(seconds, Dt);

    /// <summary>Stands still until <paramref name="done"/> holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool WaitUntil(Func<bool> done, double maxSeconds)
    {
        int frames = (int)(maxSeconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            _world.Step(Dt);
        }
        return done();
    }
}
