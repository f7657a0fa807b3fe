using System.Globalization;
using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Production;
using PlumwickFarm.Services;

namespace PlumwickFarm.Ui;

/// <summary>
/// The heads-up display of the gameplay scene and the panels other parts open: the money total and the carried
/// bird and egg counts (each with a logo that pops on change and a detail tab shown while the count is above 0),
/// the shops' panels, settings, the timed booster offers, the super-hatcher and super-egg offers and the two
/// mini-game prize panels with their claims. Every panel on screen is listed in <see cref="ModalPanels"/>, so the
/// farmer stands still and Esc closes it through its own close or "No" path. One per scene, <see cref="Instance"/>.
/// <para>UI tweens and delays run on real time: they keep going while the pause menu stops the world.</para>
/// </summary>
public sealed partial class UiManager : Component, IGameUi, IAreaUi, IUiRewards, MiniGames.IMiniGamePrizes
{
    public static UiManager? Instance { get; private set; }

    /// <summary>Seconds a count's detail tab takes to pop in.</summary>
    public const float DetailTabSeconds = 0.2f;

    // ---- scene references (set by the scene builder; any may be missing) ----
    public GameObject? tutorialManager, oldTutorialManager;
    public UiText? moneyText;
    public UiText? eggText, redEggText, purpleEggText, goldenEggText;
    public UiText? henText, duckText, gooseText, turkeyText;
    public UiText? timerText;
    public Transform? moneyLogo, eggLogo, redEggLogo, purpleEggLogo, goldenEggLogo, henLogo, duckLogo, gooseLogo, turkeyLogo;
    public GameObject? eggUiObject, redEggUiObject, purpleEggUiObject, goldenEggUiObject, henUiObject, duckUiObject, gooseUiObject, turkeyUiObject;
    public GameObject? timerOfTradeMill;
    public GameObject? dogTab, catTab;
    public UiText? dogTimerText, catTimerText, dogTimerTextOnPanel, catTimerTextOnPanel;
    public GameObject?[] infinitySigns = Array.Empty<GameObject?>();
    public GameObject?[] textOfBirds = Array.Empty<GameObject?>();
    public Transform? leftSide, rightSide;
    public Vector2 startValueLeftSide, endValueLeftSide, startValueRightSide, endValueRightSide;
    /// <summary>Hatchers and coops for the super offers, ordered hen, duck, goose, turkey (as <see cref="BoosterType"/>).</summary>
    public ChickHatcher?[] hatchers = Array.Empty<ChickHatcher?>();
    public CoopArea?[] coops = Array.Empty<CoopArea?>();
    /// <summary>The farm's coops in the order the production rewards index them.</summary>
    public IReadOnlyList<CoopArea> rewardCoops = Array.Empty<CoopArea>();

    // ---- state ----
    public int currentCoopAreaIndex;
    public int currentAreaIndex;
    public string currentAreaName = "";

    private Action<Money>? _onMoneyUpdate;
    private readonly Panels _panels = new();

    internal static void ResetForTests() => Instance = null;

    protected override void Awake()
    {
        // A manager of a destroyed scene or of another world is stale: this one takes over.
        if (Instance != null && Instance != this && !Instance.IsDestroyed && Instance.World == World)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        UiHooks.Current = this;
        AreaUiHooks.Current = this;
        tutorialManager?.SetActive(true);
        var manager = GamePlayManager.Instance;
        oldTutorialManager?.SetActive(manager != null && !manager.improveGamePlay);
        CreatePanelHandles();
    }

    protected override void OnEnable()
    {
        if (Instance != this) return;
        _onMoneyUpdate ??= OnMoneyUpdate;
        EventManager.onMoneyUpdate -= _onMoneyUpdate;
        EventManager.onMoneyUpdate += _onMoneyUpdate;
        PlayerPanelHooks.Register(_panels);
        _panels.Owner = this;
        RewardHooks.Ui = this;
        MiniGames.MiniGamePrizeHooks.Current = this;
    }

    protected override void OnDisable()
    {
        if (_onMoneyUpdate != null) EventManager.onMoneyUpdate -= _onMoneyUpdate;
        PlayerPanelHooks.Unregister(_panels);
        if (ReferenceEquals(RewardHooks.Ui, this)) RewardHooks.Ui = null!;
        if (ReferenceEquals(MiniGames.MiniGamePrizeHooks.Current, this)) MiniGames.MiniGamePrizeHooks.Current = null!;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        if (UiHooks.Current == this) UiHooks.Current = null!;
        if (AreaUiHooks.Current == this) AreaUiHooks.Current = null!;
        CloseAllHandles();
    }

