/*
 * Opens a bird area by setting its unlock flag on GamePlayManager and then asking the manager to
 * spawn that kind. Enabling the object schedules Spawn through Invoke, and a run that completes a
 * bird case ends by raising the new-area event.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Production;

/// <summary>Brings an area's ducks, geese or turkeys to life 2 s after the area opens (this object is enabled).</summary>
public sealed class SpawnObjects : Component
{
    public const float SpawnDelay = 2f;

    public ObjectTypes bird = ObjectTypes.Duck;
    private Action? _spawn;

    protected override void OnEnable()
    {
        _spawn ??= Spawn;
        Invoke(_spawn, SpawnDelay);
    }

    private void Spawn()
    {
        var m = GamePlayManager.Instance;
        if (m == null) return;
        switch (bird)
        {
            case ObjectTypes.Turkey:
                m.isTurkeyAreaUnlock = true;
                m.SpawnTurkeyOnStart();
                break;
            case ObjectTypes.Goose:
                m.isGooseAreaUnlocked = true;
                m.SpawnGooseOnStart();
                break;
            case ObjectTypes.Duck:
                // Ducks alone depend on this switch; when it is off, the return leaves the flag
                // unset and skips the event too.
                if (!m.improveGamePlay) return;
                m.isDuckAreaUnlocked = true;
                m.SpawnDucksOnStart();
                break;
            default:
                return;
        }
        EventManager.NewAreaUnlocked();
    }
}
