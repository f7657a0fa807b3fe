namespace PlumwickFarm.Scenes;

/// <summary>Model ids of the workers (the desktop host builds them).</summary>
public static class WorkerModels
{
    public const string Helper = "Helper";
    public const string Robot = "Robot";
    public const string HoverBoard = "HoverBoard";
    public const string JetSki = "JetSki";

    public static readonly string[] All = { Helper, Robot, HoverBoard, JetSki };
}
