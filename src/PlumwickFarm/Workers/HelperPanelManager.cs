using System.Globalization;
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Workers;

/// <summary>
/// The panel of one helper slot, shared by the four areas: the hire half (for money, free, or a rewarded video)
/// or, once the slot is hired in the area the panel is open for, the speed and capacity upgrades with their
/// levels, up to the area's limits ("Max"). Every state is rebuilt each time it opens, so one area's state never
/// shows in another's. Prices, levels and flags are saved under keys of the slot and the area.
/// </summary>
public sealed partial class HelperPanelManager : Component, IModalPanel
{
    /// <summary>200 ÷ 19 as a single-precision value, applied in double precision.</summary>
    public const double PriceFactor = 10.526315689086914;
    public const float OpenSeconds = 0.1f;
    /// <summary>How far a maxed button slides down (reference units) and how long it takes (seconds).</summary>
    public const float MaxSlide = 40f, MaxSlideSeconds = 0.07f;

    /// <summary>By area.</summary>
    public UpgradeAmount[] upgradeAmount = { new(), new(), new(), new() };
    /// <summary>The slot the panel is open for.</summary>
    public int currentPanelIndex;
    /// <summary>The area the panel is open for.</summary>
    public int tempIndex;
    public UiPanel? panel;
    public GameObject? hirePanel, updatePanel;
    public UiButton? hireButton, capacityButton, speedButton, closeButton;
    public UiButton? hireRV, capacityRV, speedRV;
    public UiText? unlockAmountText, updateCapacityPriceText, updateSpeedPriceText;
    public UiText? titleText, speedLevelText, capacityLevelText, speedValueText, capacityValueText;
    public HelperManager? helperManager;

    private Vector3 _speedRest, _capacityRest;
    private Action<Money>? _onMoney;

    public string PanelName => "HelperPanel" + currentPanelIndex;
    public bool IsOpen => panel != null && panel.IsShown;

    protected override void Awake()
    {
        if (speedButton != null) _speedRest = speedButton.Transform.LocalPosition;
        if (capacityButton != null) _capacityRest = capacityButton.Transform.LocalPosition;
        _onMoney = _ => RefreshButtons();
        if (hireButton != null) hireButton.Clicked += () => HireHelper(currentPanelIndex);
        if (speedButton != null) speedButton.Clicked += () => UpgradeHelperSpeed(currentPanelIndex);
        if (capacityButton != null) capacityButton.Clicked += () => UpgradeHelperCapacity(currentPanelIndex);
        if (closeButton != null) closeButton.Clicked += Close;
    }

    protected override void OnEnable() => EventManager.onMoneyUpdate += _onMoney;

    protected override void OnDisable()
    {
        EventManager.onMoneyUpdate -= _onMoney;
        ModalPanels.Closed(this);
    }

    // ---- saved values of the open slot and area ----

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
    public static string HiredKey(int slot, int area) => "IsHelperHired" + Num(slot) + Num(area);
    public static string SpeedPriceKey(int slot, int area) => "HelperSpeedUpgradePrice" + Num(area) + Num(slot);
    public static string CapacityPriceKey(int slot, int area) => "HelperCapacityUpgradePrice" + Num(area) + Num(slot);
    public static string SpeedLevelKey(int slot, int area) => "CurrentSpeedLevel" + Num(area) + Num(slot);
    public static string CapacityLevelKey(int slot, int area) => "CurrentCapacityLevel" + Num(area) + Num(slot);

    public static bool IsHired(int slot, int area) => DataManager.GetBool(HiredKey(slot, area));

    private UpgradeAmount Entry => upgradeAmount[Math.Clamp(tempIndex, 0, upgradeAmount.Length - 1)];

    public int CurrentSpeedLevel
    {
        get => ReadLevel(SpeedLevelKey(currentPanelIndex, tempIndex), Entry.helperSpeedMaxLevel);
        set => DataManager.Store.SetInt(SpeedLevelKey(currentPanelIndex, tempIndex), value);
    }

    public int CurrentCapacityLevel
    {
        get => ReadLevel(CapacityLevelKey(currentPanelIndex, tempIndex), Entry.helperCapacityMaxLevel);
        set => DataManager.Store.SetInt(CapacityLevelKey(currentPanelIndex, tempIndex), value);
    }

    public Money HelperSpeedUpgradePrice
    {
        get => ReadPrice(SpeedPriceKey(currentPanelIndex, tempIndex), Entry.upgradeSpeedAmount);
        set => DataManager.SetMoney(SpeedPriceKey(currentPanelIndex, tempIndex), value);
    }

    public Money HelperCapacityUpgradePrice
    {
        get => ReadPrice(CapacityPriceKey(currentPanelIndex, tempIndex), Entry.upgradeCapacityAmount);
        set => DataManager.SetMoney(CapacityPriceKey(currentPanelIndex, tempIndex), value);
    }

    /// <summary>A saved level read back: 1 … max, else clamped with a log line.</summary>
    private static int ReadLevel(string key, int max)
    {
        int value = DataManager.Store.GetInt(key, 1);
        int top = Math.Max(1, max);
        if (value >= 1 && value <= top) return value;
        int clamped = Math.Clamp(value, 1, top);
        DataManager.Log.Write("Saved helper level " + value + " under '" + key + "' is out of range; using " + clamped);
        DataManager.Store.SetInt(key, clamped);
        return clamped;
    }

    /// <summary>A saved price read back checked (missing or unreadable: the area's base price, with a log line).</summary>
    private static Money ReadPrice(string key, Money fallback) => DataManager.ReadPrice(key, fallback);

    private static bool CanPay(Money price) => GamePlayManager.Instance != null && Money.CanMinus(GamePlayManager.Instance.totalMoney, price);

    private static bool Pay(Money price) => GamePlayManager.Instance?.IsHaveEnoughMoney(price, true, MoneySource.Helpers) ?? false;

    private HelperScript? Helper(int slot) => helperManager?.ActiveHelper(slot, tempIndex);
}
