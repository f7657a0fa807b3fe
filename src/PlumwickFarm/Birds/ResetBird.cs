using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Birds;

/// <summary>
/// The caught-bird model a catcher helper holds: at the end of the helper's catch clip it bursts a feather
/// puff of the helper's kind, goes back to <see cref="resetPosition"/>, hides, and counts one bird in the
/// helper's net while the helper has room.
/// </summary>
public sealed class ResetBird : Component
{
    public GameObject? resetPosition;
    public IHelperCatcher? helperScript;

    public void HideBird()
    {
        if (helperScript == null) return;
        var kind = KindOf(helperScript.HelperType);
        var net = GamePlayManager.Instance?.player?.GetComponentInChildren<Plumwick>(includeInactive: true);
        net?.ActiveCurrentFeather(kind, helperScript.FeatherPosition);
        if (resetPosition != null) Transform.Position = resetPosition.Transform.Position;
        GameObject.SetActive(false);
        AddInNet();
    }

    public void AddInNet()
    {
        if (helperScript == null || helperScript.CurrentPick >= helperScript.MaxPick) return;
        helperScript.ActiveCurrentBirdInNet();
        helperScript.CurrentPick += 1;
    }

    /// <summary>The bird kind a catcher type catches; any other type is out of range.</summary>
    public static ObjectTypes KindOf(HelperType helperType) => helperType switch
    {
        HelperType.HenCatcher or HelperType.HenCatcherForEgg => ObjectTypes.Hen,
        HelperType.DuckCatcherForEgg or HelperType.DuckCatcher => ObjectTypes.Duck,
        HelperType.GooseCatchForEgg or HelperType.GooseCatcher => ObjectTypes.Goose,
        HelperType.TurkeyCatchForEgg or HelperType.TurkeyCatcher => ObjectTypes.Turkey,
        _ => throw new ArgumentOutOfRangeException(nameof(helperType), helperType, "Not a catcher helper."),
    };
}
