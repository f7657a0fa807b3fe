using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Core;

/// <summary>
/// The scene-wide holder of the running totals: the balance, the birds and eggs the farmer carries, the birds
/// roaming each area, the carrying capacity and the sale amounts. Every payment, charge, pick-up and hand-over
/// goes through it. At creation it reopens bought areas, restores the totals (from the second start on) and
/// places the roaming hens. It writes the totals at the end of every frame they changed (so the file on disk
/// is always one whole frame: a kill loses nothing else), and also when disabled, paused, unfocused or quitting.
/// One per scene, reached through <see cref="Instance"/>.
/// <para>Scene order: create the <see cref="ObjectPooling"/> before this component; the birds come from it.</para>
/// </summary>
public sealed partial class GamePlayManager : Component
{
    public const string HensParentName = "HensParent";
    public const string DucksParentName = "DucksParent";
    public const string GooseParentName = "GooseParent";
    public const string TurkeyParentName = "TurkeyParent";

    public static GamePlayManager? Instance { get; private set; }

    /// <summary>The newer rule set (set by the gameplay scene).</summary>
    public bool improveGamePlay;

    /// <summary>The player's balance.</summary>
    public Money totalMoney;

    // Birds and eggs the farmer carries.
    public int totalHensPicked, totalDucksPicked, totalGoosePicked, totalTurkeyPicked;
    public int totalEggs, totalRedEggs, totalPurpleEggs, totalGoldenEggs;

    // Birds roaming their areas.
    public int totalHensAvailable = 75, totalDucksAvailable = 75, totalGooseAvailable = 75, totalTurkeyAvailable = 75;

    /// <summary>Carrying capacity.</summary>
    public int totalPickLimit = 10;
    /// <summary>Capacity added by one capacity upgrade.</summary>
    public int additionInLimit = 5;

    // Paid per item sold.
    public Money henSaleAmount = new(1000);
    public Money duckSaleAmount = new(100), gooseSaleAmount = new(100), turkeySaleAmount = new(100);
    public Money eggSaleAmount = new(200), redEggSaleAmount = new(200), purpleEggSaleAmount = new(200), goldenEggSaleAmount = new(200);

    /// <summary>Multiplier on every sale amount (2 while the permanent earnings booster runs).</summary>
    public int permanentEarningFactor = 1;

    // Extra paid per bird / per egg sold while the cat pet is active (not multiplied by the factor).
    private Money _bonusHenAmount, _bonusEggAmount;

    // The ground rectangle of each bird area.
    public Boundary henBoundary = new(), duckBoundary = new(), gooseBoundary = new(), turkeyBoundary = new();

    private GameObject? _hensParent, _ducksParent, _gooseParent, _turkeyParent;

    /// <summary>The area's birds have been placed since the scene started.</summary>
    public bool isDuckAreaUnlocked, isGooseAreaUnlocked, isTurkeyAreaUnlock;

    /// <summary>Index of the area trigger the farmer entered last.</summary>
    public int currentPlayerArea = 1;
    public int currentGameLevel;
    /// <summary>Read by the egg indicator, seconds.</summary>
    public float eggActiveDelay;
    /// <summary>A finger is on the joystick; stations, shops and panel points wait while it is set.</summary>
    public bool isJoyStickInteract;

    /// <summary>The farmer: the first object tagged "Player", found at creation when not set.</summary>
    public GameObject? player;
    /// <summary>Where on the farmer received items fly to.</summary>
    public Transform? playerGetPosition;
    /// <summary>The "max" sign shown over the farmer when he is full.</summary>
    public GameObject? playerDetail;
    /// <summary>The count shown on that sign (written by the UI).</summary>
    public GameObject? playerDetailText;

    /// <summary>Shops by slot: 0 main, 1 duck (also the second shop), 2 turkey, 3 goose.</summary>
    public Component?[] shops = Array.Empty<Component?>();
    /// <summary>The shop whose area the farmer entered last.</summary>
    public Component? shopManager;
    /// <summary>The money-paid unlock points; the index is the id in the saved key "IsUnlocked" + id.</summary>
    public IObjectUnLocker?[] objectUnLockers = Array.Empty<IObjectUnLocker?>();
    public Component? boosterManager, miniGameManager, tradeMillMiniGame, newUpgradeManagerUi;

