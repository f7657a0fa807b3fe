/*
 * Implements several game interfaces with classes that do no game work and write the calls they
 * get into public lists and counters. A test hands an instance to the game code, runs it and then
 * asserts on those fields. Lists keep the order of calls while counters keep only their number, so
 * the order between a counted call and a listed one is not known. Nothing here clears a record, so
 * entries pile up for the life of an instance.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Player;
using PlumwickFarm.Services;
using PlumwickFarm.Tutorial;
using PlumwickFarm.Ui;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Tests.Support;

/// <summary>Records what the game tells the heads-up display.</summary>
public sealed class RecordingUi : IGameUi
{
    public readonly List<(ObjectTypes Kind, int Amount)> Updates = new();
    public void UpdatePickableObjects(ObjectTypes objectTypes, int amount) => Updates.Add((objectTypes, amount));
}

/// <summary>Counts the reports the guided tutorial gets; the station reports and "need" panels in order.</summary>
public sealed class RecordingTutorial : IGuidedTutorial
{
    /// <summary>
    /// Station reports and "need" panels share this one list so that a test can check how they
    /// interleave, such as "need hidden" coming before "eggs to hatcher".
    /// </summary>
    public readonly List<string> Calls = new();
    public int HenCountChanges, MoneyGains, CashPointShows, ShopStepsFinished, EggCollections;
    public bool ShopSignalSignShown;
    public void NewPlumwicks() => HenCountChanges++;
    public void UpGradeCurrentNewTutorial() => MoneyGains++;
    public void ShowCashPoint() => CashPointShows++;
    /// <summary>
    /// The methods with empty bodies leave no trace, so a test cannot tell from this recorder
    /// whether they were called.
    /// </summary>
    public void HideShopPointer() { }
    public void FinishShopTutorial() => ShopStepsFinished++;
    public void NewUpGradeShopUnlocked() { }
    public void NewTutorialCoopAreaUnlocked() { }
    public void HenHatcherUnlocked() { }
    public void NewShowRobertAreaTutorial(int step) { }
    public void GiveHensToIncubator() => Calls.Add("hens to coop");
    public void NewGiveEggsToHatcher() => Calls.Add("eggs to hatcher");
    /// <summary>
    /// The message is dropped when the panel hides: (true, "hens") is kept as "need hens", while
    /// (false, "hens") becomes "need hidden".
    /// </summary>
    public void ActiveNeedHenPanel(bool show, string message) => Calls.Add(show ? "need " + message : "need hidden");
    public void OnEggCollected() => EggCollections++;
    /// <summary>
    /// These two answers are fixed, so the caller sees a tutorial that stays at step 0 however many
    /// reports it sends.
    /// </summary>
    public bool IsCollectMoneyDone => false;
    public int CurrentIndex => 0;
    /// <summary>
    /// Reads a field that a test sets beforehand, to steer callers that ask for the sign's state.
    /// </summary>
    public bool IsShopSignalSignShown => ShopSignalSignShown;
}

/// <summary>Records the first tutorial's reports and "need" panels in order, and counts its egg pick-ups.</summary>
public sealed class RecordingFirstTutorial : IFirstTutorial
{
    public readonly List<string> Calls = new();
    public int ShopStepsFinished, EggCollections;
    public void FinishShopTutorial() => ShopStepsFinished++;
    public void GiveHensToCoop() => Calls.Add("hens to coop");
    public void GiveEggsToHatcher() => Calls.Add("eggs to hatcher");
    public void OnEggCollected() => EggCollections++;
    public void ActiveNeedHenPanel(bool show, string message) => Calls.Add(show ? "need " + message : "need hidden");
}

public sealed class RecordingAnalytics : IAnalytics
{
    public readonly List<(string Name, Dictionary<string, string>? Parameters)> Events = new();

    /// <summary>The tutorial milestones reported, in order.</summary>
    public readonly List<string> Tutorials = new();

    /// <summary>
    /// The parameters are copied so that a caller reusing its dictionary cannot change an event
    /// already recorded. Null stays null, which keeps "no parameters" apart from an empty set.
    /// </summary>
    public void AttributionTrackEvent(string eventName, IReadOnlyDictionary<string, string>? parameters) =>
        Events.Add((eventName, parameters == null ? null : new Dictionary<string, string>(parameters)));

    public void Log_current_tutorial(string placement) => Tutorials.Add(placement);
}

public sealed class RecordingLoadingScreen : ILoadingScreen
{
    public int Hides;
    public bool AbLoaded { get; set; }
    /// <summary>
    /// Only counts the call and leaves AbLoaded as the test set it.
    /// </summary>
    public void DisableMe() => Hides++;
}

public sealed class RecordingUnlocker : IObjectUnLocker
{
    public int Opens;
    public void Open() => Opens++;
}

/// <summary>Records what the farmer's switchboard and the panel points ask of the panels.</summary>
public sealed class RecordingPanels : IPlayerPanels
{
    /// <summary>
    /// Panel openings of different kinds go into one list with their arguments as text, so
    /// OpenHelperPanel(1, 2) is kept as "helper 1 area 2".
    /// </summary>
    public readonly List<string> Opened = new();
    public readonly List<string> BoosterOffers = new();
    public readonly List<bool> LookExtras = new();
    public int JackpotCameraMoves, MiniGameReadies;
    public void OpenBoosterOffer(string boosterTag) => BoosterOffers.Add(boosterTag);
    public void MoveCameraToJackpot() => JackpotCameraMoves++;
    public void MiniGameReady() => MiniGameReadies++;
    public void ShowLookExtras(bool show) => LookExtras.Add(show);
    public void OpenUpgradePanel(int index) => Opened.Add("upgrade " + index);
    public void OpenRobotPanel() => Opened.Add("robot");
    public void OpenHelperPanel(int helperKind, int areaIndex) => Opened.Add("helper " + helperKind + " area " + areaIndex);
    public void OpenPetPanel() => Opened.Add("pet");
    public void OpenMiniGamePanel(int index) => Opened.Add("mini-game " + index);
}
