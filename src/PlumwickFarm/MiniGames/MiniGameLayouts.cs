using System.Numerics;

namespace PlumwickFarm.MiniGames;

/// <summary>Where a mini-game's own small scene stands: off the walkable farm, away from every volume the farmer sets off.</summary>
public sealed class MiniGameLayout
{
    /// <summary>0 treadmill runner, 1 jackpot, 2 ball drop.</summary>
    public int index;
    public Vector3 stage;
}

/// <summary>
/// The three mini-games' stages, south of the mini-game ground beyond the farm's edge (z 20), behind the normal
/// view, where the game views look back over the farm. The spots the farmer stands on are the farm's own panel
/// points (its layout's mini-game entries).
/// </summary>
public static class MiniGameLayouts
{
    public static List<MiniGameLayout> Create() => new()
    {
        new MiniGameLayout { index = 0, stage = new Vector3(46f, 0f, 34f) },
        new MiniGameLayout { index = 1, stage = new Vector3(58f, 0f, 32f) },
        new MiniGameLayout { index = 2, stage = new Vector3(68f, 0f, 32f) },
    };
}
