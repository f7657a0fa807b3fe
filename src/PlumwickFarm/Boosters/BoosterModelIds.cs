/*
 * Gives each booster and pet model one string id, so that code naming a model need not repeat the
 * literal.
 */
namespace PlumwickFarm.Boosters;

/// <summary>The boosters' and pets' own models (built by the host's model library).</summary>
public static class BoosterModelIds
{
    public const string Magnet = "Magnet";
    public const string InfinityPickUp = "InfinityPickUp";
    public const string HenIntoEggPickUp = "HenIntoEggPickUp";
    public const string CloudPickUp = "CloudPickUp";
    public const string Cloud = "Cloud";
    public const string Cat = "Cat";
    public const string Dog = "Dog";
    public const string Kennel = "Kennel";

    /// <summary>
    /// Filled by hand: a new constant is missing here until it is listed too.
    /// </summary>
    public static readonly string[] All = { Magnet, InfinityPickUp, HenIntoEggPickUp, CloudPickUp, Cloud, Cat, Dog, Kennel };
}
