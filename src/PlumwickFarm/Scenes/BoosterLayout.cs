using System.Numerics;
using PlumwickFarm.Core;

namespace PlumwickFarm.Scenes;

/// <summary>Where the boosters and pets stand: the pet shop and kennels, the free ground pick-ups appear on, the cloud's flights.</summary>
public sealed class BoosterLayout
{
    /// <summary>The pet shop's panel point and the two kennel spots (pets wait there while not hired).</summary>
    public Vector3 petShop, catSpot, dogSpot;
    /// <summary>Free ground ("Detector") rectangles: min x, min z, max x, max z.</summary>
    public List<Vector4> detectorGround = new();
    /// <summary>Super-hatcher pad beside each hatcher and super-egg pad beside each coop, relative to the building.</summary>
    public Vector3 hatcherPadOffset = new(3.4f, 0f, 1.2f), coopPadOffset = new(3.2f, 0f, 1.6f);
    /// <summary>Cloud flight height over an area and how far off it starts and ends, world units.</summary>
    public float cloudHeight = 5.5f, cloudApproach = 40f;
    /// <summary>Hen-into-egg share of an area's birds, percent.</summary>
    public float henIntoEggPercentage = 50f;
    /// <summary>Seconds of a pet hire.</summary>
    public float petHireSeconds = 600f;
}

/// <summary>The booster layout of both gameplay scenes, derived from the farm's own layout.</summary>
public static class BoosterLayouts
{
    public static BoosterLayout Create(FarmLayout farm)
    {
        var layout = new BoosterLayout
        {
            petShop = new Vector3(-4f, 0f, 11f),
            catSpot = new Vector3(-7f, 0f, 12.2f),
            dogSpot = new Vector3(-1.2f, 0f, 12.2f),
        };
        // The farm's own free ground ("Detector" zones) when it has some; otherwise the open bird areas, a unit
        // in from the fence.
        for (int i = 0; i < farm.extras.zones.Count; i++)
            if (farm.extras.zones[i].tag == "Detector") return layout;
        for (int i = 0; i < farm.areas.Count; i++)
        {
            var area = farm.areas[i];
            if (!area.open) continue;
            var b = area.boundary;
            layout.detectorGround.Add(new Vector4(b.minX + 1, b.minZ + 1, b.maxX - 1, b.maxZ - 1));
        }
        return layout;
    }
}
