/*
 * Moves a saved step number from 0 to 11 as the game reports catches, sales, payments and
 * deliveries. Handlers first test CurrentIndex, then store the next step before pointing arrow and
 * camera, because the panel looks up its text by that number. Some moves wait on a delayed Invoke,
 * and its target tests the step again since play may have gone on meanwhile. Flags saved alongside
 * the step tell ActiveCurrentTutorial which half of a step was finished, so a restart can replace
 * a delayed call that was lost. ReportIfGuard keeps milestones that can be reached by several
 * routes from being reported twice.
 */
using PlumwickFarm.Boosters;
using PlumwickFarm.Core;

namespace PlumwickFarm.Tutorial;

// The guided tutorial's steps: what a start restores and what each reported event does in its own step.
public sealed partial class NewTutorialManager
{
    /// <summary>Restores the saved step on start; a step whose completion is already on record goes on at once.</summary>
    public void ActiveCurrentTutorial()
    {
        if (Completed)
        {
            // The last egg delivery is still to come: point at it again.
            if (CurrentIndex == 11 && !DataManager.IsEggGivenToHatcher) SetArrowDirection(hatcherUnloadEgg);
            return;
        }
        switch (CurrentIndex)
        {
            case 0:
            case 1:
                // Hen catches are listened to only during steps 0 and 1; PlumwickTutorial
                // unsubscribes on reaching step 2.
                Subscribe();
                ShowTutorialPanel();
                break;
            case 2:
                ShowTutorialPanel();
                PointAt(shopPoint);
                if (Hens >= 10) Show(shopSignalSign);
                Show(shopBase);
                DataManager.IsHenCollectedForShop = true;
                break;
            case 3:
                Show(upgradeShopArea);
                // The cash was already fetched, so only the balance matters now. This call does
                // nothing unless Started is true, which the start routine sets just before
                // restoring the step.
                if (IsCollectMoneyDone) UpGradeCurrentNewTutorial();
                else PointAtCash();
                break;
            case 4:
                if (TutorialKeys.Flag(TutorialKeys.IsUpgradeShopUnlockDone)) UpGradeCurrentNewTutorial();
                else if (MoneyExceeds(upgradeShopArea))
                {
                    Show(upgradeShopArea);
                    Invoke(_showUpGradeShopArea!, 1f);
                }
                else
                {
                    // Not enough money left for the upgrade shop: back to selling at the shop.
                    CurrentIndex = 2;
                    // HideShopPointer ignores the cash point while this flag is set, so it must be
                    // cleared for step 3 to be played again. Example: with a plate price of 100
                    // and a balance of 60, the player returns to step 2 and sells again.
                    TutorialKeys.SetFlag(TutorialKeys.IsCollectMoneyDone, false);
                    ShowTutorialPanel();
                    SetArrowDirection(shopPoint);
                }
                break;
            case 5:
                if (TutorialKeys.Flag(TutorialKeys.IsRobotAreaUnlock) || IsOpen(hireAssistantArea)) RobotAreaUnlocked();
                else if (MoneyExceeds(hireAssistantArea))
                {
                    Show(hireAssistantArea);
                    Invoke(_showHireShopArea!, 1f);
                }
                break;
            case 6:
                BoosterManager.ShowBooster = 1;
                if (IsOpen(coopAreaPoint)) NewTutorialCoopAreaUnlocked();
                else NewTutorialForUnlockIncubator();
                break;
            case 7:
                NewPlumwicks();
                break;
            case 8:
                // Covers a restart during the 4 s wait that GiveHensToIncubator starts: the hens
                // are on record but the step is still 8.
                if (DataManager.IsHensGivenToCoopArea) ShowHenHatcherArea();
                else if (Hens >= 5) PointAtCoop();
                else
                {
                    // The five hens are gone: catch them again.
                    CurrentIndex = 7;
                    // NewPlumwicks acts only in step 7, hence the index is set back first. With
                    // fewer than five hens it just hides the panel and waits for the next count
                    // change.
                    NewPlumwicks();
                }
                break;
            case 9:
                if (IsOpen(hatcherPoint) || DataManager.IsCurrentTutorial >= 5) ShowCollectEggTutorial();
                else
                {
                    ShowHenHatcherAreaOnStart();
                    Show(hatcherPoint);
                }
                break;
            case 10:
                // An egg on record while the step is still 10 means the 2 s wait after
                // OnEggCollected was cut short, so the last step starts at once.
                if (DataManager.IsEggCollected) ShowGiveEggsToHatcherTutorial();
                else CollectEggOnStart();
                break;
        }
    }

    // --- Steps 0 and 1: the first hen, then ten hens carried ---

