using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Unlock;

/// <summary>
/// Older rule set: the ducks roam from the start, so nothing spawns when their area opens; this object ("DuckArea",
/// inside the duck area's part) marks the area open and announces it 2 s later, as a spawner does for the others.
/// </summary>
public sealed class DuckAreaOpened : Component
{
    public const string ObjectName = "DuckArea";
    public const float Delay = 2f;

    private Action? _announce;

    protected override void OnEnable()
    {
        var m = GamePlayManager.Instance;
        if (m == null || m.improveGamePlay) return;
        m.isDuckAreaUnlocked = true;
        _announce ??= EventManager.NewAreaUnlocked;
        Invoke(_announce, Delay);
    }
}
