/*
 * Moves the first tutorial forward one step at a time, with CurrentIndex as the shared state that
 * decides which calls take effect. A game event or money check reaches a handler, which tests the
 * step, changes the panel, arrow and subscriptions, and either raises the index itself or leaves
 * that to a delayed method. In the delayed cases a DataManager flag is set first, so the step
 * counts as done while the index still holds its old value. RestoreStep reads the same index and
 * flags on start, puts back what the step needs, or calls the delayed method directly.
 */
using PlumwickFarm.Boosters;
using PlumwickFarm.Core;

namespace PlumwickFarm.Tutorial;

// The first tutorial's steps: the start restore, the event handlers (each in its own step) and the delayed steps.
public sealed partial class TutorialManager
{
    /// <summary>Restores the saved step on start; a step whose completion is already on record goes on at once.</summary>
    public void RestoreStep()
    {
        switch (CurrentIndex)
        {
            case 0:
                SubCatch(true);
                SubCoop(true);
                ShowTutorialPanel();
                break;
            case 1:
                // With 10 or more hens ToShopStep raises the index to 2, so the coop subscription
                // and panel below already serve the shop step.
                if (Hens >= 10) ToShopStep();
                else SubCatch(true);
                SubCoop(true);
                ShowTutorialPanel();
                break;
            case 2:
                ShowTutorialPanel();
                PointAt(shopPoint);
                SubCoop(true);
                DataManager.IsHenCollectedForShop = true;
                break;
            case 3:
                if (IsOpen(coopAreaPoint)) CoopAreaUnlocked();
                else
                {
                    Show(coopAreaPoint);
                    // Step 3 points at the plate here without the money check, so the flag records
                    // that the pointing is done.
                    _coopPointed = true;
                    ShowTutorialPanel();
                    PointAt(coopAreaPoint?.Transform);
                }
                break;
            case 4:
                ShowTutorialPanel();
                SubPlumwicks(true);
                break;
            case 5:
                // GiveHensToCoop sets this flag 4 s before the index leaves 5. A restart inside
                // that wait lands here and goes on without asking for the hens again.
                if (DataManager.IsHensGivenToCoopArea) ShowHenHatcherArea();
                else
                {
                    ShowTutorialPanel();
                    PointAt(giveHensToCoopAreaPoint);
                    // GiveHensToCoop ignores the delivery unless this flag is set.
                    DataManager.IsHensPickedForCoopArea = true;
                }
                break;
            case 6:
                Show(hatcherPoint);
                ShowTutorialPanel();
                Show(collectEggsPoint);
                PointAt(hatcherPoint?.Transform);
                SubHatcher(true);
                HideAfter(5f);
                break;
            case 7:
                if (IsOpen(hatcherPoint)) ShowCollectEggTutorial();
                else
                {
                    Show(collectEggsPoint);
                    Show(hatcherPoint);
                    PointAt(hatcherPoint?.Transform);
                    ShowTutorialPanel();
                }
                break;
            case 8:
                if (DataManager.IsEggCollected) ShowGiveEggsToHatcherTutorial();
                else
                {
                    Show(collectEggsPoint);
                    PointAt(collectEggsPoint);
                    ShowTutorialPanel();
                }
                break;
            case 9:
                // The flag is set while the index is still 9, which is the value InfoMessage
                // requires.
                if (DataManager.IsEggGivenToHatcher) InfoMessage();
                else
                {
                    Show(collectEggsPoint);
                    PointAt(EggDelivery);
                    ShowTutorialPanel();
                    Show(upgradeShopPoint);
                }
                break;
            case 10:
                Show(collectEggsPoint);
                Show(upgradeShopPoint);
                PointAt(upgradeShopPoint?.Transform);
                ShowTutorialPanel();
                HideAfter(5f);
                // The index stays at 10 here; IsUpgradeShopUnlocked accepts 10 as well as 11, so
                // enough money leads straight to 12.
                SubUpgrade(true);
                break;
            case 11:
            case 12:
                Show(collectEggsPoint);
                PointAt(upgradeShopPoint?.Transform);
                Show(upgradeShopPoint);
                ShowTutorialPanel();
                if (CurrentIndex == 11) HideAfter(3f);
                break;
        }
    }

    // --- Steps 0 and 1: the first hen, then ten birds carried ---

    public void PlumwickTutorial()
    {
        if (Completed) return;
        if (CurrentIndex == 0)
        {
            HidePanel();
            CurrentIndex = 1;
            DelayActive();
            infinitySign?.SetActive(false);
        }
        // Tested after the block above, so one catch can pass through both steps: at step 0 with
        // 10 hens the index goes 0, 1, 2 in this call, while with 9 it stops at 1.
        if (CurrentIndex == 1 && Hens >= 10) ToShopStep();
    }

