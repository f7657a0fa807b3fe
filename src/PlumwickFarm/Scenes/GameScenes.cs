using PlumwickFarm.Engine;

namespace PlumwickFarm.Scenes;

/// <summary>Every scene the game can load, registered by name on a world (the host runs any of them by name).</summary>
public static class GameScenes
{
    /// <summary>The scene the host opens when none is asked for.</summary>
    public const string DefaultScene = DemoScene.Name;

    public static readonly string[] Names = { DemoScene.Name };

    public static void RegisterAll(World world)
    {
        world.Scenes.Register(DemoScene.Name, DemoScene.Build);
    }
}
