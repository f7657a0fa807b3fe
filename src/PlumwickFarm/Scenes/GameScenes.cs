using PlumwickFarm.Engine;

namespace PlumwickFarm.Scenes;

/// <summary>Every scene the game can load, registered by name on a world (the host runs any of them by name).</summary>
public static class GameScenes
{
    /// <summary>The scene the host opens when none is asked for.</summary>
    public const string DefaultScene = FarmScenes.NewGamePlay2;

    /// <summary>The scene a normal start opens: the loading scene, which picks the gameplay scene.</summary>
    public const string StartScene = Services.StartupServices.LoadingSceneName;

    public static readonly string[] Names =
    {
        FarmScenes.NewGamePlay2, FarmScenes.NewGamePlay,
        MiniGames.MiniGameDemoScenes.Jackpot, MiniGames.MiniGameDemoScenes.BallDrop, MiniGames.MiniGameDemoScenes.Treadmill,
    };

    public static void RegisterAll(World world)
    {
        FarmScenes.Register(world);
        Services.StartupServices.Register(world);
        MiniGames.MiniGameDemoScenes.Register(world);
    }
}