    /// <summary>
    /// Has no step check of its own; both callers make sure the index is 1 and at least 10 hens are
    /// held.
    /// </summary>
    private void ToShopStep()
    {
        DataManager.IsHenCollectedForShop = true;
        HidePanel();
        SubCatch(false);
        CurrentIndex = 2;
        PointAt(shopPoint);
        DelayActive();
    }

    // --- Step 2: the shop ---

    public void FinishShopTutorial()
    {
        if (Completed || CurrentIndex != 2) return;
        DataManager.IsCameraMoveToShopTutorialDone = true;
        // Must come before the calls below, since CoopAreaUnlocked returns unless the index is
        // exactly 3. If the plate is neither open nor pointed at, nothing is shown until the money
        // check points at it.
        CurrentIndex = 3;
        HideTutorial();
        // The coop was paid for before its step came: straight on.
        if (IsOpen(coopAreaPoint)) CoopAreaUnlocked();
        else if (_coopPointed) ShowCoopAreaTutorial();
    }

    /// <summary>Any step: once the balance exceeds the coop plate's price, the plate is pointed at (the step stays).</summary>
    public void IsCoopAreaUnlockAble(Money money)
    {
        if (_coopPointed || coopAreaPoint == null || IsOpen(coopAreaPoint)) return;
        // The balance must be above the price: for a plate costing 100, a balance of 100 is not
        // enough.
        if (money.value <= coopAreaPoint.unlockPrice.value) return;
        SubCoop(false);
        _coopPointed = true;
        Show(coopAreaPoint);
        Invoke(_showCoopAreaTutorial!, 1.5f);
    }

    public void ShowCoopAreaTutorial()
    {
        // Checked again because the plate may have been paid for during the 1.5 s wait. Steps
        // below 3 pass, as the money can suffice before the shop step is over.
        if (Completed || CurrentIndex > 3 || IsOpen(coopAreaPoint)) return;
        ShowTutorialPanel();
        PointAt(coopAreaPoint?.Transform);
    }

    // --- Step 3: the coop plate ---

    public void CoopAreaUnlocked()
    {
        // A coop paid for before step 3 is ignored here; FinishShopTutorial finds it open later
        // and calls this again.
        if (Completed || CurrentIndex != 3) return;
        HideTutorial();
        SubCoop(false);
        CurrentIndex = 4;
        PanelAfter(1f);
        SubPlumwicks(true);
        // Counts hens already carried without waiting for another catch. It must follow
        // PanelAfter, because with 5 or more hens it cancels that pending panel and moves to step
        // 5.
        Plumwicks();
    }

    // --- Step 4: five hens for the coop ---

    public void Plumwicks()
    {
        if (Completed || CurrentIndex != 4) return;
        HidePanel();
        if (Hens < 5) return;
        CancelInvoke(_showPanelLater!);
        CurrentIndex = 5;
        SubPlumwicks(false);
        DelayActive();
        PointAt(giveHensToCoopAreaPoint);
        DataManager.IsHensPickedForCoopArea = true;
    }

    // --- Step 5: the hens into the coop ---

    public void GiveHensToCoop()
    {
        // The second flag lets only the first delivery through, as the index stays at 5 until the
        // delayed call.
        if (Completed || CurrentIndex != 5 || !DataManager.IsHensPickedForCoopArea || DataManager.IsHensGivenToCoopArea) return;
        HidePanel();
        DataManager.IsHensGivenToCoopArea = true;
        Invoke(_showHenHatcherArea!, 4f);
    }

    public void ShowHenHatcherArea()
    {
        if (CurrentIndex != 5) return;
        CurrentIndex = 6;
        BoosterManager.ShowBooster = 1;
        Show(hatcherPoint);
        Show(collectEggsPoint);
        // A hatcher paid for early needs no money check, so the step is skipped before anything
        // subscribes.
        if (IsOpen(hatcherPoint))
        {
            CurrentIndex = 7;
            HenHatcherUnlocked();
            return;
        }
        DelayActive();
        PointAt(hatcherPoint?.Transform);
        SubHatcher(true);
        HideAfter(3.1f);
        // The money event reports changes only, so a balance that already suffices is tested now.
        // This comes after SubHatcher(true) so that the handler can end that subscription; the
        // other way round it would go on listening in step 7.
        IsHenHatcherUnlockAble(GamePlayManager.Instance?.totalMoney ?? default);
    }

