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

    /// <summary>
    /// End of the helper's catch clip. A helper that is not one of the eight catchers stops the routine here with
    /// an out-of-range line in the log; the frame loop goes on.
    /// </summary>
    public void HideBird()
    {
        if (helperScript == null) return;
        if (!TryKindOf(helperScript.HelperType, out var kind))
        {
            World.Log.Write("ResetBird '" + Name + "': helper type " + helperScript.HelperType + " is out of range, it catches no bird");
            return;
        }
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
    public static ObjectTypes KindOf(HelperType helperType) =>
        TryKindOf(helperType, out var kind) ? kind
            : throw new ArgumentOutOfRangeException(nameof(helperType), helperType, "Not a catcher helper.");

    /// <summary>False for a helper type that catches no bird.</summary>
    public static bool TryKindOf(HelperType helperType, out ObjectTypes kind)
    {
        switch (helperType)
        {
            case HelperType.HenCatcher: case HelperType.HenCatcherForEgg: kind = ObjectTypes.Hen; return true;
            case HelperType.DuckCatcherForEgg: case HelperType.DuckCatcher: kind = ObjectTypes.Duck; return true;
            case HelperType.GooseCatchForEgg: case HelperType.GooseCatcher: kind = ObjectTypes.Goose; return true;
            case HelperType.TurkeyCatchForEgg: case HelperType.TurkeyCatcher: kind = ObjectTypes.Turkey; return true;
            default: kind = ObjectTypes.Hen; return false;
        }
    }
}
