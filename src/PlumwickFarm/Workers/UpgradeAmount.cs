using PlumwickFarm.Core;

namespace PlumwickFarm.Workers;

/// <summary>One area's prices and level limits inside a helper panel.</summary>
public sealed class UpgradeAmount
{
    /// <summary>Hire price.</summary>
    public Money unlockAmount = new(100);
    /// <summary>Current capacity and speed upgrade prices (the first upgrade costs these).</summary>
    public Money upgradeCapacityAmount = new(100);
    public Money upgradeSpeedAmount = new(100);
    public int helperSpeedMaxLevel = 5;
    public int helperCapacityMaxLevel = 5;
    /// <summary>Hiring costs nothing.</summary>
    public bool isFree;
}
