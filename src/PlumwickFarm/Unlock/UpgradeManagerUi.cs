using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Production;
using PlumwickFarm.Services;

namespace PlumwickFarm.Unlock;

/// <summary>
/// The building upgrade panel (older rule set): three entries that work on everything at once. The farmer entry
/// raises his speed and capacity and changes his look; its next price is (hen sale + egg sale) × level ×
/// (<see cref="upgradeTimeSeconds"/> ÷ 11.4). The coop entry upgrades every open coop (the first pays, the others
/// follow free); the hatcher entry the same for hatchers. Each purchase checks the price at the click; the farmer
/// price is read from the save each time the panel is shown (another panel may have raised it).
/// </summary>
public sealed class UpgradeManagerUi : Component
{
    public UiButton? playerUpgradeButton;
    public UiText? playerUpgradePriceText, playerCurrentLevel;
    public Money playerUpgradeAmount = new(1000);
    public UiButton? eggIncubatorUpgradeButton;
    public UiText? eggIncubatorUpgradePriceText, eggIncubatorCurrentLevel;
    public UiButton? henHatcherUpgradeButton;
    public UiText? henHatcherUpgradePriceText, henHatcherCurrentLevel;
    public float upgradeValue = 0.1f;
    public UpgradeManager? upgradeManager;
    public float upgradeTimeSeconds = 60f;

    private Action<Money>? _onMoney;
    private Action? _playerClick, _coopClick, _hatcherClick;

    public static Money PlayerUpgradeAmount
    {
        get => NewUpgradeManagerUi.PlayerUpgradeAmount;
        set => NewUpgradeManagerUi.PlayerUpgradeAmount = value;
    }

    private UpgradeManager? Lists => upgradeManager ??= UpgradeManager.Instance;

    protected override void Awake()
    {
        DataManager.Use(World);
        string firstKey = NewUpgradeManagerUi.FirstTimeKey + Name;
        if (DataManager.GetBool(firstKey, true))
        {
            DataManager.SetBool(firstKey, false);
            if (!DataManager.Store.HasKey(NewUpgradeManagerUi.PlayerUpgradeAmountKey)) PlayerUpgradeAmount = playerUpgradeAmount;
            DataManager.Store.Save();
        }
        playerUpgradeAmount = PlayerUpgradeAmount;
        SetText(playerUpgradePriceText, playerUpgradeAmount.ConvertToString());
        _playerClick = UpgradePlayer;
        _coopClick = UpgradeEggIncubator;
        _hatcherClick = UpgradeHenHatcher;
        if (playerUpgradeButton != null) playerUpgradeButton.Clicked += _playerClick;
        if (eggIncubatorUpgradeButton != null) eggIncubatorUpgradeButton.Clicked += _coopClick;
        if (henHatcherUpgradeButton != null) henHatcherUpgradeButton.Clicked += _hatcherClick;
    }

    protected override void Start()
    {
        upgradeTimeSeconds = Preferences.Instance.UpgradeTimeSec;
        if (Lists != null) Lists.upgradeValueForCatchUp = upgradeTimeSeconds / 11.4f;
    }

    protected override void OnEnable()
    {
        playerUpgradeAmount = PlayerUpgradeAmount;
        _onMoney ??= OnMoney;
        EventManager.onMoneyUpdate += _onMoney;
        SetText(playerUpgradePriceText, playerUpgradeAmount.ConvertToString());
        SetText(playerCurrentLevel, NewUpgradeManagerUi.Level(DataManager.CurrentPlayerLevel));
        var coop = FirstCoop;
        SetText(eggIncubatorUpgradePriceText, coop != null ? coop.upgradeAmount.ConvertToString() : NewUpgradeManagerUi.LockedText);
        SetText(eggIncubatorCurrentLevel, NewUpgradeManagerUi.Level(DataManager.CurrentIncubatorLevel));
        var hatcher = FirstHatcher;
        SetText(henHatcherUpgradePriceText, hatcher != null ? hatcher.upgradeAmount.ConvertToString() : NewUpgradeManagerUi.LockedText);
        SetText(henHatcherCurrentLevel, NewUpgradeManagerUi.Level(DataManager.CurrentHatchingLevel));
        UpgradeButtons();
    }

    protected override void OnDisable() => EventManager.onMoneyUpdate -= _onMoney;

    /// <summary>The three buttons, each enabled only while the balance is strictly greater than its price.</summary>
    public void UpgradeButtons()
    {
        var manager = GamePlayManager.Instance;
        if (manager == null) return;
        Enable(playerUpgradeButton, manager, playerUpgradeAmount);
        var coop = FirstCoop;
        Enable(eggIncubatorUpgradeButton, manager, coop?.upgradeAmount);
        var hatcher = FirstHatcher;
        Enable(henHatcherUpgradeButton, manager, hatcher?.upgradeAmount);
    }

