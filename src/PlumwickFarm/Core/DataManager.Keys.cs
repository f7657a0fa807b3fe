/*
 * Maps the game's saved progress to typed accessors over the current prefs store, so callers need
 * no key text of their own. Numbers are read through ReadCount or ReadDuration, which turn a
 * damaged value into a usable one, while their setters write straight to the store unchecked.
 * Flags go through GetBool and SetBool, and money through GetMoney and SetMoney. Accessors that
 * take an id, name or title first build their key from a constant in Keys. Only key text is
 * cached, never a value, so after DataManager.Use binds another store the next read comes from
 * that store.
 */
using System.Globalization;

namespace PlumwickFarm.Core;

public sealed partial class DataManager
{
    /// <summary>The fixed keys and key prefixes of the shared saved progress.</summary>
    public static class Keys
    {
        /// <summary>
        /// These texts are the names under which values are saved: changing one makes existing
        /// saves read as missing. A new count key must also be added to IsCountKey, or an import
        /// accepts a negative value for it.
        /// </summary>
        public const string DefaultMoney = "DefaultMoney__";
        public const string TotalMoney = "TotalMoney";
        /// <summary>
        /// A prefix: the counter "hens" is saved under "TotalObjectshens". IsCountKey matches it by
        /// its start, so an imported key that begins this way may not hold a negative int.
        /// </summary>
        public const string TotalObjects = "TotalObjects";
        public const string IsFirstTimeStart = "IsFirstTimeStart";
        public const string TotalGameplayCounter = "TotalGameplayCounter";
        public const string IsUnlocked = "IsUnlocked";
        public const string IsBotsUnlocked = "IsBotsUnlocked";
        /// <summary>
        /// Stands in the middle of its key, between the helper's id and the area index; HelperKey
        /// puts the three together.
        /// </summary>
        public const string IsHelperUnlocked = "IsHelperUnlocked";
        public const string IsSpeedBoosterActive = "IsSpeedBoosterActive";
        public const string PlayerCurrentSpeed = "PlayerCurrentSpeed";
        public const string PlayerCurrentLevel = "PlayerCurrentLevel";
        public const string CurrentPlayerLevel = "CurrentPlayerLevel";
        public const string CurrentIncubatorLevel = "CurrentIncubatorLevel";
        public const string CurrentHatchingLevel = "CurrentHatchingLevel";
        /// <summary>Ends in a space: "IncubatorLevel " + title.</summary>
        public const string IncubatorLevel = "IncubatorLevel ";
        /// <summary>Ends in a space: "HatcherLevel " + title.</summary>
        public const string HatcherLevel = "HatcherLevel ";
        public const string IsCatEnable = "IsCatEnable";
        public const string IsDogEnable = "IsDogEnable";
        public const string BoosterPermanentState = "Booster_permanent_state";
        public const string IsPermanentBoosterActive = "IsPermanentBoosterActive";
        public const string IsCurrentTutorial = "IsCurrentTutorial";
        public const string IsTutorialCompleted = "IsTutorialCompleted";
        public const string IsHenCollectedForShop = "IsHenCollectedForShop";
        public const string IsCameraMoveToShopTutorialDone = "IsCameraMoveToShopTutorialDone";
        public const string IsEggCollected = "IsEggCollected";
        public const string IsHensPickedForCoopArea = "IsHensPickedForCoopArea";
        public const string IsHensGivenToCoopArea = "IsHensGivenToCoopArea";
        public const string IsEggGivenToHatcher = "IsEggGivenToHatcher";
    }

    // --- Fixed keys ---

    /// <summary>Write only: the zero-money fallback text for money keys.</summary>
    public static Money DefaultMoney { set => SetMoney(Keys.DefaultMoney, value); }

    /// <summary>The player's balance; missing falls back to the "DefaultMoney__" text.</summary>
    public static Money TotalMoney
    {
        get => GetMoney(Keys.TotalMoney);
        // Only writes the JSON text. Listeners of EventManager.onMoneyUpdate hear of the new
        // balance only when the caller also raises MoneyUpdated.
        set => SetMoney(Keys.TotalMoney, value);
    }

    public static int TotalGameplayCounter
    {
        get => ReadCount(Keys.TotalGameplayCounter, 0);
        set => Store.SetInt(Keys.TotalGameplayCounter, value);
    }

