using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.Tests.Scenes;

/// <summary>
/// A real gameplay scene over a given prefs store, stepped at 60 frames per second. A second <see cref="Load"/>
/// over the same store after <see cref="Kill"/> is the next launch of a game that was killed between frames.
/// </summary>
public sealed class FarmRun
{
    public World World { get; }
    public FarmSceneBuilder.Built Farm { get; }
    public CaptureLogSink Log { get; }
    public GamePlayManager Manager => Farm.Manager;

    private FarmRun(World world, FarmSceneBuilder.Built farm, CaptureLogSink log)
    {
        World = world;
        Farm = farm;
        Log = log;
    }

    public static FarmRun Load(string scene, IPrefsStore store, int seed = 7)
    {
        var log = new CaptureLogSink();
        var world = new World(new WorldOptions { Seed = seed, Prefs = store, Log = new Log(log) });
        FarmScenes.Register(world);
        world.Scenes.LoadScene(scene);
        world.Step(PlayFixture.Dt);
        return new FarmRun(world, FarmSceneBuilder.Last!, log);
    }

    /// <summary>The process ends between frames: no pause, focus, disable or quit hook runs.</summary>
    public static void Kill() => Singletons.ResetAll();

    public void StepSeconds(double seconds) => World.StepSeconds(seconds, PlayFixture.Dt);
    public void StepFrames(int frames) => World.StepFrames(frames, PlayFixture.Dt);

    /// <summary>Puts the farmer down at <paramref name="at"/> and lets the volumes see him.</summary>
    public void PutFarmer(Vector3 at)
    {
        Farm.Player.Transform.Position = at;
        StepFrames(2);
    }

    public void SetMoney(double amount) => Manager.totalMoney = new Money(amount);
}
