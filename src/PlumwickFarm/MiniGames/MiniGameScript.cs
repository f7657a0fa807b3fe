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

    protected override void OnEnable() => HideIfOff();

    // Also on the first frame: an object shown while its scene is still being set up gets its enable call
    // before other parts of the set-up show it again.
    protected override void Start() => HideIfOff();

    private void HideIfOff()
    {
        if (!IsActive(id) && GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