    public void PlumwickTutorial()
    {
        if (Completed) return;
        // The two tests run in sequence, not as alternatives: a first catch moves 0 to 1, and if
        // ten hens are already carried the same call goes on to 2. Normally the first catch stops
        // at 1 and the tenth hen reaches 2.
        if (CurrentIndex == 0)
        {
            HidePanel();
            CurrentIndex = 1;
            DelayActive();
            infinitySign?.SetActive(false);
            ReportIfGuard(1);
        }
        if (CurrentIndex == 1 && Hens >= 10)
        {
            Show(shopBase);
            DataManager.IsHenCollectedForShop = true;
            HidePanel();
            Show(shopSignalSign);
            Unsubscribe();
            CurrentIndex = 2;
            PointAt(shopPoint);
            DelayActive();
            ReportIfGuard(2);
        }
    }

    // --- Step 2: the shop ---

    /// <summary>The farmer reached the shop: the panel, the arrow and the shop's sign go (so the butcher's cash can end the step).</summary>
    public void FinishShopTutorial()
    {
        if (Completed || CurrentIndex != 2) return;
        HideTutorial();
        DataManager.IsCameraMoveToShopTutorialDone = true;
    }

    /// <summary>The butcher made more cash than one bird gives while the sign is hidden.</summary>
    public void ShowCashPoint()
    {
        if (Completed || CurrentIndex != 2) return;
        CurrentIndex = 3;
        PointAtCash();
        Report();
    }

    /// <summary>
    /// Shared by the live move into step 3 and by a restart in it, so it saves nothing. The shop's
    /// sign is moved rather than duplicated, which is why IsShopSignalSignShown then speaks of the
    /// cash point.
    /// </summary>
    private void PointAtCash()
    {
        if (shopSignalSign != null && cashPoint != null)
        {
            shopSignalSign.Transform.Position = cashPoint.Position;
            shopSignalSign.SetActive(true);
        }
        ShowTutorialPanel();
        PointAt(cashPoint);
        Show(upgradeShopArea);
    }

    // --- Step 3: the cash point ---

    public void HideShopPointer()
    {
        // Ends only the pointing. The step stays 3 until a balance rise finds enough money for the
        // upgrade shop plate.
        if (Completed || CurrentIndex != 3 || IsCollectMoneyDone) return;
        HideTutorial();
        TutorialKeys.SetFlag(TutorialKeys.IsCollectMoneyDone, true);
    }

    /// <summary>The balance rose: the money checks of steps 3, 4, 6 and 9.</summary>
    public void UpGradeCurrentNewTutorial()
    {
        // Balance changes before the start routine has restored the step are ignored. Steps not
        // listed below do not react to money.
        if (Completed || !Started) return;
        switch (CurrentIndex)
        {
            case 3: NewTutorialForUpGradeShop(); break;
            case 4: NewTutorialForHireAssistant(); break;
            case 6: NewTutorialForUnlockIncubator(); break;
            case 9: HatcherReminder(); break;
        }
    }

    private void NewTutorialForUpGradeShop()
    {
        bool open = TutorialKeys.Flag(TutorialKeys.IsUpgradeShopUnlockDone) || IsOpen(upgradeShopArea);
        // The comparison is strict: at a remaining price of 100, a balance of 100 keeps step 3 and
        // 101 moves on. A plate that is already open needs no money.
        if (!open && !MoneyExceeds(upgradeShopArea)) return;
        HideTutorial();
        CurrentIndex = 4;
        if (open)
        {
            // Paid before its step came: straight on to the helpers.
            ReportIfGuard(3);
            NewTutorialForHireAssistant();
            return;
        }
        Show(upgradeShopArea);
        Invoke(_showUpGradeShopArea!, 1f);
    }

    /// <summary>
    /// Runs 1 s after step 4 begins. If the plate was paid within that second the step may have
    /// moved on, and pointing at it would be out of date.
    /// </summary>
    public void ShowUpGradeShopArea()
    {
        if (CurrentIndex != 4) return;
        ShowTutorialPanel();
        PointAt(upgradeShopArea?.Transform);
        ReportIfGuard(3);
    }

    // --- Step 4: the upgrade shop plate ---

    public void NewUpGradeShopUnlocked()
    {
        if (Completed || CurrentIndex > 4) return;
        // Saved even when the payment comes before step 4, so that NewTutorialForUpGradeShop later
        // skips the plate instead of asking for it again.
        TutorialKeys.SetFlag(TutorialKeys.IsUpgradeShopUnlockDone, true);
        if (CurrentIndex != 4) return;
        HideCoopTutorial();
        NewTutorialForHireAssistant();
    }

