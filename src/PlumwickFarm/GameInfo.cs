namespace PlumwickFarm;

public static class GameInfo
{
    public const string Title = "Plumwick Farm";
}
