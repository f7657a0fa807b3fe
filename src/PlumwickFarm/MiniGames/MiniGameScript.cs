using PlumwickFarm.Services;
using PlumwickFarm.Engine;

namespace PlumwickFarm.MiniGames;

/// <summary>Keeps a mini-game's objects shown only while its setting is 1 (0 treadmill, 1 jackpot, 2 ball drop).</summary>
public sealed class MiniGameScript : Component
{
    public int id;

    public static bool IsActive(int id)
    {
        var prefs = Preferences.Instance;
        int value = id switch
        {
            0 => prefs.IsMiniGameOneActive,
            1 => prefs.IsMiniGameTwoActive,
            _ => prefs.IsMiniGameThreeActive,
        };
        return value == 1;
    }

    protected override void OnEnable()
    {
        if (!IsActive(id)) GameObject.SetActive(false);
    }
}
