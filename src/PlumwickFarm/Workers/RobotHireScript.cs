/*
 * Runs one entry of the robot panel, from hiring a robot to its last upgrade. Awake hooks the
 * button once and passes the saved hired flag to IsUnlocked, which loads the price, sets the
 * robot's speed and redraws through Refresh. A click reaches Press, which sends it to UnlockRobot
 * or UpgradeRobot depending on isUnlocked. Level and speed are read from the store on each use,
 * while isUnlocked and upgradeAmount are copies in memory that must be changed together with their
 * saved values.
 */
using System.Globalization;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.Workers;

/// <summary>
/// One robot's entry on the robot panel: "Hire" with a price (or "Free"), then "Upgrade" with the next price up
/// to the manager's top level ("Max"). Its saved level, speed and price are keyed by this object's name; the
/// hired flag by <see cref="index"/>, which it reads itself when created.
/// </summary>
public sealed class RobotHireScript : Component
{
    public const string LevelKey = "CurrentBotLevel", SpeedKey = "CurrentSpeed", PriceKey = "BotUpgradePrice";
    public const float DefaultSpeed = 1.5f, SpeedStep = 0.25f;
    public const double PriceFactor = 10.526315689086914;
    public static readonly string[] RobotNames = { "Hen robot", "Duck robot", "Turkey robot", "Goose robot" };
    /// <summary>
    /// Indexed by the robot index, in the same order as RobotNames; Unlock reports the entry's name
    /// from here.
    /// </summary>
    public static readonly string[] UpdateNames = { "Hen_Robot_Update", "Duck_Robot_Update", "Turkey_Robot_Update", "Goose_Robot_Update" };

    public bool isFree;
    /// <summary>Robot index: 0 hens, 1 ducks, 2 turkeys, 3 geese.</summary>
    public int index;
    /// <summary>
    /// Price of hiring; not consulted when isFree is set.
    /// </summary>
    public Money unlockAmount = new(100);
    /// <summary>
    /// Price of the next upgrade. The initial value is the first upgrade's price and the fallback
    /// when no price is saved; each upgrade replaces it.
    /// </summary>
    public Money upgradeAmount = new(100);
    public UiButton? unlockButton;
    public UiText? unlockAmountText;
    public UiText? labelText;
    public UiText? levelText;
    public UiText? speedText;
    public bool isUnlocked;

    private BotsManager? _botsManager;
    /// <summary>
    /// Keeps a second Awake from adding Press again, which would make one click act twice.
    /// </summary>
    private bool _wired;

    protected override void Awake()
    {
        _botsManager ??= BotsManager.Instance;
        if (unlockButton != null && !_wired)
        {
            _wired = true;
            unlockButton.Clicked += Press;
        }
        // Its own flag from the start, so a hired robot never reads "Hire" while the start-up placement runs.
        IsUnlocked(_botsManager, DataManager.IsBotsUnlocked(index));
    }

    protected override void OnEnable() => Refresh();

    /// <summary>
    /// Falls back to 5 levels while no manager is known.
    /// </summary>
    private int MaxUpgrades => _botsManager?.maxUpgrades ?? 5;

    /// <summary>
    /// The object's name is part of the saved key, so renaming the object makes the entry start
    /// again from the defaults.
    /// </summary>
    private string Key(string literal) => literal + Name;

    public int CurrentLevel
    {
        // Reading can also write: an out-of-range level is clamped, logged and saved back, so the
        // store is repaired on first read. With a maximum of 5, a saved 9 becomes 5 and a saved 0
        // becomes 1.
        get
        {
            int value = DataManager.Store.GetInt(Key(LevelKey), 1);
            if (value >= 1 && value <= MaxUpgrades) return value;
            int clamped = Math.Clamp(value, 1, MaxUpgrades);
            DataManager.Log.Write("Robot entry '" + Name + "': saved level " + value + " is out of range; using " + clamped);
            DataManager.Store.SetInt(Key(LevelKey), clamped);
            return clamped;
        }
        set => DataManager.Store.SetInt(Key(LevelKey), value);
    }

    public float CurrentSpeed
    {
        // A saved speed that is not finite, not positive or above the helper limit is replaced by
        // the default and saved. The setter does no check, so a bad value is caught on the next
        // read.
        get
        {
            float value = DataManager.Store.GetFloat(Key(SpeedKey), DefaultSpeed);
            if (float.IsFinite(value) && value > 0f && value <= HelperScript.MaxSavedSpeed) return value;
            DataManager.Log.Write("Robot entry '" + Name + "': saved speed " + value.ToString(CultureInfo.InvariantCulture) + " is not a speed; using 1.5");
            DataManager.Store.SetFloat(Key(SpeedKey), DefaultSpeed);
            return DefaultSpeed;
        }
        set => DataManager.Store.SetFloat(Key(SpeedKey), value);
    }

    /// <summary>The saved next price; missing or unreadable keeps <see cref="upgradeAmount"/>.</summary>
    public Money BotUpgradePrice
    {
        get => DataManager.ReadPrice(Key(PriceKey), upgradeAmount);
        set => DataManager.SetMoney(Key(PriceKey), value);
    }

    /// <summary>
    /// Only compares the balance with the price, to decide whether the button is enabled; false
    /// while there is no gameplay manager.
    /// </summary>
    private static bool CanPay(Money price) => GamePlayManager.Instance != null && Money.CanMinus(GamePlayManager.Instance.totalMoney, price);

