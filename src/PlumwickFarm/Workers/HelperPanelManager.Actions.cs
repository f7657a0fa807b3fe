/*
 * Drives the helper panel for one slot in one area: it opens and closes the panel, takes a hire or
 * an upgrade paid by money or by rewarded video, and redraws the affected row. OpenPanel stores
 * the slot and area in currentPanelIndex and tempIndex; prices, levels and store keys are derived
 * from those two fields, so it has to run before a hire or an upgrade. It also loads the saved
 * prices into the area's UpgradeAmount entry, which the payment code then charges from. While the
 * panel is shown, RefreshButtons keeps the buttons in step with the balance.
 */
using System.Globalization;
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Workers;

// Opening, hiring and upgrading.
public sealed partial class HelperPanelManager
{
    /// <summary>
    /// Indexed by slot; OpenPanel clamps the slot to 0 to 2 for this lookup, so a shorter array
    /// would throw there.
    /// </summary>
    public static readonly string[] SlotTitles = { "Catcher", "Coop helper", "Incubator helper" };
    /// <summary>
    /// Indexed by tempIndex, which OpenPanel clamps to the length of upgradeAmount, so this array
    /// needs at least as many names as upgradeAmount has entries.
    /// </summary>
    public static readonly string[] AreaNames = { "Hen Farm", "Duck Farm", "Turkey Farm", "Goose Farm" };

    /// <summary>Opens for <paramref name="slot"/> in <paramref name="area"/>: hire half or upgrade half, every button state rebuilt.</summary>
    public void OpenPanel(int slot, int area)
    {
        // Both fields are set before anything else because Entry, the saved levels and the saved
        // prices used below are looked up through them.
        currentPanelIndex = slot;
        tempIndex = Math.Clamp(area, 0, upgradeAmount.Length - 1);
        if (panel != null)
        {
            PanelTween.Open(World, panel, Ease.OutBack, OpenSeconds);
            ModalPanels.Opened(this);
            SoundHooks.Current.PlaAllPanelOpenSound();
        }
        if (titleText != null)
            titleText.text = SlotTitles[Math.Clamp(slot, 0, 2)] + " - " + AreaNames[tempIndex];
        if (IsHired(slot, tempIndex))
        {
            hirePanel?.SetActive(false);
            updatePanel?.SetActive(true);
        }
        else
        {
            hirePanel?.SetActive(true);
            updatePanel?.SetActive(false);
            HelperSpeedUpgradePrice = Entry.upgradeSpeedAmount;
            HelperCapacityUpgradePrice = Entry.upgradeCapacityAmount;
        }
        // Runs last because it reads back the saved prices, including those just written for a
        // slot that is not hired.
        UpgradeOnStart();
    }

    /// <summary>
    /// Refreshes the three rows whichever half is visible, so neither half keeps text or button
    /// states from the slot shown before.
    /// </summary>
    public void UpgradeOnStart()
    {
        UpdateHelperSpeedOnStart();
        UpdateHelperCapacityOnStart();
        UpdateHireMoneyOnStart();
    }

    /// <summary>
    /// The entry belongs to the area and is shared by its slots, so this slot's saved price is
    /// copied into it first; the button state, the text and a later payment then use the same
    /// amount. ShowMax has to come after ResetRow and the CanPay line, as it overrides the
    /// position, video button and enabled state they set.
    /// </summary>
    public void UpdateHelperSpeedOnStart()
    {
        var entry = Entry;
        entry.upgradeSpeedAmount = HelperSpeedUpgradePrice;
        ResetRow(speedButton, speedRV, _speedRest);
        if (speedButton != null) speedButton.interactable = CanPay(entry.upgradeSpeedAmount);
        if (CurrentSpeedLevel < entry.helperSpeedMaxLevel) SetText(updateSpeedPriceText, entry.upgradeSpeedAmount.ConvertToString());
        else ShowMax(updateSpeedPriceText, speedButton, speedRV);
        ShowSpeed();
    }

