using System.Globalization;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Production;
using PlumwickFarm.Services;

namespace PlumwickFarm.Unlock;

/// <summary>
/// One page of the upgrade shop (newer rule set): the coop and the hatcher of area <see cref="currentIndex"/>, and on
/// the page marked <see cref="isPlayer"/> the farmer's speed and capacity, 9 steps each from the price tables.
/// Buttons are enabled only while the balance is strictly greater than the price, and every purchase checks the
/// price again at the click. A speed step adds <see cref="upgradeValue"/> to the saved "PlayerCurrentSpeed" (never
/// to the live speed, which is held at 0 during ads and camera flights). A building level rises only when the
/// building took its price. Level labels show the saved levels each time the page is shown.
/// </summary>
public sealed class NewUpgradeManagerUi : Component
{
    public const string FirstTimeKey = "IsFirstTimeUpgradeManagerOpen";
    public const string PlayerUpgradeAmountKey = "PlayerUpgradeAmount";
    public const string PlayerSpeedUpgradeAmountKey = "PlayerSpeedUpgradeAmount";
    public const string PlayerCapacityUpgradeAmountKey = "PlayerCapacityUpgradeAmount";
    /// <summary>Steps of speed and of capacity.</summary>
    public const int Steps = 9;
    public const string MaxText = "Max";

    public int currentIndex;
    public UiButton? playerUpgradeButton;
    public UiText? playerUpgradePriceText, playerCurrentLevel;
    public Money playerUpgradeAmount = new(1000);
    public UiButton? playerCapacity, playerSpeed;
    public UiText? playerCapacityLevel, playerSpeedLevel;
    public UiText? playerSpeedPriceText, playerCapacityPriceText;
    public Money playerCapacityUpgradeAmount = new(1000), playerSpeedUpgradeAmount = new(1000);
    public GameObject? playerCapacityADButton, playerSpeedAdButton;
    /// <summary>Price per step; index = steps already bought; 10 entries (the 9th purchase reads the 10th).</summary>
    public Money[] speedAmountArray = Array.Empty<Money>(), capacityAmountArray = Array.Empty<Money>();
    public GameObject? hand;
    public UiButton? eggIncubatorUpgradeButton;
    public UiText? eggIncubatorUpgradePriceText, eggIncubatorCurrentLevel;
    public string incubatorName = "";
    public int currentIncubatorLevel;
    public UiButton? henHatcherUpgradeButton;
    public UiText? henHatcherUpgradePriceText, henHatcherCurrentLevel;
    public string hatcherName = "";
    public int currentHatcherLevel;
    public float upgradeValue = 0.1f;
    public UpgradeManager? upgradeManager;
    public float upgradeTimeSeconds = 60f;
    public bool isPlayer;

    /// <summary>Seconds before the hint hand shows.</summary>
    public const float HandDelay = 1.5f;

    private Action? _showHand;
    private Action<Money>? _onMoney;
    private Action? _speedClick, _capacityClick, _coopClick, _hatcherClick;

    public static Money PlayerUpgradeAmount
    {
        get => DataManager.ReadPrice(PlayerUpgradeAmountKey, DataManager.GetMoney(DataManager.Keys.DefaultMoney));
        set => DataManager.SetMoney(PlayerUpgradeAmountKey, value);
    }

    public static Money PlayerSpeedUpgradeAmount
    {
        get => DataManager.ReadMoney(PlayerSpeedUpgradeAmountKey);
        set => DataManager.SetMoney(PlayerSpeedUpgradeAmountKey, value);
    }

    public static Money PlayerCapacityUpgradeAmount
    {
        get => DataManager.ReadMoney(PlayerCapacityUpgradeAmountKey);
        set => DataManager.SetMoney(PlayerCapacityUpgradeAmountKey, value);
    }

    private static bool ImproveGamePlay => GamePlayManager.Instance?.improveGamePlay ?? true;

