using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Scenes;

/// <summary>
/// Stands in for the tutorial's shop step until the tutorial exists: marks it done at start so the shops unload.
/// Only in memory, for this run: the save keeps whatever the tutorial will write. Remove it from the scene
/// builder (and <see cref="DataManager.MarkShopStepDoneThisRun"/>) when the tutorial lands.
/// </summary>
public sealed class ShopStepDoneUntilTutorial : Component
{
    protected override void Awake()
    {
        DataManager.Use(World);
        DataManager.MarkShopStepDoneThisRun();
    }
}