    /// <summary>
    /// Same order as the speed row: load this slot's price into the shared entry, reset the layout,
    /// then let ShowMax override it when the level has reached the area's limit.
    /// </summary>
    public void UpdateHelperCapacityOnStart()
    {
        var entry = Entry;
        entry.upgradeCapacityAmount = HelperCapacityUpgradePrice;
        ResetRow(capacityButton, capacityRV, _capacityRest);
        if (capacityButton != null) capacityButton.interactable = CanPay(entry.upgradeCapacityAmount);
        if (CurrentCapacityLevel < entry.helperCapacityMaxLevel) SetText(updateCapacityPriceText, entry.upgradeCapacityAmount.ConvertToString());
        else ShowMax(updateCapacityPriceText, capacityButton, capacityRV);
        ShowCapacity();
    }

    /// <summary>The hire price and button; a free entry reads "Free" and is enabled.</summary>
    public void UpdateHireMoneyOnStart()
    {
        var entry = Entry;
        RefreshVideo(hireRV);
        // The cases are tried in order: missing building, free, priced. A free coop helper whose
        // coop is not open therefore still reads "Coop first" and stays disabled.
        var missing = MissingBuilding(currentPanelIndex, tempIndex);
        if (missing != null)
        {
            SetText(unlockAmountText, missing + " first");
            if (hireButton != null) hireButton.interactable = false;
            return;
        }
        if (entry.isFree)
        {
            SetText(unlockAmountText, "Free");
            if (hireButton != null) hireButton.interactable = true;
            return;
        }
        SetText(unlockAmountText, entry.unlockAmount.ConvertToString());
        if (hireButton != null) hireButton.interactable = CanPay(entry.unlockAmount);
    }

    // Each open starts from the rest layout: both buttons in place, video buttons shown when a video is ready.
    private void ResetRow(UiButton? button, UiButton? video, Vector3 rest)
    {
        if (button != null)
        {
            // A slide still running from an earlier ShowMax would go on moving the button after
            // the reset, so it is stopped before the position is set.
            World.Tweens.KillTarget(button.Transform);
            button.Transform.LocalPosition = rest;
        }
        RefreshVideo(video);
    }

    /// <summary>A video button shows while a video is ready and this panel's area offers it (not hired yet, not at Max).</summary>
    private static void RefreshVideo(UiButton? video)
    {
        var button = video?.GetComponent<RewardButton>();
        if (button == null) return;
        if (AdsManager.instance is { isAdLoaded: true }) button.EnableMe();
        else button.DisableMe();
    }

    /// <summary>
    /// Whether this panel's area still offers a video for <paramref name="kind"/> (0 hire, 1 speed, 2 capacity):
    /// a hire not yet made, an upgrade below its top level.
    /// </summary>
    public bool OffersVideo(int kind) => kind switch
    {
        0 => !IsHired(currentPanelIndex, tempIndex) && MissingBuilding(currentPanelIndex, tempIndex) == null,
        1 => IsHired(currentPanelIndex, tempIndex) && CurrentSpeedLevel < Entry.helperSpeedMaxLevel,
        _ => IsHired(currentPanelIndex, tempIndex) && CurrentCapacityLevel < Entry.helperCapacityMaxLevel,
    };

    /// <summary>
    /// Leaves the row in its final state: "Max" text, disabled button slid to its end place, video
    /// button hidden. Only the next ResetRow brings the button back to its rest position.
    /// </summary>
    private void ShowMax(UiText? text, UiButton? button, UiButton? video)
    {
        SetText(text, "Max");
        if (button != null)
        {
            button.interactable = false;
            MoveButton(button);
        }
        video?.GameObject.SetActive(false);
    }

    /// <summary>Slides a maxed button down to its "Max" place.</summary>
    public void MoveButton(UiButton button)
    {
        // The target is measured from the rest position recorded in Awake, not from where the
        // button is now, so repeated calls do not add up: with a rest Y of 100 the end is 140 each
        // time. A button that is neither of the two is measured from its current position.
        var rest = button == speedButton ? _speedRest : button == capacityButton ? _capacityRest : button.Transform.LocalPosition;
        World.Tweens.KillTarget(button.Transform);
        World.Tweens.LocalMoveY(button.Transform, rest.Y + MaxSlide, MaxSlideSeconds).SetEase(Ease.Linear).SetUpdate(true);
    }