    private void NewTutorialForHireAssistant()
    {
        // Balance rises also arrive in step 4 while the upgrade shop is still unpaid; this keeps
        // them from skipping it. When money is short for the next plate, the step stays 4 and the
        // next rise tries again.
        if (!TutorialKeys.Flag(TutorialKeys.IsUpgradeShopUnlockDone)) return;
        bool open = TutorialKeys.Flag(TutorialKeys.IsRobotAreaUnlock) || IsOpen(hireAssistantArea);
        if (!open && !MoneyExceeds(hireAssistantArea)) return;
        CurrentIndex = 5;
        if (open)
        {
            ReportIfGuard(4);
            RobotAreaUnlocked();
            return;
        }
        ShowHireShopArea();
    }

    public void ShowHireShopArea()
    {
        if (CurrentIndex != 5) return;
        Show(hireAssistantArea);
        PointAt(hireAssistantArea?.Transform);
        DelayActive();
        ReportIfGuard(4);
    }

    // --- Step 5: the helper/robot area ---

    public void NewShowRobertAreaTutorial(int step)
    {
        // With step = 5, a report in step 3 only records the flag, one in step 5 moves on, and one
        // in step 6 is ignored.
        if (Completed || CurrentIndex > step) return;
        TutorialKeys.SetFlag(TutorialKeys.IsRobotAreaUnlock, true);
        if (CurrentIndex == step) RobotAreaUnlocked();
    }

    private void RobotAreaUnlocked()
    {
        // Needed when only the open plate was seen on a restart: the step-6 reminder refuses to
        // run without this flag.
        TutorialKeys.SetFlag(TutorialKeys.IsRobotAreaUnlock, true);
        HideCoopTutorial();
        if (tutorialText.Length > 5) tutorialText[5] = RobotAreaText;
        CurrentIndex = 6;
        BoosterManager.ShowBooster = 1;
        ShowMessage(RobotAreaText);
        // Drops an older pending hide that would cut this message short. The message stays 4 s,
        // and the coop plate is pointed at 1 s after it goes.
        CancelInvoke(_hidePanel!);
        Invoke(_hidePanel!, 4f);
        Invoke(_newToUnlockHatcherArea!, 5f);
    }

    public void NewToUnlockHatcherArea()
    {
        if (CurrentIndex != 6 || IsOpen(coopAreaPoint)) return;
        BoosterManager.ShowBooster = 1;
        Show(coopAreaPoint);
        PointAt(coopAreaPoint?.Transform);
        DelayActive();
        CancelInvoke(_hideCoopTutorial!);
        // DelayActive shows the text after 0.1 s, so hiding at 3.1 s leaves it readable for 3 s,
        // past the 2.5 s camera flight.
        Invoke(_hideCoopTutorial!, 3.1f);
        ReportIfGuard(5);
    }

    // --- Step 6: the coop area ---

    /// <summary>The step-6 reminder: at most once per 30 s, only while the balance exceeds the coop plate's price.</summary>
    public void NewTutorialForUnlockIncubator()
    {
        if (CurrentIndex != 6 || !TutorialKeys.Flag(TutorialKeys.IsRobotAreaUnlock) || delay || IsOpen(coopAreaPoint)) return;
        if (!MoneyExceeds(coopAreaPoint)) return;
        Show(coopAreaPoint);
        PointAt(coopAreaPoint?.Transform);
        DelayActive();
        StartDelay();
        ReportIfGuard(5);
    }

    public void NewTutorialCoopAreaUnlocked()
    {
        if (Completed || CurrentIndex != 6) return;
        HideCoopTutorial();
        // The coop may be paid within the 5 s before its pointer is due, so the pending call is
        // dropped.
        CancelInvoke(_newToUnlockHatcherArea!);
        CurrentIndex = 7;
        // Checks the hens already carried, so a player holding five goes straight to step 8.
        NewPlumwicks();
    }

    // --- Step 7: five hens for the coop ---

    /// <summary>The carried hen count rose.</summary>
    public void NewPlumwicks()
    {
        if (Completed || CurrentIndex != 7) return;
        HidePanel();
        if (Hens < 5) return;
        TutorialKeys.SetFlag(DataManager.Keys.IsHensPickedForCoopArea, true);
        CurrentIndex = 8;
        PointAtCoop();
        Report();
    }

    private void PointAtCoop()
    {
        PointAt(giveHensToCoopAreaPoint);
        if (tutorialText.Length > 8) tutorialText[8] = CoopText;
        ShowMessage(CoopText);
    }

    // --- Step 8: the hens into the coop ---

