namespace PlumwickFarm.Scenes;

/// <summary>Model ids of the workers (the desktop host builds them): one helper look per slot, the robot and the two rides.</summary>
public static class WorkerModels
{
    public const string HelperCatcher = "HelperCatcher";
    public const string HelperCoop = "HelperCoop";
    public const string HelperIncubator = "HelperIncubator";
    public const string Robot = "Robot";
    public const string HoverBoard = "HoverBoard";
    public const string JetSki = "JetSki";

    public static readonly string[] All = { HelperCatcher, HelperCoop, HelperIncubator, Robot, HoverBoard, JetSki };

    /// <summary>The helper look of a slot: 0 catcher, 1 coop helper, 2 incubator helper.</summary>
    public static string Helper(int slot) => slot switch
    {
        1 => HelperCoop,
        2 => HelperIncubator,
        _ => HelperCatcher,
    };
}