    /// <summary>
    /// The building a helper of <paramref name="slot"/> needs in <paramref name="area"/> that is not open yet ("Coop",
    /// "Hatcher"), or null: a coop helper with no coop to feed would stand at a closed station for good.
    /// </summary>
    public string? MissingBuilding(int slot, int area)
    {
        // The cast to uint turns a negative area into a huge number, so one comparison rejects
        // both ends of the range. With no data, slot 0 still returns null, while slots 1 and up
        // report "Coop".
        var data = helperManager != null && (uint)area < (uint)helperManager.helperData.Length ? helperManager.helperData[area] : null;
        if (slot >= 1 && !IsBuilt(data?.coop)) return "Coop";
        // An incubator helper needs both buildings, and the coop is reported first: with neither
        // open the answer is "Coop", and "Hatcher" appears only once the coop is open.
        if (slot == 2 && !IsBuilt(data?.hatcher)) return "Hatcher";
        return null;
    }

    /// <summary>
    /// Tests the whole parent chain, so a building under an inactive parent counts as not open.
    /// </summary>
    private static bool IsBuilt(Production.BaseClass? building) => building != null && building.GameObject.ActiveInHierarchy;

    public void HireHelper(int slot)
    {
        // Checked before Pay, so a hire refused for a missing building never reaches the payment.
        if (MissingBuilding(slot, tempIndex) != null) return;
        var entry = Entry;
        if (!entry.isFree && !Pay(entry.unlockAmount)) return;
        Hire(slot);
    }

    /// <summary>A rewarded video paid for the hire: the same hire without payment, reported with its placement.</summary>
    public void HireHelperWithAd(int slot)
    {
        if (MissingBuilding(slot, tempIndex) != null) return;
        Hire(slot);
        // Slot 1 in area 2 gives "hire_helper_withAd_1Area_2".
        var placement = "hire_helper_withAd_" + Num(slot) + "Area_" + Num(tempIndex);
        AnalyticsHooks.Current.LogAd_hire_rewarded_shownEvent(placement, RewardDispatch.AreaName(tempIndex) ?? "");
        DataManager.Log.Write(placement);
    }

    /// <summary>
    /// Shared by the paid and the video hire; callers have already checked the building and settled
    /// payment. It marks the slot as hired, spawns the helper and writes the default capacity and
    /// speed under the slot and area's own keys. Writing them at once matters: without an own key,
    /// HelperScript.ReadKey could fall back to the value saved for the whole slot.
    /// </summary>
    private void Hire(int slot)
    {
        int area = tempIndex;
        DataManager.IsHelperUnlocked(slot, area, true);
        DataManager.SetBool(HiredKey(slot, area), true);
        var helper = helperManager?.SpawnBot(slot, area);
        helperManager?.HideCurrentIndex(slot);
        if (helper != null)
        {
            helper.CurrentCapacity = HelperScript.DefaultCapacity;
            helper.CurrentSpeed = HelperScript.DefaultSpeed;
            // Read back through the property rather than copied from the constant, so maxPick gets
            // the capacity after clamping to the number of net models.
            helper.maxPick = helper.CurrentCapacity;
        }
        else
        {
            // With no spawned helper to go through, the same two keys are written directly, so the
            // saved values exist either way.
            DataManager.Store.SetInt(HelperScript.CapacityKeyFor(slot, area), HelperScript.DefaultCapacity);
            DataManager.Store.SetFloat(HelperScript.SpeedKeyFor(slot, area), HelperScript.DefaultSpeed);
        }
        hirePanel?.SetActive(false);
    }

    /// <summary>
    /// The level and the price come from currentPanelIndex while the helper is found by the slot
    /// argument, so the two must agree; the button handlers pass currentPanelIndex.
    /// </summary>
    public void UpgradeHelperSpeed(int slot) => UpgradeSpeed(slot, paid: true);
    public void UpgradeHelperSpeedWithAd(int slot) => UpgradeSpeed(slot, paid: false);
    public void UpgradeHelperCapacity(int slot) => UpgradeCapacity(slot, paid: true);
    public void UpgradeHelperCapacityWithAd(int slot) => UpgradeCapacity(slot, paid: false);