    private CoopArea? Coop => Lists?.coopAreas.Length > currentIndex ? Lists.coopAreas[currentIndex] : null;
    private ChickHatcher? Hatcher => Lists?.henHatcher.Length > currentIndex ? Lists.henHatcher[currentIndex] : null;
    private UpgradeManager? Lists => upgradeManager ??= UpgradeManager.Instance;

    protected override void Awake()
    {
        DataManager.Use(World);
        string firstKey = FirstTimeKey + Name;
        if (DataManager.GetBool(firstKey, true))
        {
            DataManager.SetBool(firstKey, false);
            // A shared price is written only where no panel wrote it yet: a later page must not reset it.
            var store = DataManager.Store;
            if (!store.HasKey(PlayerUpgradeAmountKey)) PlayerUpgradeAmount = playerUpgradeAmount;
            if (ImproveGamePlay)
            {
                if (!store.HasKey(PlayerSpeedUpgradeAmountKey)) PlayerSpeedUpgradeAmount = playerSpeedUpgradeAmount;
                if (!store.HasKey(PlayerCapacityUpgradeAmountKey)) PlayerCapacityUpgradeAmount = playerCapacityUpgradeAmount;
            }
            store.Save();
        }
        playerUpgradeAmount = PlayerUpgradeAmount;
        if (ImproveGamePlay)
        {
            playerSpeedUpgradeAmount = PlayerSpeedUpgradeAmount;
            playerCapacityUpgradeAmount = PlayerCapacityUpgradeAmount;
        }
        SetText(playerUpgradePriceText, playerUpgradeAmount.ConvertToString());
        if (ImproveGamePlay)
        {
            SetText(playerSpeedPriceText, playerSpeedUpgradeAmount.ConvertToString());
            SetText(playerCapacityPriceText, playerCapacityUpgradeAmount.ConvertToString());
        }

        _speedClick = PlayerSpeedUpgrade;
        _capacityClick = PlayerCapacityUpgrade;
        _coopClick = UpgradeEggIncubator;
        _hatcherClick = UpgradeHenHatcher;
        if (playerSpeed != null) playerSpeed.Clicked += _speedClick;
        if (playerCapacity != null) playerCapacity.Clicked += _capacityClick;
        if (eggIncubatorUpgradeButton != null) eggIncubatorUpgradeButton.Clicked += _coopClick;
        if (henHatcherUpgradeButton != null) henHatcherUpgradeButton.Clicked += _hatcherClick;
    }

    protected override void Start() => upgradeTimeSeconds = Preferences.Instance.UpgradeTimeSec;

    /// <summary>The page is shown: levels and prices from the save, buttons by the balance.</summary>
    protected override void OnEnable()
    {
        GetData();
        _onMoney ??= OnMoney;
        EventManager.onMoneyUpdate += _onMoney;
        if (isPlayer)
        {
            SetText(playerUpgradePriceText, playerUpgradeAmount.ConvertToString());
            SetText(playerCurrentLevel, Level(DataManager.CurrentPlayerLevel));
            if (ImproveGamePlay)
            {
                ShowStep(UpgradeManager.CurrentSpeedAmountIndex, speedAmountArray, ref playerSpeedUpgradeAmount, playerSpeed, playerSpeedPriceText, playerSpeedLevel, playerSpeedAdButton);
                ShowStep(UpgradeManager.CurrentCapacityAmountIndex, capacityAmountArray, ref playerCapacityUpgradeAmount, playerCapacity, playerCapacityPriceText, playerCapacityLevel, playerCapacityADButton);
            }
        }
        ShowBuildings();
        UpgradeButtons();
        if (!isPlayer)
        {
            _showHand ??= ShowHand;
            Invoke(_showHand, HandDelay);
        }
    }

    protected override void OnDisable()
    {
        EventManager.onMoneyUpdate -= _onMoney;
        SetData();
        if (_showHand != null) CancelInvoke(_showHand);
        hand?.SetActive(false);
    }

    protected override void OnApplicationQuit() => SetData();