    /// <summary>One farmer upgrade: speed (from the saved speed), capacity, the next look, the next price.</summary>
    public void UpgradePlayer()
    {
        var manager = GamePlayManager.Instance;
        if (manager == null || !manager.IsHaveEnoughMoney(playerUpgradeAmount, true, MoneySource.FarmerUpgrades)) return;
        float speed = DataManager.PlayerCurrentSpeed + upgradeValue;
        DataManager.PlayerCurrentSpeed = speed;
        var farmer = Lists?.player;
        if (farmer != null && farmer.speed != 0f) farmer.speed = speed;
        manager.totalPickLimit += manager.additionInLimit;
        Lists?.UpdatePlayerLook();

        int level = DataManager.CurrentPlayerLevel;
        playerUpgradeAmount = Money.Multiply(manager.henSaleAmount + manager.eggSaleAmount, level) * (upgradeTimeSeconds / 11.4f);
        SetText(playerUpgradePriceText, playerUpgradeAmount.ConvertToString());
        DataManager.CurrentPlayerLevel = level + 1;
        SetText(playerCurrentLevel, NewUpgradeManagerUi.Level(level + 1));
        PlayerUpgradeAmount = playerUpgradeAmount;
        UpgradeButtons();
        Bounce(playerUpgradeButton);
        AnalyticsHooks.Current.ButtonUpdate("player_update", level + 1, "henArea");
    }

    /// <summary>Every open coop upgrades; the first takes the price, checked first, so nothing changes when it cannot be paid.</summary>
    public void UpgradeEggIncubator()
    {
        var manager = GamePlayManager.Instance;
        var first = FirstCoop;
        if (manager == null || first == null || !Money.CanMinus(manager.totalMoney, first.upgradeAmount)) return;
        double before = manager.totalMoney.value;
        first.UpgradeIncubator(upgradeTimeSeconds / 11.4f);
        if (!(manager.totalMoney.value < before)) return;
        var coops = Lists!.coopAreas;
        for (int i = 0; i < coops.Length; i++)
        {
            var coop = coops[i];
            // Closed coops have not been set up: they catch up with the level when they open.
            if (coop == null || coop == first || !coop.IsActiveAndEnabled) continue;
            coop.UpgradeIncubator(upgradeTimeSeconds / 11.4f);
        }
        SetText(eggIncubatorUpgradePriceText, first.upgradeAmount.ConvertToString());
        UpgradeButtons();
        DataManager.CurrentIncubatorLevel += 1;
        SetText(eggIncubatorCurrentLevel, NewUpgradeManagerUi.Level(DataManager.CurrentIncubatorLevel));
        Bounce(eggIncubatorUpgradeButton);
        AnalyticsHooks.Current.ButtonUpdate("eggIncubator_update", DataManager.CurrentIncubatorLevel, "henArea");
    }

    /// <summary>Every open hatcher upgrades; the first takes the price, checked first.</summary>
    public void UpgradeHenHatcher()
    {
        var manager = GamePlayManager.Instance;
        var first = FirstHatcher;
        if (manager == null || first == null || !Money.CanMinus(manager.totalMoney, first.upgradeAmount)) return;
        double before = manager.totalMoney.value;
        first.UpgradeHenHatcher(upgradeTimeSeconds / 11.4f);
        if (!(manager.totalMoney.value < before)) return;
        var hatchers = Lists!.henHatcher;
        for (int i = 0; i < hatchers.Length; i++)
        {
            var hatcher = hatchers[i];
            if (hatcher == null || hatcher == first || !hatcher.IsActiveAndEnabled) continue;
            hatcher.UpgradeHenHatcher(upgradeTimeSeconds / 11.4f);
        }
        SetText(henHatcherUpgradePriceText, first.upgradeAmount.ConvertToString());
        UpgradeButtons();
        DataManager.CurrentHatchingLevel += 1;
        SetText(henHatcherCurrentLevel, NewUpgradeManagerUi.Level(DataManager.CurrentHatchingLevel));
        Bounce(henHatcherUpgradeButton);
        AnalyticsHooks.Current.ButtonUpdate("henHatcher_update", DataManager.CurrentHatchingLevel, "henArea");
    }

    /// <summary>The first coop, once it is open (a closed one has no price yet).</summary>
    private CoopArea? FirstCoop => Lists is { coopAreas.Length: > 0 } l && l.coopAreas[0] is { IsActiveAndEnabled: true } c ? c : null;

    private ChickHatcher? FirstHatcher => Lists is { henHatcher.Length: > 0 } l && l.henHatcher[0] is { IsActiveAndEnabled: true } h ? h : null;

    private void OnMoney(Money balance) => UpgradeButtons();

    private void Bounce(UiButton? button)
    {
        if (button == null) return;
        var t = button.Transform;
        World.Tweens.KillTarget(t);
        World.Tweens.Scale(t, 0.8f, 0.2f).SetEase(Ease.InBack).SetUpdate(true)
            .OnComplete(() => World.Tweens.Scale(t, 1f, 0.1f).SetUpdate(true));
    }

    private static void Enable(UiButton? button, GamePlayManager manager, Money? price)
    {
        if (button == null) return;
        button.interactable = price.HasValue && Money.CanMinus(manager.totalMoney, price.Value);
    }

    private static void SetText(UiText? text, string value)
    {
        if (text != null && text.text != value) text.text = value;
    }
}