    // --- Step 6: money for the hatcher ---

    public void IsHenHatcherUnlockAble(Money money)
    {
        if (Completed || CurrentIndex != 6 || hatcherPoint == null || money.value <= hatcherPoint.unlockPrice.value) return;
        SubHatcher(false);
        CurrentIndex = 7;
        DelayActive();
        PointAt(hatcherPoint.Transform);
    }

    // --- Step 7: the hatcher plate ---

    public void HenHatcherUnlocked()
    {
        if (Completed || CurrentIndex > 7) return;
        if (CurrentIndex == 6)
        {
            // Paid while the money check was still waiting.
            SubHatcher(false);
            CurrentIndex = 7;
        }
        if (CurrentIndex != 7) return;
        HideTutorial();
        // A repeated call restarts the 1 s wait instead of queuing a second one.
        CancelInvoke(_showCollectEggTutorial!);
        Invoke(_showCollectEggTutorial!, 1f);
    }

    public void ShowCollectEggTutorial()
    {
        if (CurrentIndex != 7) return;
        CurrentIndex = 8;
        Show(collectEggsPoint);
        PointAt(collectEggsPoint);
        DelayActive();
        // OnEggCollected ignores eggs until this flag is set.
        TutorialKeys.SetFlag(TutorialKeys.IsHatchUnlock, true);
    }

    // --- Step 8: collect eggs ---

    public void OnEggCollected()
    {
        // The index stays at 8 for 2 s after the first egg, so IsEggCollected is what keeps
        // further eggs from scheduling the next step again.
        if (Completed || CurrentIndex != 8 || !TutorialKeys.Flag(TutorialKeys.IsHatchUnlock) || DataManager.IsEggCollected) return;
        HidePanel();
        DataManager.IsEggCollected = true;
        Invoke(_showGiveEggsToHatcherTutorial!, 2f);
    }

    public void ShowGiveEggsToHatcherTutorial()
    {
        if (CurrentIndex != 8) return;
        CurrentIndex = 9;
        PointAt(EggDelivery);
        DelayActive();
    }

    // --- Step 9: eggs to the hatcher ---

    public void GiveEggsToHatcher()
    {
        // Only the first delivery counts; the flag covers the 1 s in which the index is still 9.
        if (Completed || CurrentIndex != 9 || DataManager.IsEggGivenToHatcher) return;
        HideTutorial();
        DataManager.IsEggGivenToHatcher = true;
        Invoke(_infoMessage!, 1f);
    }

    /// <summary>Step 10: a word on the farm for 4 s, then 4 s later the upgrade shop.</summary>
    public void InfoMessage()
    {
        if (CurrentIndex != 9) return;
        CurrentIndex = 10;
        DelayActive();
        Invoke(_hideInfoMessage!, 4f);
    }

    public void HideInfoMessage()
    {
        HidePanel();
        Invoke(_showUpgradeShop!, 4f);
    }

    public void ShowUpgradeShop()
    {
        // The index alone is not enough: UpgradeShopUnlocked can complete the tutorial during the
        // wait and leaves the index at 10.
        if (CurrentIndex != 10 || Completed) return;
        Show(upgradeShopPoint);
        PointAt(upgradeShopPoint?.Transform);
        CurrentIndex = 11;
        DelayActive();
        HideAfter(3.1f);
        SubUpgrade(true);
        // Tests the present balance at once, after the index is 11 and the handler subscribed, so
        // enough money moves on to step 12 and unsubscribes.
        IsUpgradeShopUnlocked(GamePlayManager.Instance?.totalMoney ?? default);
    }

    // --- Steps 11 and 12: the upgrade shop ---

    public void IsUpgradeShopUnlocked(Money money)
    {
        if (Completed || CurrentIndex < 10 || CurrentIndex > 11 || upgradeShopPoint == null) return;
        if (money.value <= upgradeShopPoint.unlockPrice.value) return;
        SubUpgrade(false);
        PointAt(upgradeShopPoint.Transform);
        CurrentIndex = 12;
        DelayActive();
    }

    public void UpgradeShopUnlocked()
    {
        // There is no step check, so opening the upgrade shop completes the tutorial from
        // whichever step it is on.
        if (Completed) return;
        SubUpgrade(false);
        HideTutorial();
        DataManager.IsTutorialCompleted = true;
        // Set again here because completion can come before step 6, where ShowHenHatcherArea would
        // set it.
        BoosterManager.ShowBooster = 1;
    }
}