    /// <summary>The two building levels from the save.</summary>
    public void GetData()
    {
        currentIncubatorLevel = DataManager.IncubatorLevel(incubatorName);
        currentHatcherLevel = DataManager.HatcherLevel(hatcherName);
    }

    /// <summary>The two building levels into the save.</summary>
    public void SetData()
    {
        DataManager.IncubatorLevel(incubatorName, currentIncubatorLevel);
        DataManager.HatcherLevel(hatcherName, currentHatcherLevel);
    }

    // --- Farmer steps ---

    public void PlayerCapacityUpgrade() => BuyStep(capacity: true, paid: true);

    public void PlayerSpeedUpgrade() => BuyStep(capacity: false, paid: true);

    /// <summary>A capacity step for a watched rewarded video: no price, no bounce, no report.</summary>
    public void PlayerCapacityUpgradeWithAds() => BuyStep(capacity: true, paid: false);

    /// <summary>A speed step for a watched rewarded video: no price, no bounce, no report.</summary>
    public void UpgradePlayerSpeedWithAD() => BuyStep(capacity: false, paid: false);

    private void BuyStep(bool capacity, bool paid)
    {
        var manager = GamePlayManager.Instance;
        int counter = capacity ? UpgradeManager.CurrentCapacityAmountIndex : UpgradeManager.CurrentSpeedAmountIndex;
        var table = capacity ? capacityAmountArray : speedAmountArray;
        var button = capacity ? playerCapacity : playerSpeed;
        var priceText = capacity ? playerCapacityPriceText : playerSpeedPriceText;
        var adButton = capacity ? playerCapacityADButton : playerSpeedAdButton;
        var levelText = capacity ? playerCapacityLevel : playerSpeedLevel;
        if (counter > Steps - 1)
        {
            ShowMax(button, priceText, adButton, levelText);
            return;
        }
        if (manager == null) return;
        var price = capacity ? playerCapacityUpgradeAmount : playerSpeedUpgradeAmount;
        if (paid && !manager.IsHaveEnoughMoney(price, true, MoneySource.FarmerUpgrades)) return;

        if (capacity)
        {
            manager.totalPickLimit += manager.additionInLimit;
        }
        else
        {
            // From the saved speed: the live one may be held at 0 just now; whoever holds it restores the saved one.
            float speed = DataManager.PlayerCurrentSpeed + upgradeValue;
            DataManager.PlayerCurrentSpeed = speed;
            var farmer = Lists?.player;
            if (farmer != null && farmer.speed != 0f) farmer.speed = speed;
        }

        var next = counter + 1 < table.Length ? table[counter + 1] : price;
        if (capacity)
        {
            playerCapacityUpgradeAmount = next;
            PlayerCapacityUpgradeAmount = next;
            UpgradeManager.CurrentCapacityAmountIndex = counter + 1;
        }
        else
        {
            playerSpeedUpgradeAmount = next;
            PlayerSpeedUpgradeAmount = next;
            UpgradeManager.CurrentSpeedAmountIndex = counter + 1;
        }
        SetText(priceText, next.ConvertToString());
        SetText(levelText, Level(counter + 1));
        if (counter + 1 > Steps - 1) ShowMax(button, priceText, adButton, levelText);
        else SetInteractable(button, manager, next);

        if (paid) Bounce(button);
        Lists?.ChangeLook();
        if (paid) AnalyticsHooks.Current.ButtonUpdate(capacity ? "player_capacity_upgrade" : "player_speed_upgrade", counter + 1, AreaPrefix());
    }

    // --- Buildings ---

    /// <summary>Upgrades this page's coop if the balance covers its price; its level rises only when it took the price.</summary>
    public void UpgradeEggIncubator()
    {
        hand?.SetActive(false);
        var coop = Coop;
        if (coop == null || !coop.IsActiveAndEnabled || !BuildingUpgraded(coop.isUpgradeAuto, coop.upgradeAmount, () => coop.UpgradeIncubator(upgradeTimeSeconds / 11.4f)))
            return;
        currentIncubatorLevel++;
        SetData();
        AfterBuildingUpgrade(eggIncubatorUpgradeButton, eggIncubatorUpgradePriceText, coop.upgradeAmount, eggIncubatorCurrentLevel, currentIncubatorLevel,
            "current_eggIncubator_update");
    }

