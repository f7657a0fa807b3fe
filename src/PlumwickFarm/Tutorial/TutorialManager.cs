using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Tutorial;

/// <summary>
/// The first tutorial of the older rule set, steps 0 → 12: ten hens, the shop, the coop area, five hens to the
/// coop, the hatcher, collect eggs, give eggs, a word on the farm, then the upgrade shop, whose unlock completes
/// it. It listens to the hen-caught and money-changed events only while a step needs them, reports nothing to
/// analytics, and shows a 5 s message whenever one of the extra areas opens (texts 13 to 17), also after completion.
/// </summary>
public sealed partial class TutorialManager : TutorialGuide, IFirstTutorial
{
    /// <summary>Seconds an area message stays.</summary>
    public const float AreaMessageSeconds = 5f;

    public ObjectUnLocker? coopAreaPoint, hatcherPoint, upgradeShopPoint;
    public Transform? shopPoint, giveHensToCoopAreaPoint, collectEggsPoint;
    /// <summary>The hatcher's egg delivery point, where step 9 points (its plate is gone once paid); the plate when unset.</summary>
    public Transform? hatcherUnloadEgg;

    private Transform? EggDelivery => hatcherUnloadEgg ?? hatcherPoint?.Transform;

    private Action? _plumwickTutorial, _plumwicks, _hidePanel, _showCoopAreaTutorial, _showHenHatcherArea,
        _showCollectEggTutorial, _showGiveEggsToHatcherTutorial, _infoMessage, _hideInfoMessage, _showUpgradeShop;
    private Action<Money>? _isCoopAreaUnlockAble, _isHenHatcherUnlockAble, _isUpgradeShopUnlocked;
    private bool _catchSub, _plumwicksSub, _coopSub, _hatcherSub, _upgradeSub;
    private bool _coopPointed;

    public bool Started { get; private set; }
    protected override bool HoldsFarmerDuringFlight => false;
    protected override int RuleSetMark => TutorialKeys.FirstRuleSet;
    private static bool Completed => DataManager.IsTutorialCompleted;
    private static int Hens => GamePlayManager.Instance?.totalHensPicked ?? 0;

    /// <summary>Which handlers listen now: hen-caught (first hens, coop hens), money (coop, hatcher, upgrade shop).</summary>
    public (bool plumwickTutorial, bool plumwicks, bool coop, bool hatcher, bool upgradeShop) Subscriptions =>
        (_catchSub, _plumwicksSub, _coopSub, _hatcherSub, _upgradeSub);

    protected override void Awake()
    {
        base.Awake();
        _plumwickTutorial = PlumwickTutorial;
        _plumwicks = Plumwicks;
        _hidePanel = HidePanel;
        _showCoopAreaTutorial = ShowCoopAreaTutorial;
        _showHenHatcherArea = ShowHenHatcherArea;
        _showCollectEggTutorial = ShowCollectEggTutorial;
        _showGiveEggsToHatcherTutorial = ShowGiveEggsToHatcherTutorial;
        _infoMessage = InfoMessage;
        _hideInfoMessage = HideInfoMessage;
        _showUpgradeShop = ShowUpgradeShop;
        _showPanelLater = ShowTutorialPanel;
        _isCoopAreaUnlockAble = IsCoopAreaUnlockAble;
        _isHenHatcherUnlockAble = IsHenHatcherUnlockAble;
        _isUpgradeShopUnlocked = IsUpgradeShopUnlocked;
    }

    protected override void OnEnable()
    {
        FirstTutorialHooks.Current = this;
        // Subscriptions made before a hide come back with the manager.
        if (_catchSub) EventManager.OnHenCatch += _plumwickTutorial;
        if (_plumwicksSub) EventManager.OnHenCatch += _plumwicks;
        if (_coopSub) EventManager.onMoneyUpdate += _isCoopAreaUnlockAble;
        if (_hatcherSub) EventManager.onMoneyUpdate += _isHenHatcherUnlockAble;
        if (_upgradeSub) EventManager.onMoneyUpdate += _isUpgradeShopUnlocked;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (FirstTutorialHooks.Current == this) FirstTutorialHooks.Current = null!;
        EventManager.OnHenCatch -= _plumwickTutorial;
        EventManager.OnHenCatch -= _plumwicks;
        EventManager.onMoneyUpdate -= _isCoopAreaUnlockAble;
        EventManager.onMoneyUpdate -= _isHenHatcherUnlockAble;
        EventManager.onMoneyUpdate -= _isUpgradeShopUnlocked;
    }

    protected override void Start() => StartCoroutine(StartRoutine());

    private System.Collections.IEnumerator StartRoutine()
    {
        DataManager.Use(World);
        CheckRuleSet("first tutorial");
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
        if (Completed) yield break;
        RestoreStep();
    }

    // --- Subscriptions ---

    private void SubCatch(bool on)
    {
        if (on == _catchSub) return;
        _catchSub = on;
        if (on) EventManager.OnHenCatch += _plumwickTutorial; else EventManager.OnHenCatch -= _plumwickTutorial;
    }

    private void SubPlumwicks(bool on)
    {
        if (on == _plumwicksSub) return;
        _plumwicksSub = on;
        if (on) EventManager.OnHenCatch += _plumwicks; else EventManager.OnHenCatch -= _plumwicks;
    }

    private void SubCoop(bool on)
    {
        if (on == _coopSub) return;
        _coopSub = on;
        if (on) EventManager.onMoneyUpdate += _isCoopAreaUnlockAble; else EventManager.onMoneyUpdate -= _isCoopAreaUnlockAble;
    }

    private void SubHatcher(bool on)
    {
        if (on == _hatcherSub) return;
        _hatcherSub = on;
        if (on) EventManager.onMoneyUpdate += _isHenHatcherUnlockAble; else EventManager.onMoneyUpdate -= _isHenHatcherUnlockAble;
    }

    private void SubUpgrade(bool on)
    {
        if (on == _upgradeSub) return;
        _upgradeSub = on;
        if (on) EventManager.onMoneyUpdate += _isUpgradeShopUnlocked; else EventManager.onMoneyUpdate -= _isUpgradeShopUnlocked;
    }

    public void HideTutorial()
    {
        HidePanel();
        HideArrow();
    }

    /// <summary>Shows the panel after <paramref name="seconds"/> with the step's text, typed anew.</summary>
    private void PanelAfter(float seconds)
    {
        HidePanel();
        CancelInvoke(_showPanelLater!);
        Invoke(_showPanelLater!, seconds);
    }

    private Action? _showPanelLater;

    private void HideAfter(float seconds)
    {
        CancelInvoke(_hidePanel!);
        Invoke(_hidePanel!, seconds);
    }

    // --- Area messages and station hints (any time) ---

    public void ShowRobertAreaTutorial(int n)
    {
        if (n < 0 || n >= tutorialText.Length) return;
        ShowMessage(tutorialText[n]);
        HideAfter(AreaMessageSeconds);
    }

    public void ActiveNeedHenPanel(bool show, string message)
    {
        if (show) ShowMessage(message);
        else HidePanel();
    }
}