    /// <summary>True once the gameplay scene has started at least once.</summary>
    public static bool IsFirstTimeStart
    {
        get => GetBool(Keys.IsFirstTimeStart);
        // SetBool catches an exception from the store and its result is dropped here, so a caller
        // that must know whether the write succeeded should call SetBool itself.
        set => SetBool(Keys.IsFirstTimeStart, value);
    }

    /// <summary>The farmer's movement speed, world units per second.</summary>
    public static float PlayerCurrentSpeed
    {
        // A missing, non-finite, zero or negative speed reads as 6. No maximum is passed, so any
        // finite speed above 0 is accepted.
        get => ReadDuration(Keys.PlayerCurrentSpeed, 6f);
        set => Store.SetFloat(Keys.PlayerCurrentSpeed, value);
    }

    public static int PlayerCurrentLevel
    {
        get => ReadCount(Keys.PlayerCurrentLevel, 0);
        set => Store.SetInt(Keys.PlayerCurrentLevel, value);
    }

    /// <summary>
    /// A separate key from PlayerCurrentLevel, with a different start: missing reads 1 here and 0
    /// there. The default covers only a missing or non-integer value; a stored -3 is clamped to 0,
    /// not 1.
    /// </summary>
    public static int CurrentPlayerLevel
    {
        get => ReadCount(Keys.CurrentPlayerLevel, 1);
        set => Store.SetInt(Keys.CurrentPlayerLevel, value);
    }

    public static int CurrentIncubatorLevel
    {
        get => ReadCount(Keys.CurrentIncubatorLevel, 1);
        set => Store.SetInt(Keys.CurrentIncubatorLevel, value);
    }

    public static int CurrentHatchingLevel
    {
        get => ReadCount(Keys.CurrentHatchingLevel, 1);
        set => Store.SetInt(Keys.CurrentHatchingLevel, value);
    }

    /// <summary>
    /// Holds a step number, not a flag, despite its name: it is read as a count and starts at 1.
    /// Completion is kept apart in IsTutorialCompleted.
    /// </summary>
    public static int IsCurrentTutorial
    {
        get => ReadCount(Keys.IsCurrentTutorial, 1);
        set => Store.SetInt(Keys.IsCurrentTutorial, value);
    }

    /// <summary>
    /// An integer under its own key; writing it leaves the flag IsPermanentBoosterActive unchanged,
    /// and the reverse.
    /// </summary>
    public static int BoosterPermanentState
    {
        get => ReadCount(Keys.BoosterPermanentState, 0);
        set => Store.SetInt(Keys.BoosterPermanentState, value);
    }

    public static bool IsCatEnable { get => GetBool(Keys.IsCatEnable); set => SetBool(Keys.IsCatEnable, value); }
    public static bool IsDogEnable { get => GetBool(Keys.IsDogEnable); set => SetBool(Keys.IsDogEnable, value); }

    public static bool IsPermanentBoosterActive
    {
        get => GetBool(Keys.IsPermanentBoosterActive);
        set => SetBool(Keys.IsPermanentBoosterActive, value);
    }

    public static bool IsTutorialCompleted
    {
        get => GetBool(Keys.IsTutorialCompleted);
        set => SetBool(Keys.IsTutorialCompleted, value);
    }

    public static bool IsHenCollectedForShop
    {
        get => GetBool(Keys.IsHenCollectedForShop);
        set => SetBool(Keys.IsHenCollectedForShop, value);
    }

    public static bool IsCameraMoveToShopTutorialDone
    {
        get => GetBool(Keys.IsCameraMoveToShopTutorialDone);
        set => SetBool(Keys.IsCameraMoveToShopTutorialDone, value);
    }

    public static bool IsEggCollected { get => GetBool(Keys.IsEggCollected); set => SetBool(Keys.IsEggCollected, value); }

    public static bool IsHensPickedForCoopArea
    {
        get => GetBool(Keys.IsHensPickedForCoopArea);
        set => SetBool(Keys.IsHensPickedForCoopArea, value);
    }

    public static bool IsHensGivenToCoopArea
    {
        get => GetBool(Keys.IsHensGivenToCoopArea);
        set => SetBool(Keys.IsHensGivenToCoopArea, value);
    }