    /// <summary>Upgrades this page's hatcher if the balance covers its price; its level rises only when it took the price.</summary>
    public void UpgradeHenHatcher()
    {
        hand?.SetActive(false);
        var hatcher = Hatcher;
        if (hatcher == null || !hatcher.IsActiveAndEnabled || !BuildingUpgraded(hatcher.isUpgradeAuto, hatcher.upgradeAmount, () => hatcher.UpgradeHenHatcher(upgradeTimeSeconds / 11.4f)))
            return;
        currentHatcherLevel++;
        SetData();
        AfterBuildingUpgrade(henHatcherUpgradeButton, henHatcherUpgradePriceText, hatcher.upgradeAmount, henHatcherCurrentLevel, currentHatcherLevel,
            "current_hatcher_update");
    }

    /// <summary>
    /// Runs the building's upgrade when the balance is strictly greater than its price (or it is free) and tells
    /// whether the building took its price.
    /// </summary>
    private static bool BuildingUpgraded(bool free, Money price, Action upgrade)
    {
        var manager = GamePlayManager.Instance;
        if (manager == null) return false;
        if (!free && !Money.CanMinus(manager.totalMoney, price)) return false;
        double before = manager.totalMoney.value;
        upgrade();
        return free || manager.totalMoney.value < before;
    }

    private void AfterBuildingUpgrade(UiButton? button, UiText? priceText, Money newPrice, UiText? levelText, int level, string report)
    {
        SetText(priceText, newPrice.ConvertToString());
        UpgradeButtons();
        SetText(levelText, Level(level));
        Bounce(button);
        if (button != null && button.interactable && hand != null)
        {
            _showHand ??= ShowHand;
            Invoke(_showHand, HandDelay);
        }
        AnalyticsHooks.Current.ButtonUpdate(report, level, AreaPrefix());
    }

    // --- Buttons ---

    /// <summary>Every entry enabled only while the balance is strictly greater than its price.</summary>
    public void UpgradeButtons()
    {
        var manager = GamePlayManager.Instance;
        if (manager == null) return;
        if (isPlayer) SetInteractable(playerUpgradeButton, manager, playerUpgradeAmount);
        if (isPlayer && ImproveGamePlay)
        {
            UpgradePlayerSpeedButtons();
            UpgradePlayerCapacityButton();
        }
        var coop = Coop;
        SetInteractable(eggIncubatorUpgradeButton, manager, coop != null && coop.IsActiveAndEnabled ? coop.upgradeAmount : (Money?)null);
        var hatcher = Hatcher;
        SetInteractable(henHatcherUpgradeButton, manager, hatcher != null && hatcher.IsActiveAndEnabled ? hatcher.upgradeAmount : (Money?)null);
    }

    public void UpgradePlayerSpeedButtons()
    {
        var manager = GamePlayManager.Instance;
        if (manager == null || playerSpeed == null) return;
        if (UpgradeManager.CurrentSpeedAmountIndex > Steps - 1) playerSpeed.interactable = false;
        else SetInteractable(playerSpeed, manager, playerSpeedUpgradeAmount);
    }

    public void UpgradePlayerCapacityButton()
    {
        var manager = GamePlayManager.Instance;
        if (manager == null || playerCapacity == null) return;
        if (UpgradeManager.CurrentCapacityAmountIndex > Steps - 1) playerCapacity.interactable = false;
        else SetInteractable(playerCapacity, manager, playerCapacityUpgradeAmount);
    }