    protected override void Start()
    {
        if (Instance != this) return;
        var saved = DataManager.TotalMoney;
        if (moneyText != null) moneyText.text = DataManager.Store.HasKey(DataManager.Keys.TotalMoney) ? saved.ConvertToString() : "0";
        var m = GamePlayManager.Instance;
        if (m != null)
        {
            UpdatePickableObjects(ObjectTypes.Hen, m.totalHensPicked);
            UpdatePickableObjects(ObjectTypes.Duck, m.totalDucksPicked);
            UpdatePickableObjects(ObjectTypes.Turkey, m.totalTurkeyPicked);
            UpdatePickableObjects(ObjectTypes.Goose, m.totalGoosePicked);
            UpdatePickableObjects(ObjectTypes.Egg, m.totalEggs);
            UpdatePickableObjects(ObjectTypes.PurpleEgg, m.totalPurpleEggs);
            UpdatePickableObjects(ObjectTypes.RedEgg, m.totalRedEggs);
            UpdatePickableObjects(ObjectTypes.GoldenEgg, m.totalGoldenEggs);
            if (DataManager.TotalGameplayCounter >= 2)
            {
                ActiveDetailsTab(henUiObject, DetailTabSeconds, m.totalHensPicked > 0);
                ActiveDetailsTab(duckUiObject, DetailTabSeconds, m.totalDucksPicked > 0);
                ActiveDetailsTab(turkeyUiObject, DetailTabSeconds, m.totalTurkeyPicked > 0);
                ActiveDetailsTab(gooseUiObject, DetailTabSeconds, m.totalGoosePicked > 0);
                ActiveDetailsTab(eggUiObject, DetailTabSeconds, m.totalEggs > 0);
                ActiveDetailsTab(purpleEggUiObject, DetailTabSeconds, m.totalPurpleEggs > 0);
                ActiveDetailsTab(redEggUiObject, DetailTabSeconds, m.totalRedEggs > 0);
                ActiveDetailsTab(goldenEggUiObject, DetailTabSeconds, m.totalGoldenEggs > 0);
            }
        }
        if (RemoteAbTesting.Instance is { isDebugBuild: true }) AdsManager.instance?.service?.ShowMediationDebugger();
    }

    // ---- counts ----

    /// <summary>
    /// A carried count changed. Bird kinds read "n" under the newer rule set and "n/limit" under the older one
    /// (the farmer's own sign always "n/limit" for hens); egg colours read "n". The logo pops; from the first
    /// counted start on, the detail tab shows while the count is above 0.
    /// </summary>
    public void UpdatePickableObjects(ObjectTypes objectTypes, int amount)
    {
        var m = GamePlayManager.Instance;
        bool improve = m == null || m.improveGamePlay;
        int limit = m?.totalPickLimit ?? 0;
        switch (objectTypes)
        {
            case ObjectTypes.Hen:
            case ObjectTypes.Duck:
            case ObjectTypes.Goose:
            case ObjectTypes.Turkey:
                SetText(TextOf(objectTypes), improve ? Count(amount) : Count(amount) + "/" + Count(limit));
                if (objectTypes == ObjectTypes.Hen && m?.playerDetailText?.GetComponent<UiText>() is { } sign)
                    sign.text = Count(amount) + "/" + Count(limit);
                break;
            case ObjectTypes.Egg:
            case ObjectTypes.RedEgg:
            case ObjectTypes.PurpleEgg:
            case ObjectTypes.GoldenEgg:
                SetText(TextOf(objectTypes), Count(amount));
                break;
            default:
                return;
        }
        PopUpLogo(LogoOf(objectTypes));
        if (DataManager.TotalGameplayCounter >= 1) ActiveDetailsTab(TabOf(objectTypes), DetailTabSeconds, amount > 0);
    }

    public void OnMoneyUpdate(Money money)
    {
        if (moneyText != null) moneyText.text = money.ConvertToString();
        PopUpLogo(moneyLogo);
    }