    public static bool IsEggGivenToHatcher
    {
        get => GetBool(Keys.IsEggGivenToHatcher);
        set => SetBool(Keys.IsEggGivenToHatcher, value);
    }

    // --- Key patterns: a reader and a writer each ---

    /// <summary>One counter of the gameplay manager ("hens", "totalPickLimit", "hensOnGround", ...).</summary>
    public static int TotalObjects(string objectName) => ReadCount(Keys.TotalObjects + objectName, 0);
    /// <summary>
    /// Stores the value as given. Code that raises a counter can pass the result of AddCount, which
    /// stops at int.MaxValue instead of wrapping to a negative number that would read back as 0.
    /// </summary>
    public static void TotalObjects(string objectName, int value) => Store.SetInt(Keys.TotalObjects + objectName, value);
    /// <summary>Whether the counter was ever saved (a missing counter reads 0).</summary>
    public static bool HasTotalObjects(string objectName) => Store.HasKey(Keys.TotalObjects + objectName);

    public static bool IsUnlocked(int id) => GetBool(NumKey(UnlockKeys, Keys.IsUnlocked, id));
    public static void IsUnlocked(int id, bool value) => SetBool(NumKey(UnlockKeys, Keys.IsUnlocked, id), value);

    public static bool IsBotsUnlocked(int id) => GetBool(NumKey(BotsKeys, Keys.IsBotsUnlocked, id));
    public static void IsBotsUnlocked(int id, bool value) => SetBool(NumKey(BotsKeys, Keys.IsBotsUnlocked, id), value);

    /// <summary>Key: the id, then "IsHelperUnlocked", then the area index (id first).</summary>
    public static bool IsHelperUnlocked(int id, int areaIndex) => GetBool(HelperKey(id, areaIndex));
    public static void IsHelperUnlocked(int id, int areaIndex, bool value) => SetBool(HelperKey(id, areaIndex), value);

    public static bool IsSpeedBoosterActive(string tempName) => GetBool(Keys.IsSpeedBoosterActive + tempName);
    public static void IsSpeedBoosterActive(string tempName, bool value) => SetBool(Keys.IsSpeedBoosterActive + tempName, value);

    /// <summary>
    /// The title is part of the key, so a renamed title starts again at level 1. Case and spaces in
    /// it count too.
    /// </summary>
    public static int IncubatorLevel(string title) => ReadCount(Keys.IncubatorLevel + title, 1);
    public static void IncubatorLevel(string title, int level) => Store.SetInt(Keys.IncubatorLevel + title, level);

    public static int HatcherLevel(string title) => ReadCount(Keys.HatcherLevel + title, 1);
    public static void HatcherLevel(string title, int level) => Store.SetInt(Keys.HatcherLevel + title, level);

    // Keys of a name and a small number, each built once: the simulator reads every plate's and worker's key every
    // game second, and every read built a new string.
    private static readonly string?[] UnlockKeys = new string?[64], BotsKeys = new string?[64], HelperKeys = new string?[16 * 16];

    /// <summary>
    /// The cast to uint turns a negative n into a huge number, so one comparison checks both ends:
    /// 5 uses slot 5, while -1 and 64 build a new string with the same pattern. Slots are found by
    /// n alone, so each array must serve a single name; sharing one would return the other name's
    /// key.
    /// </summary>
    private static string NumKey(string?[] built, string name, int n) =>
        (uint)n < (uint)built.Length ? built[n] ??= name + Num(n) : name + Num(n);

    /// <summary>
    /// Each id owns a row of 16 slots: id 3 with area 2 uses slot 3 * 16 + 2 = 50 and gives
    /// "3IsHelperUnlocked2". Both numbers need the range check, since id 0 with area 16 would
    /// otherwise land on slot 16, which belongs to id 1 with area 0. Pairs outside the range get
    /// the same key pattern, built on every call.
    /// </summary>
    private static string HelperKey(int id, int areaIndex) =>
        (uint)id < 16 && (uint)areaIndex < 16
            ? HelperKeys[id * 16 + areaIndex] ??= Num(id) + Keys.IsHelperUnlocked + Num(areaIndex)
            : Num(id) + Keys.IsHelperUnlocked + Num(areaIndex);

    /// <summary>Decimal digits whatever the player's culture.</summary>
    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
