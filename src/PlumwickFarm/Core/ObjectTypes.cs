namespace PlumwickFarm.Core;

/// <summary>Kinds of things carried, produced and sold. Saved and compared as plain integers.</summary>
public enum ObjectTypes
{
    Hen = 0,
    Duck = 1,
    Goose = 2,
    Turkey = 3,
    Egg = 4,
    RedEgg = 5,
    PurpleEgg = 6,
    GoldenEgg = 7,
    /// <summary>Mixed station kind: hens and ducks.</summary>
    HenAndDuck = 8,
    /// <summary>Mixed station kind: geese and turkeys.</summary>
    GooseAndTurkey = 9,
    /// <summary>The flying banknote.</summary>
    Cash = 10,
}
