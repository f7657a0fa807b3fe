/*
 * Turns the tag of a volume the farmer touches into shop, cash, booster, jackpot or travel
 * actions. Shop entries set isManOnShopPoint and go through StartShop to a ShopManager, and the
 * matching exits go through LeaveShop. Water, pound and hover volumes set mode flags that
 * HandleInput reads each frame to choose which trails to switch; their exits clear the flags and
 * restore the normal look. A new mode therefore needs its enter and exit cases changed together,
 * including the net anchor, the shown body and any extra speed.
 */
using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Tutorial;

namespace PlumwickFarm.Player;

// The farmer's trigger switchboard: what each tagged volume does when he walks in and out.
public sealed partial class PlayerController
{
    public const string ShopTag = "Shop", DuckShopTag = "DuckShop", Shop2Tag = "Shop2",
        TurkeyShopTag = "TurkeyShop", GooseShopTag = "GooseShop";
    public const string CoinsTag = "coins", CashPointTag = "CashPoint", JackpotTag = "Jackpot Collider";
    public const string WaterTag = "Water", PoundTag = "Pound", HoverPlayerTag = "HoverPlayer";
    public const string InfinityBoosterTag = "infinityBooster", CloudBoosterTag = "CloudBooster",
        MagnetBoosterTag = "MagnetBooster", HenIntoEggTag = "HenIntoEgg";

    /// <summary>Degrees the model tilts about its side axis while swimming.</summary>
    private const float SwimTilt = -55f;
    private const float SwimTurnSeconds = 0.1f;

