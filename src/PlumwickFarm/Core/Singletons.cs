/*
 * Runs one fixed, synchronous list of resets over process-wide state. Each class clears its own
 * statics in its ResetForTests, so this code holds only the list and its order, and keeps no state
 * itself.
 */
using PlumwickFarm.Birds;
using PlumwickFarm.Player;
using PlumwickFarm.Services;
using PlumwickFarm.Tutorial;
using PlumwickFarm.Ui;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Core;

/// <summary>
/// Puts every static singleton, event hub and hook of the game back to its start-of-process state, so one
/// headless test cannot leak into the next. Add each new static <c>Instance</c> here.
/// </summary>
internal static class Singletons
{
    /// <summary>
    /// Nothing here catches exceptions, so a reset that throws leaves the later ones undone. Only
    /// statics are reached: a live GameControl, for example, keeps the GamePlayManager it cached in
    /// Start, so call this before the next test builds its scene.
    /// </summary>
    public static void ResetAll()
    {
        Services.GameServices.ResetForTests();
        GamePlayManager.ResetForTests();
        ObjectPooling.ResetForTests();
        RemoteAbTesting.ResetForTests();
        EventManager.ResetForTests();
        Preferences.ResetForTests();
        DataManager.ResetForTests();
        UiHooks.ResetForTests();
        SoundHooks.ResetForTests();
        TutorialHooks.ResetForTests();
        AnalyticsHooks.ResetForTests();
        LoadingScreenHooks.ResetForTests();
        DeviceScreen.ResetForTests();
        GameAIManager.ResetForTests();
        PlayerPanelHooks.ResetForTests();
        FirstTutorialHooks.ResetForTests();
        BoosterHooks.ResetForTests();
        AreaUiHooks.ResetForTests();
        HapticsHooks.ResetForTests();
        ModalPanels.ResetForTests();
        UiManager.ResetForTests();
        SoundManager.ResetForTests();
        VibrationManager.ResetForTests();
        VibrationDevice.ResetForTests();
        PauseController.ResetForTests();
        PauseMenu.ResetForTests();
        RateUsManager.ResetForTests();
        RewardedVideoHooks.ResetForTests();
        // Boosters has no using above; the qualified name resolves through the enclosing
        // PlumwickFarm namespace, as do Unlock, Production and MiniGames below.
        Boosters.BoosterManager.ResetForTests();
        Boosters.PetsManager.ResetForTests();
        Boosters.PermanentEarningBonus.ResetForTests();
        AnalyticEvents.ResetForTests();
        AdsManager.ResetForTests();
        RewardButton.ResetForTests();
        RewardHooks.ResetForTests();
        LoadingScene.ResetForTests();
        MemoryManager.ResetForTests();
        QualityChooser.ResetForTests();
        AndroidPushNotificationManager.ResetForTests();
        AwayCard.ResetForTests();
        Unlock.UnlockAll.ResetForTests();
        Production.BaseClass.ResetForTests();
        Player.UpgradeManager.ResetForTests();
        Unlock.NewUpgradeManager.ResetForTests();
        MiniGames.MiniGamePrizeHooks.ResetForTests();
        MiniGames.MiniGameManager.ResetForTests();
        MiniGames.MiniGameParticleManager.ResetForTests();
        // Replaces the static HandlePulled event with an empty handler, which drops rows
        // subscribed by an earlier test, and clears PullingWorld in case a handler threw before
        // PullHandle could.
        MiniGames.GameControl.ResetForTests();
        HelperManager.ResetForTests();
        BotsManager.ResetForTests();
        MoneyLedger.ResetForTests();
        // This flag is assigned directly instead of through a ResetForTests call, so a change to
        // its starting value must be repeated here.
        PlumwickFarm.Engine.VisualWork.Skipped = false;
    }
}
