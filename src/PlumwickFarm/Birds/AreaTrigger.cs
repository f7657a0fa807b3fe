using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Birds;

/// <summary>
/// The volume of one bird area (0 hens, 1 ducks, 2 turkeys, 3 geese). The farmer walking in makes it his current
/// area; under the newer rule set it also resets the net, hides the max sign and discards the carried birds of
/// the neighbouring areas' kinds (unpaid, not returned to any pool).
/// </summary>
public sealed class AreaTrigger : Component
{
    public int index;
    public string areaName = "";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        var manager = GamePlayManager.Instance;
        if (manager == null) return;
        manager.currentPlayerArea = index;
        if (!manager.improveGamePlay) return;

        ResetTheNet();
        AreaUiHooks.Current.SetCurrentArea(index, areaName);
        manager.playerDetail?.SetActive(false);

        switch (index)
        {
            case 0:
                Discard(manager, ObjectTypes.Duck);
                ShowOwn(manager, ObjectTypes.Hen);
                break;
            case 1:
                Discard(manager, ObjectTypes.Hen);
                Discard(manager, ObjectTypes.Turkey);
                ShowOwn(manager, ObjectTypes.Duck);
                break;
            case 2:
                Discard(manager, ObjectTypes.Duck);
                Discard(manager, ObjectTypes.Goose);
                ShowOwn(manager, ObjectTypes.Turkey);
                break;
            case 3:
                Discard(manager, ObjectTypes.Turkey);
                ShowOwn(manager, ObjectTypes.Goose);
                break;
        }
    }

    /// <summary>Resets the farmer's net and hides every net slot.</summary>
    public void ResetTheNet()
    {
        var net = GamePlayManager.Instance?.player?.GetComponentInChildren<Plumwick>(includeInactive: true);
        if (net == null) return;
        net.ResetNet();
        net.HideAllHens();
    }

    private static void Discard(GamePlayManager manager, ObjectTypes kind)
    {
        switch (kind)
        {
            case ObjectTypes.Hen: manager.totalHensPicked = 0; break;
            case ObjectTypes.Duck: manager.totalDucksPicked = 0; break;
            case ObjectTypes.Goose: manager.totalGoosePicked = 0; break;
            case ObjectTypes.Turkey: manager.totalTurkeyPicked = 0; break;
        }
        AreaUiHooks.Current.ClearCarriedCounter(kind);
    }

    private static void ShowOwn(GamePlayManager manager, ObjectTypes kind)
    {
        if (Plumwick.CarriedCount(manager, kind) > 0) AreaUiHooks.Current.ShowCarriedPanel(kind);
    }
}