    protected override void OnTriggerEnter(Collider other)
    {
        var manager = GamePlayManager.Instance;
        switch (other.Tag)
        {
            case ShopTag:
                // Set before StartShop, which passes this flag on to StartUnloading. It is raised
                // even when he has nothing to sell.
                isManOnShopPoint = true;
                // The conditional covers the whole right side: under the newer rules only
                // isHaveHen counts, otherwise eggs or objects do. A missing manager falls to the
                // older test, but StartShop then returns without acting.
                bool maySell = manager != null && manager.improveGamePlay ? isHaveHen : isHaveEggs || isHaveObjects;
                if (maySell) StartShop(0);
                // Independent of the sale above: the step finishes on the first visit after a hen
                // was collected for the shop, and the flag written below keeps later visits from
                // repeating it.
                if (!DataManager.IsCameraMoveToShopTutorialDone && DataManager.IsHenCollectedForShop)
                {
                    if (manager != null && manager.improveGamePlay) TutorialHooks.Current.FinishShopTutorial();
                    else FirstTutorialHooks.Current.FinishShopTutorial();
                    DataManager.IsCameraMoveToShopTutorialDone = true;
                }
                break;
            case DuckShopTag:
                isManOnShopPoint = true;
                if (isHaveDuck) StartShop(1);
                break;
            // Uses the same slot 1 as the duck shop, but is gated by eggs or objects in place of
            // ducks.
            case Shop2Tag:
                isManOnShopPoint = true;
                if (isHaveEggs || isHaveObjects) StartShop(1);
                break;
            case TurkeyShopTag:
                isManOnShopPoint = true;
                if (isHaveTurkey) StartShop(2);
                break;
            case GooseShopTag:
                isManOnShopPoint = true;
                if (isHaveGoose) StartShop(3);
                break;
            case CoinsTag:
                manager?.UpdateMoney(ObjectTypes.Egg);
                break;
            case CashPointTag:
                if (manager != null && manager.improveGamePlay && !TutorialHooks.Current.IsCollectMoneyDone)
                    TutorialHooks.Current.HideShopPointer();
                break;
            case InfinityBoosterTag:
            case CloudBoosterTag:
            case MagnetBoosterTag:
            case HenIntoEggTag:
                // The parent is switched off, which hides the collider along with everything else
                // under that parent. The tag then tells the panel which booster to offer.
                other.Transform.Parent?.GameObject.SetActive(false);
                PlayerPanelHooks.Current.OpenBoosterOffer(other.Tag);
                break;
            case JackpotTag:
                PlayerPanelHooks.Current.MoveCameraToJackpot();
                break;
            case WaterTag:
                isInWater = true;
                animator?.SetBool(SwimParameter, true);
                // Tilts the model by -55 degrees and shifts it 0.5 along its local Z; the water
                // exit tweens both back to zero.
                TurnModel(new Vector3(SwimTilt, 0f, 0f), new Vector3(0f, 0f, 0.5f));
                break;
            case PoundTag:
                pound = true;
                ShowBody(jetSki);
                PlayerPanelHooks.Current.ShowLookExtras(false);
                _positionHandler?.NetPositionInPound();
                _positionHandler?.UpdateNetSize(true);
                break;
            // Unlike the pound, this mode moves the net but leaves the catching volume alone, so
            // its exit has no UpdateNetSize call to undo.
            case HoverPlayerTag:
                hoverBoard = true;
                ShowBody(hoverPlayer);
                extraSpeed = 1f;
                PlayerPanelHooks.Current.ShowLookExtras(false);
                _positionHandler?.NetPositionInHoverBoard();
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        switch (other.Tag)
        {
            case ShopTag: LeaveShop(0); break;
            case DuckShopTag: LeaveShop(1); break;
            case Shop2Tag: LeaveShop(1); break;
            case TurkeyShopTag: LeaveShop(2); break;
            case GooseShopTag: LeaveShop(3); break;
            case WaterTag:
                isInWater = false;
                swimTrail?.Stop();
                swimIdle?.Stop();
                // SwitchTrails acts only when these flags change. If _onceWalk stayed true after
                // swimming, walking straight into the next mode would return early and its moving
                // trail would not start, so both are cleared.
                _onceWalk = _onceIdle = false;
                animator?.SetBool(SwimParameter, false);
                TurnModel(Vector3.Zero, Vector3.Zero);
                break;
            case PoundTag:
                pound = false;
                _onceWalk = _onceIdle = false;
                skiTrail?.Stop();
                ShowBody(playerBody);
                PlayerPanelHooks.Current.ShowLookExtras(true);
                _positionHandler?.NetDefaultPosition();
                _positionHandler?.UpdateNetSize(false);
                break;
            case HoverPlayerTag:
                hoverBoard = false;
                ShowBody(playerBody);
                extraSpeed = 0f;
                PlayerPanelHooks.Current.ShowLookExtras(true);
                _positionHandler?.NetDefaultPosition();
                break;
        }
        if (other.Tag == JackpotTag) PlayerPanelHooks.Current.MiniGameReady();
    }

    /// <summary>Asks shop slot <paramref name="slot"/> to unload from the farmer's collect point.</summary>
    private void StartShop(int slot)
    {
        var manager = GamePlayManager.Instance;
        // A slot past the end is ignored: with three shops, slot 3 does nothing. An entry that is
        // not a ShopManager is skipped by the cast below.
        if (manager == null || slot >= manager.shops.Length) return;
        var start = manager.playerGetPosition?.Position ?? Transform.Position;
        (manager.shops[slot] as ShopManager)?.StartUnloading(isManOnShopPoint, start);
    }

    private void LeaveShop(int slot)
    {
        // Cleared before the checks, so the farmer counts as off the point even when no manager or
        // shop is found.
        isManOnShopPoint = false;
        var manager = GamePlayManager.Instance;
        if (manager == null || slot >= manager.shops.Length) return;
        (manager.shops[slot] as ShopManager)?.StopUnloading();
    }

    /// <summary>Exactly one of the walking body, the jet-ski rider and the hover-board rider is shown.</summary>
    private void ShowBody(GameObject? shown)
    {
        // Each body is compared with the requested one, so a single call shows it and hides the
        // others; callers need not know which was visible before.
        playerBody?.SetActive(shown == playerBody);
        jetSki?.SetActive(shown == jetSki);
        hoverPlayer?.SetActive(shown == hoverPlayer);
    }

    /// <summary>
    /// Rotation and position run as two tweens of equal length, so they finish together. Both
    /// targets are absolute local values, which makes zero the model's upright pose.
    /// </summary>
    private void TurnModel(Vector3 localEuler, Vector3 localPosition)
    {
        if (playerChild == null) return;
        World.Tweens.LocalRotate(playerChild, localEuler, SwimTurnSeconds);
        World.Tweens.LocalMove(playerChild, localPosition, SwimTurnSeconds);
    }
}
