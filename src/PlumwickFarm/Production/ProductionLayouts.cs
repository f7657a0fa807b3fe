using System.Numerics;
using PlumwickFarm.Core;

namespace PlumwickFarm.Production;

/// <summary>Where a coop stands. <paramref name="Name"/> ends every saved key of the coop: unique per coop.</summary>
public sealed record CoopLayout(string Name, Vector3 Position, float YawDegrees = 0f, int Nests = 10, float BoostSeconds = 300f);

/// <summary>
/// Where a hatcher stands and what it hatches. <paramref name="Name"/> is unique per hatcher.
/// <paramref name="SpawnOffset"/>: where chicks appear, relative to the hatcher; null puts them just in front of it.
/// </summary>
public sealed record HatcherLayout(string Name, Vector3 Position, ObjectTypes Kind = ObjectTypes.Hen, float YawDegrees = 0f,
    int EggPlaces = 20, float BoostSeconds = 300f, Vector3? SpawnOffset = null);

/// <summary>Where an egg sale point's plate and its cash pile stand.</summary>
public sealed record EggSalePointLayout(string Name, Vector3 Position, Vector3 CashPileOffset, int CashPileCapacity = 40);
