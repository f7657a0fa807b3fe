namespace PlumwickFarm.Core;

// Small enumerations shared by several subsystems. Values are saved and compared as plain integers,
// so the numbers are part of the saved format: never renumber them.

/// <summary>What a panel point opens.</summary>
public enum ShopType
{
    UpgradeShopOne = 0,
    UpgradeShopTwo = 1,
    RobotShop = 2,
    HenHelperShop = 3,
    CoopHelperShop = 4,
    IncubatorHelper = 5,
    PetShop = 6,
    RunnerGame = 7,
    PinBallGame = 8,
    JackPotGame = 9,
}

/// <summary>What a rewarded video pays for.</summary>
public enum RewardType
{
    SuperHatcherOne = 0,
    SuperHatcherTwo = 1,
    SuperEggBoosterOne = 2,
    SuperEggBoosterTwo = 3,
    MagnetBooster = 4,
    CloudBooster = 5,
    InfinityBooster = 6,
    HenToEggBooster = 7,
    SpeedBoosterForHenIncubator = 8,
    SpeedBoosterForGooseIncubator = 9,
    MiniGameOne = 10,
    MiniGameTwo = 11,
    MiniGameThree = 12,
    PinBallDoubleReward = 13,
    JackPotDoubleReward = 14,
    PermanentBooster = 15,
    PlayerSpeedUpgrade = 16,
    PlayerCapacityUpgrade = 17,
    HireHelperForCatchBirds = 18,
    BirdHelperSpeed = 19,
    BirdHelperCapacity = 20,
    HireCoopHelper = 21,
    CoopHelperSpeed = 22,
    CoopHelperCapacity = 23,
    HireIncubatorHelper = 24,
    IncubatorHelperSpeed = 25,
    IncubatorHelperCapacity = 26,
}

/// <summary>Booster pick-up kinds: four super hatchers, then four super eggs.</summary>
public enum BoosterType
{
    SuperHatcherHen = 0,
    SuperHatcherDuck = 1,
    SuperHatcherGoose = 2,
    SuperHatcherTurkey = 3,
    SuperEggOne = 4,
    SuperEggTwo = 5,
    SuperEggThree = 6,
    SuperEggFour = 7,
}

/// <summary>Whether a station takes items from the farmer or gives items to him.</summary>
public enum WorkType
{
    Collector = 0,
    Giver = 1,
}

/// <summary>Which part of the farm an unlock point opens (drives the tutorial hooks).</summary>
public enum AreaUnlocker
{
    Robot = 0,
    Duck = 1,
    MainLand2 = 2,
    Goose = 3,
    Turkey = 4,
    Default = 5,
}

/// <summary>Behaviour state of a roaming bird.</summary>
public enum BirdState
{
    Stay = 0,
    Wander = 1,
    Flee = 2,
}

/// <summary>What a hired helper does.</summary>
public enum HelperType
{
    HenCatcher = 0,
    HenCatcherForEgg = 1,
    DuckCatcherForEgg = 2,
    GooseCatchForEgg = 3,
    TurkeyCatchForEgg = 4,
    DuckCatcher = 5,
    GooseCatcher = 6,
    TurkeyCatcher = 7,
    Egg = 8,
}

/// <summary>States of the helper worker's per-frame state machine.</summary>
public enum HelperState
{
    ComingToArea = 0,
    Wander = 1,
    Chase = 2,
    GotoShop = 3,
    BackFromShop = 4,
    Idle = 5,
    Stay = 6,
    Waiting = 7,
    MoveToCollectEggs = 8,
}

/// <summary>Which birds a robot catches.</summary>
public enum BotType
{
    HenCatcher = 0,
    DuckCatcher = 1,
    GooseCatcher = 2,
    TurkeyCatcher = 3,
}

/// <summary>States of the robot catcher's per-frame state machine.</summary>
public enum State
{
    ComingToArea = 0,
    Wander = 1,
    Chase = 2,
    GotoShop = 3,
    BackFromShop = 4,
}
