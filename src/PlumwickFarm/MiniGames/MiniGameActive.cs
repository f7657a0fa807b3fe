using PlumwickFarm.Birds;
using PlumwickFarm.Engine;

namespace PlumwickFarm.MiniGames;

/// <summary>
/// Tells the booster manager, on its first frame, that this game's egg colour may appear. <see cref="index"/>
/// is the booster manager's numbering (0 purple, 1 golden, 2 red), not the panel order; use
/// <see cref="ForPanel"/> to get it from a game's panel index.
/// </summary>
public sealed class MiniGameActive : Component
{
    public const int PurpleEgg = 0, GoldenEgg = 1, RedEgg = 2;

    public int index;

    /// <summary>The rare-egg index of a game's colour: treadmill → purple, jackpot → red, ball drop → golden.</summary>
    public static int ForPanel(int panelIndex) => panelIndex switch
    {
        0 => PurpleEgg,
        1 => RedEgg,
        _ => GoldenEgg,
    };

    protected override void Start() => BoosterHooks.Current.AddEggToList(index);
}