    /// <summary>Scales the logo to 1.1 in 0.2 s (linear), then back to 1 in 0.1 s.</summary>
    public void PopUpLogo(Transform? target)
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        World.Tweens.KillTarget(target);
        World.Tweens.Scale(target, 1.1f, 0.2f).SetEase(Ease.Linear).SetUpdate(true).OnComplete(ScaleBack(target));
    }

    // One "back to 1" callback per logo, made on its first pop: a fresh closure on every money change was
    // garbage in steady play.
    private readonly Dictionary<Transform, Action> _scaleBack = new();

    private Action ScaleBack(Transform logo)
    {
        if (_scaleBack.TryGetValue(logo, out var back)) return back;
        back = MakeScaleBack(logo);
        _scaleBack[logo] = back;
        return back;
    }

    // On its own: a lambda capturing a parameter makes its closure on every call of the method it is in.
    private Action MakeScaleBack(Transform logo) => () => World.Tweens.Scale(logo, 1f, 0.1f).SetEase(Ease.Linear).SetUpdate(true);

    /// <summary>Show: an already active tab is left as it is; else it activates and scales to 1 (out-bounce). Hide: off and scale 0 at once.</summary>
    public void ActiveDetailsTab(GameObject? target, float duration, bool show)
    {
        if (target == null) return;
        if (show)
        {
            if (target.ActiveSelf) return;
            target.SetActive(true);
            World.Tweens.KillTarget(target.Transform);
            target.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            World.Tweens.Scale(target.Transform, 1f, duration).SetEase(Ease.OutBounce).SetUpdate(true);
        }
        else
        {
            World.Tweens.KillTarget(target.Transform);
            target.SetActive(false);
            target.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        }
    }

    // ---- area interface ----

    public void SetCurrentArea(int index, string areaName)
    {
        currentAreaIndex = index;
        currentAreaName = areaName ?? "";
    }

    public void ClearCarriedCounter(ObjectTypes kind)
    {
        SetText(TextOf(kind), "0");
        TabOf(kind)?.SetActive(false);
    }

    public void ShowCarriedPanel(ObjectTypes kind) => ActiveDetailsTab(TabOf(kind), DetailTabSeconds, true);

    // ---- infinity signs ----

    public void ActiveInfinitySign() => SetInfinity(true);
    public void DeActiveInfinitySign() => SetInfinity(false);

    private void SetInfinity(bool on)
    {
        int n = Math.Min(infinitySigns.Length, textOfBirds.Length);
        for (int i = 0; i < n; i++)
        {
            infinitySigns[i]?.SetActive(on);
            textOfBirds[i]?.SetActive(!on);
        }
    }

    // ---- what the rewarded videos read ----

    /// <summary>The open super-egg offer's coop, as an index of the production rewards' coop list (-1: none).</summary>
    public int CurrentCoopAreaIndex
    {
        get
        {
            int i = currentCoopAreaIndex;
            var coop = i >= 0 && i < coops.Length ? coops[i] : null;
            if (coop == null) return -1;
            for (int k = 0; k < rewardCoops.Count; k++)
                if (ReferenceEquals(rewardCoops[k], coop)) return k;
            return -1;
        }
    }

    public int CurrentAreaIndex => currentAreaIndex;

    // ---- lookups ----

    private UiText? TextOf(ObjectTypes kind) => kind switch
    {
        ObjectTypes.Hen => henText, ObjectTypes.Duck => duckText, ObjectTypes.Goose => gooseText, ObjectTypes.Turkey => turkeyText,
        ObjectTypes.Egg => eggText, ObjectTypes.RedEgg => redEggText, ObjectTypes.PurpleEgg => purpleEggText, ObjectTypes.GoldenEgg => goldenEggText,
        _ => null,
    };

    private Transform? LogoOf(ObjectTypes kind) => kind switch
    {
        ObjectTypes.Hen => henLogo, ObjectTypes.Duck => duckLogo, ObjectTypes.Goose => gooseLogo, ObjectTypes.Turkey => turkeyLogo,
        ObjectTypes.Egg => eggLogo, ObjectTypes.RedEgg => redEggLogo, ObjectTypes.PurpleEgg => purpleEggLogo, ObjectTypes.GoldenEgg => goldenEggLogo,
        _ => null,
    };

    private GameObject? TabOf(ObjectTypes kind) => kind switch
    {
        ObjectTypes.Hen => henUiObject, ObjectTypes.Duck => duckUiObject, ObjectTypes.Goose => gooseUiObject, ObjectTypes.Turkey => turkeyUiObject,
        ObjectTypes.Egg => eggUiObject, ObjectTypes.RedEgg => redEggUiObject, ObjectTypes.PurpleEgg => purpleEggUiObject, ObjectTypes.GoldenEgg => goldenEggUiObject,
        _ => null,
    };

    private static void SetText(UiText? text, string value)
    {
        if (text != null) text.text = value;
    }

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);
}
