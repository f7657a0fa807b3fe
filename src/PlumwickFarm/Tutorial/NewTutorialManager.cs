using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Tutorial;

/// <summary>
/// The guided tutorial of the newer rule set, steps 0 → 11: catch a hen, ten hens, the shop, the cash point, the
/// upgrade shop plate, the helper/robot area, the coop area, five hens to the coop, the hatcher, collect eggs, give
/// eggs (the tutorial is complete from step 11 on), after which the duck area's plate shows. Every handler acts only
/// in its own step, so the butcher's later sales and the money reminders never move a step back or fly the camera
/// after their step; after completion only step 11's single egg delivery is left. Each milestone is reported once as
/// "tutorial_N" with a running N ("EventCurrentTutorialIndex").
/// </summary>
public sealed partial class NewTutorialManager : TutorialGuide, IGuidedTutorial
{
    public const string CoopText = "将母鸡送到孵化区产蛋", CollectEggText = "从孵化区收集鸡蛋", RobotAreaText = "有帮手区，直接抓鸟卖";
    /// <summary>Seconds between two reminders of the same plate (steps 6 and 9).</summary>
    public const float ReminderPause = 30f;

    public GameObject? shopSignalSign;
    public GameObject? duckAreaUnlock;
    public Transform? shopPoint, cashPoint;
    public ObjectUnLocker? upgradeShopArea, hireAssistantArea, coopAreaPoint, hatcherPoint;
    public Transform? giveHensToCoopAreaPoint, collectEggsPoint, hatcherUnloadEgg;
    public GameObject? shopBase;
    /// <summary>A 30 s reminder pause is running.</summary>
    public bool delay;

    private Action? _plumwickTutorial, _addDelay, _showUpGradeShopArea, _showHireShopArea, _newToUnlockHatcherArea,
        _showHenHatcherArea, _showCollectEggTutorial, _showGiveEggsToHatcherTutorial, _hidePanel, _hideCoopTutorial;
    private bool _subscribed;
    /// <summary>Set once the start routine has restored the step; events before it are still handled.</summary>
    public bool Started { get; private set; }

    protected override bool HoldsFarmerDuringFlight => true;
    protected override int RuleSetMark => TutorialKeys.GuidedRuleSet;
    protected override bool PanelTextAllowed => !TutorialKeys.Flag(TutorialKeys.IsTutorialDone);

    public bool IsCollectMoneyDone => TutorialKeys.Flag(TutorialKeys.IsCollectMoneyDone);
    public bool IsShopSignalSignShown => shopSignalSign != null && shopSignalSign.ActiveSelf;
    private static bool Completed => DataManager.IsTutorialCompleted;
    private static int EventIndex => DataManager.ReadCount(TutorialKeys.EventCurrentTutorialIndex, 0);
    private static int Guard
    {
        get => Math.Min(DataManager.ReadCount(TutorialKeys.IsEventTutorialForFirstTime, 0), 7);
        set => DataManager.Store.SetInt(TutorialKeys.IsEventTutorialForFirstTime, value);
    }

    protected override void Awake()
    {
        base.Awake();
        _plumwickTutorial = PlumwickTutorial;
        _addDelay = AddDelay;
        _showUpGradeShopArea = ShowUpGradeShopArea;
        _showHireShopArea = ShowHireShopArea;
        _newToUnlockHatcherArea = NewToUnlockHatcherArea;
        _showHenHatcherArea = ShowHenHatcherArea;
        _showCollectEggTutorial = ShowCollectEggTutorial;
        _showGiveEggsToHatcherTutorial = ShowGiveEggsToHatcherTutorial;
        _hidePanel = HidePanel;
        _hideCoopTutorial = HideCoopTutorial;
    }

    protected override void OnEnable()
    {
        TutorialHooks.Current = this;
        if (_subscribed) EventManager.OnHenCatch += _plumwickTutorial;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (TutorialHooks.Current == this) TutorialHooks.Current = null!;
        EventManager.OnHenCatch -= _plumwickTutorial;
    }

    protected override void Start() => StartCoroutine(StartRoutine());

    private System.Collections.IEnumerator StartRoutine()
    {
        DataManager.Use(World);
        CheckRuleSet("guided tutorial");
        if (Completed)
        {
            Show(collectEggsPoint);
            yield return null;
        }
        if (CurrentIndex >= 6 || Completed) BoosterManager.ShowBooster = 1;
        yield return new WaitForSeconds(1f);
        FindCameraRig();
        if (CurrentIndex == 0) Show(infinitySign);
        Started = true;
        ActiveCurrentTutorial();
        if (DataManager.IsEggGivenToHatcher) Show(duckAreaUnlock);
        if (DataManager.ReadCount(TutorialKeys.CollectEggTutorialDone, 0) == 1) Show(collectEggsPoint);
        if (Guard == 0)
        {
            CallEventForTutorial(EventIndex);
            Guard = 1;
        }
    }

    /// <summary>Reports "tutorial_" + <paramref name="n"/> when it is the next number, and moves the number on.</summary>
    public void CallEventForTutorial(int n)
    {
        int next = EventIndex;
        if (n != next) return;
        AnalyticsHooks.Current.Log_current_tutorial("tutorial_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        DataManager.Store.SetInt(TutorialKeys.EventCurrentTutorialIndex, next + 1);
    }

    private void Report() => CallEventForTutorial(EventIndex);

    private void ReportIfGuard(int guard)
    {
        if (Guard != guard) return;
        Report();
        Guard = guard + 1;
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        EventManager.OnHenCatch += _plumwickTutorial;
    }

    private void Unsubscribe()
    {
        _subscribed = false;
        EventManager.OnHenCatch -= _plumwickTutorial;
    }

    public void HideTutorial()
    {
        HidePanel();
        HideArrow();
        if (IsShopSignalSignShown) shopSignalSign!.SetActive(false);
    }

    public void HideCoopTutorial()
    {
        HidePanel();
        HideArrow();
    }

    /// <summary>Starts the 30 s reminder pause.</summary>
    private void StartDelay()
    {
        delay = true;
        CancelInvoke(_addDelay!);
        Invoke(_addDelay!, ReminderPause);
    }

    public void AddDelay() => delay = false;

    private static int Hens => GamePlayManager.Instance?.totalHensPicked ?? 0;
}