    private void UpgradeSpeed(int slot, bool paid)
    {
        var entry = Entry;
        // Tested before Pay, so nothing is charged at the top level. A paid call also redraws the
        // row as "Max"; a video call just returns.
        if (CurrentSpeedLevel >= entry.helperSpeedMaxLevel)
        {
            if (paid) ShowMax(updateSpeedPriceText, speedButton, speedRV);
            return;
        }
        if (paid && !Pay(entry.upgradeSpeedAmount)) return;
        // Computed before the level goes up. Going from level 1 to 2 uses the factor 1 + 1 = 2;
        // after the increment it would be 3 and the next price half as much again.
        var price = NextPrice(CurrentSpeedLevel);
        entry.upgradeSpeedAmount = price;
        SetText(updateSpeedPriceText, price.ConvertToString());
        HelperSpeedUpgradePrice = price;
        var helper = Helper(slot);
        // An active helper updates its own saved speed through the property. Otherwise the step is
        // added in the store, where a missing key counts as 2 and becomes 2.3.
        if (helper != null) helper.CurrentSpeed += 0.3f;
        else AddSaved(HelperScript.SpeedKeyFor(slot, tempIndex), 0.3f);
        CurrentSpeedLevel += 1;
        if (speedButton != null) speedButton.interactable = CanPay(price);
        if (CurrentSpeedLevel >= entry.helperSpeedMaxLevel) ShowMax(updateSpeedPriceText, speedButton, speedRV);
        // Has to follow the writes above, because the level and speed shown are read from the
        // store, not passed in.
        ShowSpeed();
        if (paid) EventCaller(slot, "speed");
    }

    /// <summary>
    /// Follows the same sequence as UpgradeSpeed: limit check, payment, next price from the old
    /// level, new value, level, redraw. Without an active helper the saved capacity grows by 2, so
    /// a missing key goes from the default 2 to 4; the upper limit is applied later, when
    /// CurrentCapacity is read.
    /// </summary>
    private void UpgradeCapacity(int slot, bool paid)
    {
        var entry = Entry;
        if (CurrentCapacityLevel >= entry.helperCapacityMaxLevel)
        {
            if (paid) ShowMax(updateCapacityPriceText, capacityButton, capacityRV);
            return;
        }
        if (paid && !Pay(entry.upgradeCapacityAmount)) return;
        var price = NextPrice(CurrentCapacityLevel);
        entry.upgradeCapacityAmount = price;
        SetText(updateCapacityPriceText, price.ConvertToString());
        HelperCapacityUpgradePrice = price;
        var helper = Helper(slot);
        if (helper != null) helper.UpdateCapacity();
        else DataManager.Store.SetInt(HelperScript.CapacityKeyFor(slot, tempIndex),
            DataManager.Store.GetInt(HelperScript.CapacityKeyFor(slot, tempIndex), HelperScript.DefaultCapacity) + 2);
        CurrentCapacityLevel += 1;
        if (capacityButton != null) capacityButton.interactable = CanPay(price);
        if (CurrentCapacityLevel >= entry.helperCapacityMaxLevel) ShowMax(updateCapacityPriceText, capacityButton, capacityRV);
        ShowCapacity();
        if (paid) EventCaller(slot, "capacity");
    }

    /// <summary>The price after an upgrade from <paramref name="level"/>: hen sale × 2 × (level + 1) × 200/19.</summary>
    public static Money NextPrice(int level)
    {
        // Without a game manager, a hen sale of 1000 is assumed. From level 1 that gives 1000 × 2
        // × 2 × 10.5263, about 42,105. The price depends on the sale amount at the time of the
        // upgrade and is then saved, so later sale changes do not alter it.
        var hen = GamePlayManager.Instance?.henSaleAmount ?? new Money(1000);
        return new Money(hen.value * 2 * (level + 1) * PriceFactor);
    }

    private static void AddSaved(string key, float step) =>
        DataManager.Store.SetFloat(key, DataManager.Store.GetFloat(key, HelperScript.DefaultSpeed) + step);