    /// <summary>The entry as shown: button state and price follow the balance.</summary>
    public void Refresh()
    {
        if (isUnlocked)
        {
            bool max = CurrentLevel >= MaxUpgrades;
            SetButton(!max && CanPay(upgradeAmount));
            SetPrice(max ? "Max" : upgradeAmount.ConvertToString());
        }
        else if (isFree)
        {
            SetButton(true);
            SetPrice("Free");
        }
        else
        {
            SetButton(CanPay(unlockAmount));
            SetPrice(unlockAmount.ConvertToString());
        }
        if (levelText != null) levelText.text = isUnlocked ? "Lvl. " + CurrentLevel.ToString(CultureInfo.InvariantCulture) : "";
        if (speedText != null)
            speedText.text = isUnlocked ? "Wander speed " + CurrentSpeed.ToString("0.00", CultureInfo.InvariantCulture) : "Catches one bird a trip";
    }

    /// <summary>
    /// A null manager leaves the one already held in place. The flag and the upgrade price are set
    /// before the closing Refresh, because Refresh chooses its text and button state from them.
    /// </summary>
    public void IsUnlocked(BotsManager? botsManager, bool value)
    {
        if (botsManager != null) _botsManager = botsManager;
        isUnlocked = value;
        if (value)
        {
            SetLabel("Upgrade");
            upgradeAmount = BotUpgradePrice;
            if (CurrentLevel >= MaxUpgrades) SetPrice("Max");
            _botsManager?.Robot(index)?.UpdateSpeed(CurrentSpeed);
        }
        else
        {
            SetPrice(unlockAmount.ConvertToString());
            SetLabel("Hire");
        }
        Refresh();
    }

    private void Press()
    {
        ButtonPopUp(unlockButton);
        // Exactly one branch runs per click, so the click that hires a robot cannot also buy its
        // first upgrade.
        if (isUnlocked) UpgradeRobot();
        else UnlockRobot();
    }

    public void UnlockRobot()
    {
        if (isUnlocked) return;
        if (isFree || (GamePlayManager.Instance?.IsHaveEnoughMoney(unlockAmount, true, MoneySource.Robots) ?? false)) Unlock();
    }

    public void Unlock()
    {
        // The flag is saved first, then the robot is spawned, because its speed can only be set
        // once it exists. The first upgrade price is saved too, so a later start reads it back.
        DataManager.IsBotsUnlocked(index, true);
        isUnlocked = true;
        var robot = _botsManager?.SpawnBot(index);
        SetPrice(upgradeAmount.ConvertToString());
        SetLabel("Upgrade");
        BotUpgradePrice = upgradeAmount;
        SetButton(CanPay(upgradeAmount));
        // The new robot walks at its saved speed at once, as it does after a restart.
        robot?.UpdateSpeed(CurrentSpeed);
        // The unsigned cast covers both ends in one test: an index of -1 turns into 4294967295 and
        // fails like one past the end.
        if ((uint)index < (uint)UpdateNames.Length)
        {
            AnalyticsHooks.Current.RobotPanelUpdate(UpdateNames[index], CurrentLevel);
            DataManager.Log.Write(UpdateNames[index] + " " + CurrentLevel.ToString(CultureInfo.InvariantCulture));
        }
        Refresh();
    }

    public void UpgradeRobot()
    {
        if (CurrentLevel >= MaxUpgrades)
        {
            SetPrice("Max");
            return;
        }
        var manager = GamePlayManager.Instance;
        // A refusal leaves level, price and speed as they were.
        if (manager == null || !manager.IsHaveEnoughMoney(upgradeAmount, true, MoneySource.Robots)) return;
        CurrentLevel += 1;
        int level = CurrentLevel;
        // Uses the level just reached, not the one left behind. If the two sale amounts add up to
        // 5 and the robot reaches level 2, the price is 5 × 2 × 10.526, about 105.26. It is also
        // stored at the top level, where the label shows "Max" instead.
        var price = new Money((manager.eggSaleAmount.value + manager.henSaleAmount.value) * level * PriceFactor);
        upgradeAmount = price;
        SetPrice(level >= MaxUpgrades ? "Max" : price.ConvertToString());
        SetButton(level < MaxUpgrades && CanPay(price));
        BotUpgradePrice = price;
        // Starting from 1.5, four upgrades to level 5 give 2.5.
        CurrentSpeed += SpeedStep;
        _botsManager?.Robot(index)?.UpdateSpeed(CurrentSpeed);
        if (levelText != null) levelText.text = "Lvl. " + level.ToString(CultureInfo.InvariantCulture);
        if (speedText != null) speedText.text = "Wander speed " + CurrentSpeed.ToString("0.00", CultureInfo.InvariantCulture);
    }

    /// <summary>Scales the button to 0.85 over 0.2 s, then back to 1 over 0.1 s.</summary>
    public void ButtonPopUp(UiButton? button)
    {
        if (button == null) return;
        var t = button.Transform;
        // Ends a pop still running from an earlier click, so two scalings don't compete for the
        // button.
        World.Tweens.KillTarget(t);
        World.Tweens.Scale(t, 0.85f, 0.2f).SetUpdate(true)
            .OnComplete(() => World.Tweens.Scale(t, 1f, 0.1f).SetUpdate(true));
    }

    private void SetButton(bool enabled)
    {
        if (unlockButton != null) unlockButton.interactable = enabled;
    }

    private void SetPrice(string text)
    {
        if (unlockAmountText != null) unlockAmountText.text = text;
    }

    private void SetLabel(string text)
    {
        if (labelText != null) labelText.text = text;
    }
}