    private Action<bool, float>? _onCatBoosterActive;

    public Money BonusHenAmount => _bonusHenAmount;
    public Money BonusEggAmount => _bonusEggAmount;
    public GameObject? HensParent => _hensParent;
    public GameObject? DucksParent => _ducksParent;
    public GameObject? GooseParent => _gooseParent;
    public GameObject? TurkeyParent => _turkeyParent;

    internal static void ResetForTests() => Instance = null;

    protected override void Awake()
    {
        // An instance left by another world (an abandoned one) is stale: take over.
        if (Instance != null && Instance != this && Instance.World == World)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        DataManager.Use(World);

        for (int i = 0; i < objectUnLockers.Length; i++)
            if (DataManager.IsUnlocked(i)) objectUnLockers[i]?.Open();

        bool flagSet = DataManager.IsFirstTimeStart;
        if (flagSet || HasSavedTotals())
        {
            // The very first start is the one with no saved totals at all: a damaged flag must not wipe a save.
            if (!flagSet)
            {
                World.Log.Write($"\"{DataManager.Keys.IsFirstTimeStart}\" reads false ({DescribeFlag()}) but saved totals exist; treated as set");
                DataManager.IsFirstTimeStart = true;
            }
            GetData();
        }
        else
        {
            // First start: write the initial totals before the flag and flush, so a process that ends before
            // the first frame does not come back with the flag set and every counter missing.
            totalPickLimit = 10;
            SaveData();
            DataManager.IsFirstTimeStart = true;
            DataManager.Store.Save();
        }

        SpawnHensOnStart();
        if (!improveGamePlay) SpawnDucksOnStart();
        DataManager.TotalGameplayCounter = DataManager.AddCount(DataManager.TotalGameplayCounter, 1);
        player ??= FindTagged("Player");
        DeviceScreen.NeverSleep = true;
    }

    protected override void OnEnable()
    {
        if (Instance != this) return;
        _onCatBoosterActive ??= OnCatBoosterActive;
        EventManager.onCatBoosterActive += _onCatBoosterActive;
    }

    protected override void Start()
    {
        if (Instance == this) LoadingScreenHooks.Current.DisableMe();
    }

    protected override void OnDisable()
    {
        if (Instance != this) return;
        EventManager.onCatBoosterActive -= _onCatBoosterActive;
        SaveData();
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        // Unloading the scene destroys the manager; save here too in case the disable hook did not run.
        EventManager.onCatBoosterActive -= _onCatBoosterActive;
        SaveData();
        Instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && Instance == this) SaveData();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && Instance == this) SaveData();
    }

    protected override void OnApplicationQuit()
    {
        if (Instance == this) SaveData();
    }

    /// <summary>The cat pet started (adds a share of the hen and egg sale amounts to every sale) or ended (bonus back to 0).</summary>
    public void OnCatBoosterActive(bool value, float percentage)
    {
        if (value)
        {
            _bonusHenAmount += Money.Division(henSaleAmount, 100) * percentage;
            _bonusEggAmount += Money.Division(eggSaleAmount, 100) * percentage;
        }
        else
        {
            _bonusHenAmount = default;
            _bonusEggAmount = default;
        }
    }

    private static string DescribeFlag()
    {
        var store = DataManager.Store;
        if (!store.HasKey(DataManager.Keys.IsFirstTimeStart)) return "missing";
        return store.TryGetInt(DataManager.Keys.IsFirstTimeStart, out int v)
            ? "stored " + v.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "not a number";
    }

    private GameObject? FindTagged(string tag)
    {
        var roots = Scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindTaggedIn(roots[i].Transform, tag);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindTaggedIn(Transform t, string tag)
    {
        if (t.GameObject.CompareTag(tag)) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindTaggedIn(t.GetChild(i), tag);
            if (found != null) return found;
        }
        return null;
    }
}