    /// <summary>Reports a paid upgrade: area prefix of the panel's area, the type, the worker name of the slot.</summary>
    public void EventCaller(int slot, string type)
    {
        // Slot 1 in area 2 with type "speed" sends "turkey_area_", "speed" and "helper2", and logs
        // "turkey_area_speedhelper2".
        string worker = slot switch { 0 => "helper1", 1 => "helper2", 2 => "helper3", _ => "" };
        string prefix = tempIndex switch { 0 => "hen_area_", 1 => "duck_area_", 2 => "turkey_area_", 3 => "goose_area_", _ => "" };
        AnalyticsHooks.Current.UpgradeHelperEvent(prefix, type, worker);
        DataManager.Log.Write(prefix + type + worker);
    }

    /// <summary>Buttons follow the balance while the panel is open (a robot may pay meanwhile).</summary>
    private void RefreshButtons()
    {
        // Runs on every money update while this component is enabled; a closed panel can be
        // skipped because OpenPanel recomputes the buttons.
        if (!IsOpen) return;
        var entry = Entry;
        if (hireButton != null) hireButton.interactable = MissingBuilding(currentPanelIndex, tempIndex) == null && (entry.isFree || CanPay(entry.unlockAmount));
        // A row at its top level is left alone, otherwise a rich player's balance would re-enable
        // the "Max" button.
        if (speedButton != null && CurrentSpeedLevel < entry.helperSpeedMaxLevel) speedButton.interactable = CanPay(entry.upgradeSpeedAmount);
        if (capacityButton != null && CurrentCapacityLevel < entry.helperCapacityMaxLevel) capacityButton.interactable = CanPay(entry.upgradeCapacityAmount);
    }

    private void ShowSpeed()
    {
        SetText(speedLevelText, "Lvl. " + Num(CurrentSpeedLevel));
        // ReadKey picks the area's own key if it exists, else the older key of the whole slot when
        // the helper is unlocked here, so the panel reads from the same place as the helper does.
        float speed = DataManager.Store.GetFloat(HelperScript.ReadKey(HelperScript.SpeedKeyFor(currentPanelIndex, tempIndex),
            HelperScript.SpeedKey + Num(currentPanelIndex), currentPanelIndex, tempIndex), HelperScript.DefaultSpeed);
        SetText(speedValueText, "Speed " + speed.ToString("0.0", CultureInfo.InvariantCulture));
    }

    private void ShowCapacity()
    {
        SetText(capacityLevelText, "Lvl. " + Num(CurrentCapacityLevel));
        int capacity = DataManager.Store.GetInt(HelperScript.ReadKey(HelperScript.CapacityKeyFor(currentPanelIndex, tempIndex),
            HelperScript.CapacityKey + Num(currentPanelIndex), currentPanelIndex, tempIndex), HelperScript.DefaultCapacity);
        SetText(capacityValueText, "Carries " + Num(capacity));
    }

    private static void SetText(UiText? text, string value)
    {
        if (text != null) text.text = value;
    }

    public void Close()
    {
        if (panel == null) return;
        ModalPanels.Closed(this);
        SoundHooks.Current.PlayAllPanelCloseSound();
        PanelTween.Close(World, panel, null, OpenSeconds);
    }

    public void CloseFromBack() => Close();

    /// <summary>Hides at once with the frame at scale 0.</summary>
    public void HideNow()
    {
        // Comes before the null check, so the modal registration is dropped even when there is no
        // panel; Close returns early in that case.
        ModalPanels.Closed(this);
        if (panel == null) return;
        // Stops an opening or closing animation, which would otherwise keep changing the frame
        // after the panel is hidden.
        World.Tweens.KillTarget(panel.Frame);
        panel.Hide();
    }

    /// <summary>
    /// Slots other than 0 and 1 map to the incubator helper's reward; the two methods below choose
    /// the same way.
    /// </summary>
    public static RewardType HireReward(int slot) => slot switch
    {
        0 => RewardType.HireHelperForCatchBirds, 1 => RewardType.HireCoopHelper, _ => RewardType.HireIncubatorHelper,
    };

    public static RewardType SpeedReward(int slot) => slot switch
    {
        0 => RewardType.BirdHelperSpeed, 1 => RewardType.CoopHelperSpeed, _ => RewardType.IncubatorHelperSpeed,
    };

    public static RewardType CapacityReward(int slot) => slot switch
    {
        0 => RewardType.BirdHelperCapacity, 1 => RewardType.CoopHelperCapacity, _ => RewardType.IncubatorHelperCapacity,
    };
}
