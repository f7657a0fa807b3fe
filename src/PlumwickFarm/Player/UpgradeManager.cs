using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Player;

/// <summary>
/// The farmer's looks and the lists the upgrade panels work on. A look is a body material and one extra object
/// (a hat, a tool); the looks follow his upgrades: under the newer rule set one change every 3 speed-plus-capacity
/// steps ("tempLevel" 3, 6, 9, 12), under the older one at each farmer upgrade of the building panel. At creation it
/// puts the saved look on and gives the farmer his saved speed ("PlayerCurrentSpeed"); while enabled it adds the
/// dog pet's bonus. Under the older rule set, where one panel purchase upgrades every building, every coop and
/// hatcher but the first follows free, and a follower opened later catches up with the panel's level.
/// </summary>
public sealed class UpgradeManager : Component
{
    public const string TempLevelKey = "tempLevel";
    public const string CurrentSpeedAmountIndexKey = "CurrentSpeedAmountIndex";
    public const string CurrentCapacityAmountIndexKey = "CurrentCapacityAmountIndex";
    /// <summary>Looks the newer rule set ships: the look for 12 steps or more is the last.</summary>
    public const int NewerLooks = 4;

    public static UpgradeManager? Instance { get; private set; }

    /// <summary>The coops, by area index.</summary>
    public CoopArea?[] coopAreas = Array.Empty<CoopArea?>();
    /// <summary>The hatchers, by area index.</summary>
    public ChickHatcher?[] henHatcher = Array.Empty<ChickHatcher?>();
    public MovementBase? player;
    public Material?[] playerMaterials = Array.Empty<Material?>();
    public GameObject?[] playerExtraObjects = Array.Empty<GameObject?>();
    public MeshRenderer? playerRenderer;
    /// <summary>Index of the current look.</summary>
    public int currentLevel;
    /// <summary>Price time factor the building panel passes to a follower's catch-up upgrades.</summary>
    public float upgradeValueForCatchUp = 120f / 11.4f;

    private float _additionalSpeed;
    private Action<bool, float>? _onDog;
    private Action<BaseClass>? _onFirstSetUp;
    private readonly LookPanels _panels;

    public UpgradeManager() => _panels = new LookPanels(this);

    internal static void ResetForTests() => Instance = null;

    /// <summary>Combined steps needed for the next look (newer rule set); rises by 3 per change.</summary>
    public static int tempLevel
    {
        get => DataManager.ReadCount(TempLevelKey, 3);
        set => DataManager.Store.SetInt(TempLevelKey, value);
    }

    /// <summary>Speed steps bought in the upgrade shop (0 to 9).</summary>
    public static int CurrentSpeedAmountIndex
    {
        get => DataManager.ReadCount(CurrentSpeedAmountIndexKey, 0);
        set => DataManager.Store.SetInt(CurrentSpeedAmountIndexKey, value);
    }

    /// <summary>Capacity steps bought in the upgrade shop (0 to 9).</summary>
    public static int CurrentCapacityAmountIndex
    {
        get => DataManager.ReadCount(CurrentCapacityAmountIndexKey, 0);
        set => DataManager.Store.SetInt(CurrentCapacityAmountIndexKey, value);
    }

    private static bool ImproveGamePlay => GamePlayManager.Instance?.improveGamePlay ?? false;

    private int Looks => Math.Min(playerMaterials.Length, playerExtraObjects.Length);

    protected override void Awake()
    {
        Instance = this;
        DataManager.Use(World);
        player ??= FindPlayer();
        for (int i = 0; i < playerExtraObjects.Length; i++) playerExtraObjects[i]?.SetActive(false);

        currentLevel = Math.Clamp(DataManager.PlayerCurrentLevel, 0, Math.Max(0, Looks - 1));
        if (!ImproveGamePlay)
        {
            PutOn(currentLevel);
        }
        else
        {
            int t = tempLevel;
            int look = t >= 13 ? 3 : t % 3 == 0 ? t / 3 - 1 : -1;
            if (look >= 0)
            {
                currentLevel = Math.Min(look, Math.Max(0, Looks - 1));
                PutOn(currentLevel);
            }
        }

        if (player != null) player.speed = DataManager.PlayerCurrentSpeed;
        MarkFollowers();
    }

    protected override void OnEnable()
    {
        if (Instance != this) return;
        _onDog ??= OnDogBonus;
        _onFirstSetUp ??= OnFirstSetUp;
        EventManager.onDogBonusActive += _onDog;
        BaseClass.SetUpForFirstTime += _onFirstSetUp;
        PlayerPanelHooks.Register(_panels);
    }

