using PlumwickFarm.Engine;

namespace PlumwickFarm.Scenes;

/// <summary>The two gameplay scenes: "NewGamePlay2" follows the newer rule set, "NewGamePlay" the older.</summary>
public static class FarmScenes
{
    public const string NewGamePlay2 = "NewGamePlay2";
    public const string NewGamePlay = "NewGamePlay";

    public static void Register(World world)
    {
        world.Scenes.Register(NewGamePlay2, static scene => FarmSceneBuilder.Build(scene, FarmLayouts.Create(NewGamePlay2, improveGamePlay: true)));
        world.Scenes.Register(NewGamePlay, static scene => FarmSceneBuilder.Build(scene, FarmLayouts.Create(NewGamePlay, improveGamePlay: false)));
    }
}
