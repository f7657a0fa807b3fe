using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.MiniGames;

/// <summary>Development shortcut: F2 gives the farmer 2 eggs of each rare colour (the mini-games' price).</summary>
public sealed class MiniGameDevKeys : Component
{
    public int eggsPerPress = 2;

    protected override void Update()
    {
        if (!World.Input.GetKeyDown(Key.F2)) return;
        var gm = GamePlayManager.Instance;
        if (gm == null) return;
        gm.UpdateTotalPickable(ObjectTypes.PurpleEgg, eggsPerPress);
        gm.UpdateTotalPickable(ObjectTypes.RedEgg, eggsPerPress);
        gm.UpdateTotalPickable(ObjectTypes.GoldenEgg, eggsPerPress);
    }
}