    /// <summary>A finished upgrade's button goes: it shrinks away and hides.</summary>
    public void MoveButton(GameObject? button)
    {
        if (button == null || !button.ActiveSelf) return;
        World.Tweens.Scale(button.Transform, 0f, 0.1f).SetUpdate(true).OnComplete(() =>
        {
            button.SetActive(false);
            button.Transform.LocalScale = System.Numerics.Vector3.One;
        });
    }

    public void CapacityEventCaller(int level) => AnalyticsHooks.Current.ButtonUpdate("player_capacity_upgrade", level, AreaPrefix());
    public void SpeedEventCaller(int level) => AnalyticsHooks.Current.ButtonUpdate("player_speed_upgrade", level, AreaPrefix());
    public void UpgradeMachineEventCaller(int level, string name) => AnalyticsHooks.Current.ButtonUpdate(name, level, AreaPrefix());

    private void ShowStep(int counter, Money[] table, ref Money price, UiButton? button, UiText? priceText, UiText? levelText, GameObject? adButton)
    {
        SetText(levelText, Level(counter));
        if (counter < Steps && counter < table.Length)
        {
            price = table[counter];
            SetText(priceText, price.ConvertToString());
            button?.GameObject.SetActive(true);
            if (button != null) button.interactable = GamePlayManager.Instance is { } m && Money.CanMinus(m.totalMoney, price);
            return;
        }
        ShowMax(button, priceText, adButton, levelText);
    }

    /// <summary>A finished upgrade: "Max" for price and level, the button disabled and slid away, no video button.</summary>
    private void ShowMax(UiButton? button, UiText? priceText, GameObject? adButton, UiText? levelText)
    {
        if (button != null) button.interactable = false;
        SetText(priceText, MaxText);
        SetText(levelText, MaxText);
        adButton?.SetActive(false);
        MoveButton(button?.GameObject);
    }

    private void ShowBuildings()
    {
        var coop = Coop;
        bool coopOpen = coop != null && coop.IsActiveAndEnabled;
        SetText(eggIncubatorUpgradePriceText, coopOpen ? coop!.upgradeAmount.ConvertToString() : LockedText);
        SetText(eggIncubatorCurrentLevel, Level(currentIncubatorLevel));
        var hatcher = Hatcher;
        bool hatcherOpen = hatcher != null && hatcher.IsActiveAndEnabled;
        SetText(henHatcherUpgradePriceText, hatcherOpen ? hatcher!.upgradeAmount.ConvertToString() : LockedText);
        SetText(henHatcherCurrentLevel, Level(currentHatcherLevel));
    }

    /// <summary>Shown instead of a price while the building's part is still closed.</summary>
    public const string LockedText = "Locked";

    private void OnMoney(Money balance) => UpgradeButtons();

    private void ShowHand() => hand?.SetActive(true);

    private void Bounce(UiButton? button)
    {
        if (button == null) return;
        var t = button.Transform;
        World.Tweens.KillTarget(t);
        World.Tweens.Scale(t, 0.8f, 0.2f).SetEase(Ease.InBack).SetUpdate(true)
            .OnComplete(() => World.Tweens.Scale(t, 1f, 0.1f).SetUpdate(true));
    }

    private static void SetInteractable(UiButton? button, GamePlayManager manager, Money? price)
    {
        if (button == null) return;
        button.interactable = price.HasValue && Money.CanMinus(manager.totalMoney, price.Value);
    }

    /// <summary>"Lvl. " followed by the level.</summary>
    public static string Level(int level) => "Lvl. " + level.ToString(CultureInfo.InvariantCulture);

    private static void SetText(UiText? text, string value)
    {
        if (text != null && text.text != value) text.text = value;
    }

    /// <summary>The report's area prefix by the area the farmer is in.</summary>
    public static string AreaPrefix()
    {
        int area = GamePlayManager.Instance?.currentPlayerArea ?? -1;
        return area switch { 0 => "henArea_", 1 => "duckArea_", 2 => "turkeyArea_", 3 => "gooseArea_", _ => "" };
    }
}
