namespace PlumwickFarm.Core;

/// <summary>
/// Five game-wide notifications, so producers need not know their listeners. Listeners subscribe in
/// OnEnable and unsubscribe in OnDisable. Each raise calls every listener in subscription order and
/// does nothing when there is none.
/// </summary>
public static class EventManager
{
    /// <summary>The balance changed; carries the new balance.</summary>
    public static event Action<Money>? onMoneyUpdate;
    /// <summary>The cat pet started (true) or ended (false); percentage is its earning bonus in percent.</summary>
    public static event Action<bool, float>? onCatBoosterActive;
    /// <summary>The dog pet started (true) or ended (false); percentage is its speed bonus in percent.</summary>
    public static event Action<bool, float>? onDogBonusActive;
    /// <summary>An area's birds first appeared.</summary>
    public static event Action? onNewAreaUnlocked;
    /// <summary>The net took a hen.</summary>
    public static event Action? OnHenCatch;

    public static void MoneyUpdated(Money money) => onMoneyUpdate?.Invoke(money);
    public static void CatBoosterActivated(bool value, float percentage) => onCatBoosterActive?.Invoke(value, percentage);
    public static void DogBoosterActivated(bool value, float percentage) => onDogBonusActive?.Invoke(value, percentage);
    public static void NewAreaUnlocked() => onNewAreaUnlocked?.Invoke();
    public static void HenCatch() => OnHenCatch?.Invoke();

    /// <summary>Drops every listener (tests, between scenes built by hand).</summary>
    internal static void ResetForTests()
    {
        onMoneyUpdate = null;
        onCatBoosterActive = null;
        onDogBonusActive = null;
        onNewAreaUnlocked = null;
        OnHenCatch = null;
    }
}
