using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;

namespace PlumwickFarm.Services;

/// <summary>
/// The gameplay scene's production rewards: the super egg booster of a coop (by index in the farm's coop list)
/// and the first hatcher's speed boost. Registered as <see cref="RewardHooks.Production"/> while enabled.
/// </summary>
public sealed class ProductionRewards : Component, IProductionRewards
{
    public readonly List<CoopArea> coops = new();
    public readonly List<ChickHatcher> hatchers = new();

    protected override void OnEnable() => RewardHooks.Production = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(RewardHooks.Production, this)) RewardHooks.Production = null!;
    }

    public void ShowSuperEggBooster(int coopIndex)
    {
        if ((uint)coopIndex >= (uint)coops.Count || coops[coopIndex] == null || coops[coopIndex].IsDestroyed)
        {
            World.Log.Write($"Super egg booster: no coop {coopIndex} in this farm");
            return;
        }
        coops[coopIndex].ShowSuperEggBooster();
    }

    public void StartFastProductionOfFirstHatcher()
    {
        if (hatchers.Count == 0 || hatchers[0] == null || hatchers[0].IsDestroyed)
        {
            World.Log.Write("Hatcher speed boost: this farm has no hatcher");
            return;
        }
        hatchers[0].StartFastProduction();
    }
}