    protected override void OnDisable()
    {
        EventManager.onDogBonusActive -= _onDog;
        BaseClass.SetUpForFirstTime -= _onFirstSetUp;
        PlayerPanelHooks.Unregister(_panels);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Newer rule set, after each speed or capacity step: the next look once the steps bought reach "tempLevel".
    /// "tempLevel" rises by 3 at each change; on the last look it still rises but the look stays (so the farmer
    /// looks the same before and after a restart).
    /// </summary>
    public void ChangeLook()
    {
        int t = tempLevel;
        if (t > 12) return;
        if (CurrentSpeedAmountIndex + CurrentCapacityAmountIndex < t) return;
        if (currentLevel < Looks - 1) UpdatePlayerLook();
        tempLevel = t + 3;
    }

    /// <summary>
    /// The next look: the current extra object hides, the level rises and, while still within the looks, is saved
    /// and put on (on the last look the farmer is left without an extra object). The bird counters are redrawn.
    /// </summary>
    public void UpdatePlayerLook()
    {
        if (currentLevel < Looks)
        {
            HideCurrentExtra();
            currentLevel++;
            if (currentLevel < Looks)
            {
                DataManager.PlayerCurrentLevel = currentLevel;
                PutOn(currentLevel);
            }
        }
        RedrawCounters();
    }

    /// <summary>Hides every extra object (the farmer rides the jet ski or the hover board).</summary>
    public void HideActiveObject()
    {
        for (int i = 0; i < playerExtraObjects.Length; i++) playerExtraObjects[i]?.SetActive(false);
    }

    /// <summary>Shows the current look's extra object again.</summary>
    public void ActiveExtraObjects()
    {
        if (currentLevel >= 0 && currentLevel < playerExtraObjects.Length) playerExtraObjects[currentLevel]?.SetActive(true);
    }

    /// <summary>The dog pet started with <paramref name="percentage"/> % (the bonus adds up) or ended (back to 0).</summary>
    public void OnDogBonus(bool value, float percentage)
    {
        if (player == null) return;
        if (value)
        {
            _additionalSpeed = player.speed / 100f * percentage;
            player.additionalSpeed += _additionalSpeed;
        }
        else
        {
            player.additionalSpeed = 0f;
        }
    }

    private void PutOn(int look)
    {
        if (look < 0) return;
        if (playerRenderer != null && look < playerMaterials.Length && playerMaterials[look] != null)
            playerRenderer.Material = playerMaterials[look]!;
        if (look < playerExtraObjects.Length) playerExtraObjects[look]?.SetActive(true);
    }

    private void HideCurrentExtra()
    {
        if (currentLevel >= 0 && currentLevel < playerExtraObjects.Length) playerExtraObjects[currentLevel]?.SetActive(false);
    }

    /// <summary>The HUD's bird counters, redrawn with what the farmer carries.</summary>
    private static void RedrawCounters()
    {
        var m = GamePlayManager.Instance;
        var ui = UiHooks.Current;
        ui.UpdatePickableObjects(ObjectTypes.Hen, m?.totalHensPicked ?? 0);
        ui.UpdatePickableObjects(ObjectTypes.Duck, m?.totalDucksPicked ?? 0);
        ui.UpdatePickableObjects(ObjectTypes.Goose, m?.totalGoosePicked ?? 0);
        ui.UpdatePickableObjects(ObjectTypes.Turkey, m?.totalTurkeyPicked ?? 0);
    }

    /// <summary>
    /// Older rule set (one panel purchase upgrades every building): every coop and hatcher but the first follows
    /// free. Newer rule set (each shop page buys its own building): none does.
    /// </summary>
    private void MarkFollowers()
    {
        bool follow = !ImproveGamePlay;
        for (int i = 0; i < coopAreas.Length; i++)
            if (coopAreas[i] != null) coopAreas[i]!.isUpgradeAuto = follow && i > 0;
        for (int i = 0; i < henHatcher.Length; i++)
            if (henHatcher[i] != null) henHatcher[i]!.isUpgradeAuto = follow && i > 0;
    }

    /// <summary>A follower opened for the first time catches up with the panel's level (level − 1 free steps).</summary>
    private void OnFirstSetUp(BaseClass building)
    {
        if (ImproveGamePlay) return;
        if (building is CoopArea coop && coop.isUpgradeAuto && Array.IndexOf(coopAreas, coop) > 0)
            for (int i = 1; i < DataManager.CurrentIncubatorLevel; i++) coop.UpgradeIncubator(upgradeValueForCatchUp);
        else if (building is ChickHatcher hatcher && hatcher.isUpgradeAuto && Array.IndexOf(henHatcher, hatcher) > 0)
            for (int i = 1; i < DataManager.CurrentHatchingLevel; i++) hatcher.UpgradeHenHatcher(upgradeValueForCatchUp);
    }

    private MovementBase? FindPlayer()
    {
        var roots = Scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<PlayerController>(includeInactive: true);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The look's share of the panel router: riding hides the extra object, getting off shows it again.</summary>
    private sealed class LookPanels : PlayerPanelsBase
    {
        private readonly UpgradeManager _owner;

        public LookPanels(UpgradeManager owner) => _owner = owner;

        public override void ShowLookExtras(bool show)
        {
            if (show) _owner.ActiveExtraObjects();
            else _owner.HideActiveObject();
        }
    }
}
