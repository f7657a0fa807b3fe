using System.Numerics;
using PlumwickFarm.Core;

namespace PlumwickFarm.MiniGames;

/// <summary>Where a mini-game's entry spot stands on the farm and where its own small scene stands, off the farm.</summary>
public sealed class MiniGameLayout
{
    /// <summary>0 treadmill runner, 1 jackpot, 2 ball drop.</summary>
    public int index;
    /// <summary>The panel point's kind (<see cref="ShopType.RunnerGame"/>, <see cref="ShopType.JackPotGame"/>, <see cref="ShopType.PinBallGame"/>).</summary>
    public ShopType spotType;
    public Vector3 spot;
    /// <summary>The game's own scene, beyond the farm's south edge, away from every volume the farmer sets off.</summary>
    public Vector3 stage;
}

/// <summary>
/// The three mini-games' places. The spots stand on open ground in front of the farm; the stages stand
/// south of it, behind the camera's normal view, where the game views look back over the farm.
/// </summary>
public static class MiniGameLayouts
{
    public static List<MiniGameLayout> Create() => new()
    {
        new MiniGameLayout { index = 0, spotType = ShopType.RunnerGame, spot = new Vector3(-8f, 0f, 11f), stage = new Vector3(-14f, 0f, 34f) },
        new MiniGameLayout { index = 1, spotType = ShopType.JackPotGame, spot = new Vector3(-3.5f, 0f, 11.5f), stage = new Vector3(0f, 0f, 34f) },
        new MiniGameLayout { index = 2, spotType = ShopType.PinBallGame, spot = new Vector3(1f, 0f, 11.5f), stage = new Vector3(12f, 0f, 34f) },
    };
}
