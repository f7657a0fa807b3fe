namespace PlumwickFarm.MiniGames;

/// <summary>The jackpot's symbols, in strip order from the bottom of the strip (hen) to the top (golden egg).</summary>
public enum CurrentState
{
    Hen = 0,
    Egg = 1,
    Duck = 2,
    Goose = 3,
    Turkey = 4,
    PurpleEgg = 5,
    RedEgg = 6,
    GoldenEgg = 7,
}