    public void GiveHensToIncubator()
    {
        if (Completed || CurrentIndex != 8 || !DataManager.IsHensPickedForCoopArea || DataManager.IsHensGivenToCoopArea) return;
        HidePanel();
        // Makes the delivery count once, as the step remains 8 during the 4 s wait.
        DataManager.IsHensGivenToCoopArea = true;
        Invoke(_showHenHatcherArea!, 4f);
    }

    public void ShowHenHatcherArea()
    {
        if (CurrentIndex != 8) return;
        CurrentIndex = 9;
        Show(hatcherPoint);
        Show(collectEggsPoint);
        // The first time the hatcher is pointed at counts as its first reminder, so no number is skipped.
        ReportIfGuard(6);
        // The hatcher may have been paid for early. ShowCollectEggTutorial accepts only step 9,
        // which is why the index was set above.
        if (IsOpen(hatcherPoint))
        {
            ShowCollectEggTutorial();
            return;
        }
        PointAt(hatcherPoint?.Transform);
        DelayActive();
        CancelInvoke(_hidePanel!);
        Invoke(_hidePanel!, 3.1f);
    }

    // --- Step 9: the hatcher plate ---

    private void HatcherReminder()
    {
        if (delay || IsOpen(hatcherPoint) || !MoneyExceeds(hatcherPoint)) return;
        ShowHenHatcherAreaOnStart();
        StartDelay();
    }

    /// <summary>
    /// Used by a restart and by the money reminder; it leaves the step alone, and its report is
    /// skipped if ShowHenHatcherArea already made it.
    /// </summary>
    private void ShowHenHatcherAreaOnStart()
    {
        Show(hatcherPoint);
        PointAt(hatcherPoint?.Transform);
        DelayActive();
        CancelInvoke(_hidePanel!);
        Invoke(_hidePanel!, 3.1f);
        ReportIfGuard(6);
    }

    public void HenHatcherUnlocked()
    {
        if (Completed || CurrentIndex != 9) return;
        HideCoopTutorial();
        // A repeated report restarts the 3 s wait instead of queuing a second call.
        CancelInvoke(_showCollectEggTutorial!);
        Invoke(_showCollectEggTutorial!, 3f);
    }

    public void ShowCollectEggTutorial()
    {
        if (CurrentIndex != 9) return;
        CurrentIndex = 10;
        TutorialKeys.SetFlag(TutorialKeys.CollectEggTutorialDone, true);
        Show(collectEggsPoint);
        // OnEggCollected ignores eggs until this flag is set.
        TutorialKeys.SetFlag(TutorialKeys.IsHatchUnlock, true);
        PointAt(collectEggsPoint);
        DelayActive();
        Report();
    }

    private void CollectEggOnStart()
    {
        TutorialKeys.SetFlag(TutorialKeys.IsHatchUnlock, true);
        PointAt(collectEggsPoint);
        if (tutorialText.Length > 10) tutorialText[10] = CollectEggText;
        ShowMessage(CollectEggText);
    }

    // --- Step 10: collect eggs ---

    public void OnEggCollected()
    {
        if (Completed || CurrentIndex != 10 || !TutorialKeys.Flag(TutorialKeys.IsHatchUnlock) || DataManager.IsEggCollected) return;
        HidePanel();
        DataManager.IsEggCollected = true;
        Invoke(_showGiveEggsToHatcherTutorial!, 2f);
    }

    public void ShowGiveEggsToHatcherTutorial()
    {
        if (CurrentIndex != 10 || Completed) return;
        CurrentIndex = 11;
        PointAt(hatcherUnloadEgg);
        // The last step text; from here on the panel shows no step texts.
        if (tutorialText.Length > 11) ShowMessage(tutorialText[11]);
        TutorialKeys.SetFlag(TutorialKeys.IsTutorialDone, true);
        // From here Completed stops the handlers of earlier steps, while the step-11 delivery
        // deliberately does not test it.
        DataManager.IsTutorialCompleted = true;
        Report();
    }

    // --- Step 11: eggs to the hatcher (after completion, once) ---

    public void NewGiveEggsToHatcher()
    {
        if (DataManager.IsEggGivenToHatcher || CurrentIndex != 11) return;
        HideCoopTutorial();
        // Limits the delivery to one and also makes later starts show the duck area again.
        DataManager.IsEggGivenToHatcher = true;
        Show(duckAreaUnlock);
        Report();
    }

    // --- Station hints ---

    public void ActiveNeedHenPanel(bool show, string message)
    {
        // Works in any step and after completion, because ShowMessage does not consult
        // PanelTextAllowed. Hiding closes the shared panel whatever text it holds.
        if (show) ShowMessage(message);
        else HidePanel();
    }
}
