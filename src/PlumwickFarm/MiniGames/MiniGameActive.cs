using PlumwickFarm.Engine;

namespace PlumwickFarm.MiniGames;

/// <summary>
/// Tells the booster manager, on its first frame, that this game's egg colour may appear. <see cref="index"/>
/// is the booster manager's numbering (<see cref="RareEggHooks"/>: 0 purple, 1 golden, 2 red); use
/// <see cref="ForPanel"/> to get it from a game's panel index.
/// </summary>
public sealed class MiniGameActive : Component
{
    public int index;

    /// <summary>The rare-egg index of a game's colour: treadmill → purple, jackpot → red, ball drop → golden.</summary>
    public static int ForPanel(int panelIndex) => panelIndex switch
    {
        0 => RareEggHooks.PurpleEgg,
        1 => RareEggHooks.RedEgg,
        _ => RareEggHooks.GoldenEgg,
    };

    protected override void Start() => RareEggHooks.Current.AddEggToList(index);
}
